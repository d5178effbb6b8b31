/*
 * Builds the four lobby windows in code and registers their builders with Resources, to be run
 * when a window is needed. Each builder makes a window root, attaches the window's script, then
 * adds the controls and wires them to that script's methods. The scripts find their parts by child
 * name, so the names given here are a contract with their Awake methods: a renamed part is looked
 * up as null and quietly left out. roomId and seatRows are shared by the host's and the guest's
 * rooms, and note, button and greyed make the single parts.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// The lobby windows in the look of the common dialogs: the multiplayer menu, the host's room, the
/// join window and the guest's room, each with the parts its window script looks up by name.
/// </summary>
public static class LobbyWindowTemplates
{
    /// <summary>
    /// Four rows at a step of 95 fill the 380-high group exactly; another count needs the group's
    /// height and the first row's offset in seatRows changed as well.
    /// </summary>
    public const int SEAT_ROWS = 4;

    private static readonly Color GREY = new(0.55f, 0.55f, 0.58f, 1f);

    /// <summary>
    /// Read when a builder runs, so a tree keeps the language it was built in.
    /// </summary>
    private static bool isJapanese => GameMaster.getLanguage() == SystemLanguage.Japanese;

    public static void registerAll()
    {
        register(Home.WIN_MULTI_MENU, multiMenu);
        register(Home.WIN_HOST, host);
        register(Home.WIN_CLIENT, client);
        register(Home.WIN_CLIENT_LOBBY, clientLobby);
    }

    private static void register(string sName, Func<GameObject> build) => Resources.RegisterTemplate(GS_WindowMng.WINDOW_PATH + sName, build);

    /// <summary>
    /// The buttons only call HB_WinMultiMenu, which passes a press on while the window is shown and
    /// a listener is set; no room is opened or joined from here.
    /// </summary>
    private static GameObject multiMenu()
    {
        var root = WindowTemplates.windowRoot(Home.WIN_MULTI_MENU, new Vector2(WindowTemplates.WINDOW_WIDTH, 560f));
        var window = root.AddComponent<HB_WinMultiMenu>();
        var ja = isJapanese;
        WindowTemplates.titleBar(root, ja ? "みんなで対戦" : "Multiplayer");
        note(root, "Message", ja ? "近くの友だちと2〜4人で対戦します。" : "Play with two to four friends nearby.", new Vector2(0f, 120f), 24);
        var hostButton = button(root, "Btn_Host", ja ? "ルームを作る" : "Host a room", "btn_orange", new Vector2(0f, 10f), new Vector2(400f, 100f), window.onHostButton);
        _ = hostButton;
        note(root, "HostNote", ja ? "ライフを1つ使います" : "Uses one life", new Vector2(0f, -62f), 20);
        button(root, "Btn_Client", ja ? "ルームに入る" : "Join a room", "btn_blue", new Vector2(0f, -150f), new Vector2(400f, 100f), window.onClientButton);
        WindowTemplates.closeButton(root, window.onCloseButton);
        return root;
    }

    /// <summary>
    /// HB_WinHost looks up ServerID/Text, Players and the four Btn_ objects by these names. Scan
    /// and Start are each a live button with a greyed twin at the same place and size, and the
    /// script activates one of the two, so a move or resize must be made to both.
    /// </summary>
    private static GameObject host()
    {
        var root = WindowTemplates.windowRoot(Home.WIN_HOST, new Vector2(WindowTemplates.WINDOW_WIDTH, 820f));
        var window = root.AddComponent<HB_WinHost>();
        var ja = isJapanese;
        WindowTemplates.titleBar(root, ja ? "ルームを作る" : "Host a room");
        roomId(root, ja ? "ルームID（参加する人に伝えてください）" : "Room ID (tell it to the players joining)");
        seatRows(root);
        var scanLabel = ja ? "再検索" : "Search again";
        // The centres of the two pairs lie 260 apart and each button is 220 wide, which leaves a
        // gap of 40 between them.
        button(root, "Btn_Scan", scanLabel, "btn_blue", new Vector2(-130f, -330f), new Vector2(220f, 84f), window.onScanButtonClick);
        greyed(root, "Btn_ScanOff", scanLabel, new Vector2(-130f, -330f), new Vector2(220f, 84f));
        var startLabel = ja ? "スタート" : "Start";
        button(root, "Btn_Start", startLabel, "btn_orange", new Vector2(130f, -330f), new Vector2(220f, 84f), window.onCenterButtonClick);
        greyed(root, "Btn_StartOff", startLabel, new Vector2(130f, -330f), new Vector2(220f, 84f));
        WindowTemplates.closeButton(root, window.onCloseButtonClick);
        return root;
    }

    /// <summary>
    /// Start, its greyed twin and Stop share one spot. HB_WinClient shows one at a time, or none in
    /// the first seconds when Stop is not yet offered and Start is greyed instead.
    /// </summary>
    private static GameObject client()
    {
        var root = WindowTemplates.windowRoot(Home.WIN_CLIENT, new Vector2(WindowTemplates.WINDOW_WIDTH, 600f));
        var window = root.AddComponent<HB_WinClient>();
        var ja = isJapanese;
        WindowTemplates.titleBar(root, ja ? "ルームに入る" : "Join a room");
        note(root, "Label", ja ? "ホストのルームID（4けた）を入力" : "Enter the host's room ID (4 digits)", new Vector2(0f, 150f), 24);

        var field = SceneLayouts.child(root, "InputID");
        field.transform.anchoredPosition = new Vector2(0f, 70f);
        field.transform.sizeDelta = new Vector2(260f, 84f);
        var box = field.AddComponent<Image>();
        box.sprite = WinCommon.commonSprite("cell");
        box.type = ImageType.Sliced;
        var text = SceneLayouts.text(field, "Text", "", 52, WindowTemplates.TEXT_COLOR, Vector2.Zero, new Vector2(240f, 76f));
        // Typed markup tags are shown as plain characters instead of being applied as formatting.
        text.supportRichText = false;
        var input = field.AddComponent<InputField>();
        input.textComponent = text;
        // The same constant is used by isRoomId, so the field's limit and the check that allows a
        // search stay equal.
        input.characterLimit = HB_WinClient.ID_LENGTH;
        // A change only trims text that is too long; it is the end of editing that stores the id
        // and decides whether Start is offered.
        input.onValueChanged.AddListener(window.onInputID);
        input.onEndEdit.AddListener(window.onInputID_end);

        var status = SceneLayouts.child(root, "Status");
        status.transform.anchoredPosition = new Vector2(0f, -45f);
        status.transform.sizeDelta = new Vector2(480f, 90f);
        // The script reads this label as Status/Text, so the text must stay a child and not move
        // onto Status itself.
        SceneLayouts.label(SceneLayouts.stretched(status, "Text"), "", 24, WindowTemplates.TEXT_COLOR);

        var startLabel = ja ? "スタート" : "Start";
        button(root, "Btn_Start", startLabel, "btn_orange", new Vector2(0f, -180f), new Vector2(260f, 84f), window.onConnecting);
        greyed(root, "Btn_StartOff", startLabel, new Vector2(0f, -180f), new Vector2(260f, 84f));
        button(root, "Btn_Stop", ja ? "ストップ" : "Stop", "btn_red", new Vector2(0f, -180f), new Vector2(260f, 84f), window.onStop);
        WindowTemplates.closeButton(root, window.onCloseButtonClick);
        return root;
    }

    /// <summary>
    /// The guest has no start or rescan here, only the close button, whose handler in
    /// HB_WinRoomBase stops the network before closing.
    /// </summary>
    private static GameObject clientLobby()
    {
        var root = WindowTemplates.windowRoot(Home.WIN_CLIENT_LOBBY, new Vector2(WindowTemplates.WINDOW_WIDTH, 820f));
        var window = root.AddComponent<HB_WinClientLobby>();
        var ja = isJapanese;
        WindowTemplates.titleBar(root, ja ? "ルームで待機中" : "In the room");
        roomId(root, ja ? "ルームID" : "Room ID");
        seatRows(root);
        note(root, "Message", ja ? "ホストがスタートするのを待っています" : "Waiting for the host to start", new Vector2(0f, -330f), 24);
        WindowTemplates.closeButton(root, window.onCloseButtonClick);
        return root;
    }

    /// <summary>
    /// Both rooms look the number up as ServerID/Text. It starts empty: the guest's script fills it
    /// in Awake, the host's only after startHost has run.
    /// </summary>
    private static void roomId(GameObject root, string sLabel)
    {
        note(root, "ServerIDLabel", sLabel, new Vector2(0f, 290f), 22);
        var id = SceneLayouts.child(root, "ServerID");
        id.transform.anchoredPosition = new Vector2(0f, 225f);
        id.transform.sizeDelta = new Vector2(240f, 84f);
        var box = id.AddComponent<Image>();
        box.sprite = WinCommon.commonSprite("cell");
        box.type = ImageType.Sliced;
        box.raycastTarget = false;
        SceneLayouts.label(SceneLayouts.stretched(id, "Text"), "", 56, WindowTemplates.TEXT_COLOR);
    }

    /// <summary>Four seat rows under "Players", made from the room's row template.</summary>
    private static void seatRows(GameObject root)
    {
        // HB_LobbyRows.find takes every child of this group as a row, in child order, so nothing
        // but rows may be added to it.
        var group = SceneLayouts.child(root, "Players");
        group.transform.anchoredPosition = new Vector2(0f, -40f);
        group.transform.sizeDelta = new Vector2(HB_LobbyEntry.WIDTH, 380f);
        var template = HB_LobbyEntry.template();
        // The group stays without children, so the row list comes out empty and the room still
        // opens, just without seats.
        if (template == null)
        {
            EngineLog.Warn("lobby: no seat row template; the rooms show no seats");
            return;
        }

        for (var i = 0; i < SEAT_ROWS; i++)
        {
            var row = EngineObject.Instantiate(template, group.transform);
            row.name = "Entry" + (i + 1);
            // Rows go downwards from the first: y is 142, 47, -48 and -143, nearly centred on the
            // group.
            row.transform.anchoredPosition = new Vector2(0f, 142f - (i * 95f));
            // Hidden until the script draws the seats, so a row with no player never shows the
            // template's own content.
            row.SetActive(false);
        }
    }

    /// <summary>
    /// The box is 500 by 60 whatever the font size, so a longer text or larger size has to be
    /// checked against it.
    /// </summary>
    private static void note(GameObject root, string sName, string sText, Vector2 pos, int size) =>
        SceneLayouts.text(root, sName, sText, size, WindowTemplates.TEXT_COLOR, pos, new Vector2(500f, 60f));

    /// <summary>
    /// The caption's box is as large as the button. The sprite is sliced, so one picture serves the
    /// different sizes without stretching its corners.
    /// </summary>
    private static GameObject button(GameObject root, string sName, string sLabel, string sSprite, Vector2 pos, Vector2 size, Action onClick)
    {
        var go = SceneLayouts.child(root, sName);
        go.transform.anchoredPosition = pos;
        go.transform.sizeDelta = size;
        var image = go.AddComponent<Image>();
        image.sprite = WinCommon.commonSprite(sSprite);
        image.type = ImageType.Sliced;
        go.AddComponent<Button>().onClick.AddListener(onClick);
        SceneLayouts.text(go, "Text", sLabel, 30, Color.white, Vector2.Zero, size);
        return go;
    }

    /// <summary>The dead look of a button: greyed, and it takes no taps.</summary>
    private static void greyed(GameObject root, string sName, string sLabel, Vector2 pos, Vector2 size)
    {
        // No Button component is added, which is what makes it dead; the live twin is swapped in
        // rather than this one being enabled.
        var go = SceneLayouts.child(root, sName);
        go.transform.anchoredPosition = pos;
        go.transform.sizeDelta = size;
        var image = go.AddComponent<Image>();
        image.sprite = WinCommon.commonSprite("btn_grey");
        image.type = ImageType.Sliced;
        image.color = GREY;
        SceneLayouts.text(go, "Text", sLabel, 30, new Color(1f, 1f, 1f, 0.8f), Vector2.Zero, size);
    }
}
