/*
 * Builds the test scene's object tree in code and stores its parts in the fields of the Test
 * component on the root. Test later shows one panel at a time through _changePhase, and calls
 * makeTile through its playerUnit delegate when a player needs a tile. PlayerUnit.setSeat places
 * that tile with tilePosition. Test.onClick switches on the button names given here, so a renamed
 * button must be changed in both places.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// The transport test's scene data on the 640 x 1136 canvas: the status lines and the two record
/// lists on top, the row of tiles in the middle, and one panel of buttons per phase at the bottom,
/// with the way back home always there. Every button reports to the scene script by its name.
/// </summary>
public static class TestLayout
{
    public static readonly Color BACKGROUND = new(0.16f, 0.17f, 0.22f, 1f);
    public static readonly Color TEXT = new(0.92f, 0.94f, 1f, 1f);

    /// <summary>
    /// Seats count from 1: seats 1 to 4 land at x -225, -75, 75 and 225, centred for PLAYER_MAX of
    /// 4. Tiles are 130 wide, which leaves 20 between them.
    /// </summary>
    public static Vector2 tilePosition(byte nSeat) => new(-225f + ((nSeat - 1) * 150f), 0f);

    public static GameObject build()
    {
        var root = new GameObject("Test");
        root.transform.Stretch();
        var bgCanvas = SceneLayouts.canvas("BG_Canvas", 0);
        bgCanvas.transform.SetParent(root.transform, false);
        SceneLayouts.stretched(SceneLayouts.stretched(bgCanvas, "Layout"), "BG").AddComponent<Image>().color = BACKGROUND;

        var uiCanvas = SceneLayouts.canvas("UI_Canvas", 1);
        uiCanvas.transform.SetParent(root.transform, false);
        var layout = SceneLayouts.stretched(uiCanvas, "Layout");
        // Added before the panels because each button's click listener captures this component.
        var test = root.AddComponent<Test>();

        test.textName = SceneLayouts.text(layout, "TextName", "", 36, TEXT, new Vector2(150f, 500f), new Vector2(300f, 60f));
        test.textStatus = leftText(layout, "TextStatus", new Vector2(-150f, 300f), new Vector2(300f, 300f));
        test.textPlayerLog = leftText(layout, "TextPlayerLog", new Vector2(160f, 360f), new Vector2(300f, 170f));
        test.textScanLog = leftText(layout, "TextScanLog", new Vector2(160f, 200f), new Vector2(300f, 140f));

        var list = SceneLayouts.child(layout, "PlayerList");
        list.transform.anchoredPosition = new Vector2(0f, -20f);
        list.transform.sizeDelta = new Vector2(600f, 160f);
        test.goPlayerList = list;
        test.playerUnit = makeTile;

        test.goTitle = panel(layout, test, "Title", ("BtnSetup", "SETUP"));
        test.goLobby = panel(layout, test, "Lobby", ("BtnServer", "SERVER"), ("BtnClient", "CLIENT"));
        // The scan label must start as the ON text: Test.bScan starts false and updateStatus
        // rewrites the label just when the scan state changes.
        test.goServer = panel(layout, test, "Server", ("BtnStop", "STOP"), ("BtnScan", "SCANをON"));
        test.btnScan = test.goServer.transform.Find("BtnScan")!.gameObject.GetComponent<Button>();
        test.goClient = panel(layout, test, "Client", ("BtnStop", "STOP"));

        // Its parent is the layout and not a panel, so _changePhase does not hide it.
        var back = button(layout, test, "BtnBack", "BACK", new Vector2(-220f, -480f));
        back.transform.sizeDelta = new Vector2(160f, 70f);
        return root;
    }

    /// <summary>One tile: a square that takes presses, its count in the middle and its id and seat below.</summary>
    public static PlayerUnit makeTile(GameObject parent)
    {
        var go = SceneLayouts.child(parent, "PlayerUnit");
        go.transform.sizeDelta = new Vector2(130f, 130f);
        var unit = go.AddComponent<PlayerUnit>();
        unit.img = go.AddComponent<Image>();
        unit.textCount = SceneLayouts.text(go, "TextCount", "0", 48, new Color(0.1f, 0.1f, 0.15f, 1f), new Vector2(0f, 10f), new Vector2(130f, 70f));
        unit.textName = SceneLayouts.text(go, "TextName", "", 22, new Color(0.1f, 0.1f, 0.15f, 1f), new Vector2(0f, -45f), new Vector2(130f, 30f));
        // The tile is not ready for use yet: _createPlayer still has to set its id, its Test
        // reference and its seat, which also gives it its label and position.
        return unit;
    }

    private static Text leftText(GameObject parent, string name, Vector2 pos, Vector2 size)
    {
        var t = SceneLayouts.text(parent, name, "", 18, TEXT, pos, size);
        // Anchors the text at the top left, so added lines extend downwards and the first line
        // stays put.
        t.alignment = TextAnchor.UpperLeft;
        return t;
    }

    private static GameObject panel(GameObject layout, Test test, string name, params (string Name, string Label)[] buttons)
    {
        var go = SceneLayouts.child(layout, name);
        go.transform.anchoredPosition = new Vector2(0f, -300f);
        go.transform.sizeDelta = new Vector2(600f, 120f);
        for (var i = 0; i < buttons.Length; i++)
        {
            // Centres the row around 0: one button sits at 0, two at -120 and 120. Dividing by 2f
            // keeps the half step that integer division would lose.
            var x = (i - ((buttons.Length - 1) / 2f)) * 240f;
            button(go, test, buttons[i].Name, buttons[i].Label, new Vector2(x, 0f));
        }

        // Panels start hidden; _changePhase activates the one for the current phase.
        go.SetActive(false);
        return go;
    }

    private static GameObject button(GameObject parent, Test test, string name, string label, Vector2 pos)
    {
        var go = SceneLayouts.child(parent, name);
        go.transform.anchoredPosition = pos;
        go.transform.sizeDelta = new Vector2(220f, 90f);
        var image = go.AddComponent<Image>();
        image.sprite = WinCommon.commonSprite("btn_blue");
        image.type = ImageType.Sliced;
        go.AddComponent<Button>().onClick.AddListener(() => test.onClick(go));
        // The child must be called "Text", because updateStatus finds the scan button's label by
        // that name.
        SceneLayouts.text(go, "Text", label, 28, Color.white, Vector2.Zero, new Vector2(220f, 90f));
        return go;
    }
}
