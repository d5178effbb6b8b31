/*
 * Builds the match windows as GameObject trees and registers each builder with Resources under the
 * path its window is asked for by. A builder makes the root, adds the window component to it, then
 * hangs named children below and ties the buttons to that component's methods, so the component
 * has to exist before the buttons do. The child names are part of the contract: later steps here
 * look some of them up by path. Captions are picked by language while a tree is being built. Small
 * helpers at the end of each section make the repeated pieces, such as two-faced buttons, volume
 * rows and plain pictures.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// The table's own windows, built in code: the result with its rows, the double-up, the options and
/// the three connection notices. Laid out on the 640 x 1136 portrait canvas like every window.
/// </summary>
public static class MatchWindowTemplates
{
    public const float RESULT_HEIGHT = 940f;
    /// <summary>
    /// Shared by the result rows, the button rows and the double-up texts, so a change here moves
    /// both windows, which are 600 wide and keep 30 free on each side.
    /// </summary>
    public const float ROW_WIDTH = 540f;
    /// <summary>
    /// The background of a row is 8 less than this, 96, which leaves a gap when rows are stacked
    /// ROW_HEIGHT apart.
    /// </summary>
    public const float ROW_HEIGHT = 104f;

    private static readonly Color POINT_GREEN = new(0.10f, 0.50f, 0.22f, 1f);

    /// <summary>
    /// Asked again at each use, but a finished tree keeps the captions it was built with; a change
    /// of language shows only in trees built afterwards.
    /// </summary>
    private static bool ja => GameMaster.getLanguage() == SystemLanguage.Japanese;

    /// <summary>
    /// Passes the builder methods themselves, not finished objects. The result row goes under its
    /// own path without WINDOW_PATH, being a piece of a window and not a window.
    /// </summary>
    public static void registerAll()
    {
        Resources.RegisterTemplate(GS_WindowMng.WINDOW_PATH + Game.WIN_RESULT, buildResult);
        Resources.RegisterTemplate(HB_WinResult.RANK_UNIT_PATH, buildRankUnit);
        Resources.RegisterTemplate(GS_WindowMng.WINDOW_PATH + HB_WinResult.WIN_DOUBLE_UP, buildDoubleUp);
        Resources.RegisterTemplate(GS_WindowMng.WINDOW_PATH + Game.WIN_GAME_OPTION, buildGameOption);
        Resources.RegisterTemplate(GS_WindowMng.WINDOW_PATH + Game.WIN_RECONNECT_CLIENT, buildReconnectClient);
        Resources.RegisterTemplate(GS_WindowMng.WINDOW_PATH + Game.WIN_TIMEOUT_SERVER, buildTimeoutServer);
        // This notice needs nothing beyond the common layout, so it has no builder of its own. It
        // passes 1 where the notices that caption a left and a right button pass 2.
        Resources.RegisterTemplate(GS_WindowMng.WINDOW_PATH + Game.WIN_TIMEOUT_VIEW, () => WindowTemplates.buildCommon<HB_WinTimeoutView>(Game.WIN_TIMEOUT_VIEW, 1, true));
    }

    // ----- result -----

    private static GameObject buildResult()
    {
        var root = WindowTemplates.windowRoot(Game.WIN_RESULT, new Vector2(600f, RESULT_HEIGHT));
        // Added before any button, because the handlers below are bound to this very instance.
        var window = root.AddComponent<HB_WinResult>();
        WindowTemplates.titleBar(root, ja ? "対戦結果" : "Result");

        var message = SceneLayouts.child(root, "Message");
        message.transform.sizeDelta = new Vector2(ROW_WIDTH, 560f);
        message.transform.anchoredPosition = new Vector2(0f, 110f);
        var time = SceneLayouts.text(message, "Txt_Time", "15.00", 30, WindowTemplates.TEXT_COLOR, new Vector2(200f, 240f), new Vector2(130f, 40f));
        time.alignment = TextAnchor.MiddleRight;
        var ranking = SceneLayouts.child(message, "Ranking");
        ranking.transform.anchoredPosition = new Vector2(0f, 160f);
        ranking.transform.sizeDelta = new Vector2(ROW_WIDTH, ROW_HEIGHT);

        var life = SceneLayouts.child(root, "Life");
        life.transform.anchoredPosition = new Vector2(0f, -200f);
        life.transform.sizeDelta = new Vector2(ROW_WIDTH, 80f);
        var hearts = SceneLayouts.child(life, "Heart");
        // Slots are named by their index, "0", "1" and so on, and stand 64 apart: slot 0 at -170,
        // slot 1 at -106. Each is 56 wide, so 8 stays free between two hearts.
        for (var i = 0; i < HB_WinResult.HEART_SLOTS; i++)
        {
            var slot = SceneLayouts.child(hearts, i.ToString(CultureInfo.InvariantCulture));
            slot.transform.anchoredPosition = new Vector2(-170f + (64f * i), 0f);
            slot.transform.sizeDelta = new Vector2(56f, 52f);
            // Both faces have the same place and size, so switching from one to the other changes
            // only the picture and nothing shifts.
            picture(slot, "Off", "heart_off", Vector2.Zero, new Vector2(56f, 52f));
            picture(slot, "On", "heart_on", Vector2.Zero, new Vector2(56f, 52f));
        }

        SceneLayouts.text(life, "Text", "+0", 30, WindowTemplates.TEXT_COLOR, new Vector2(180f, 0f), new Vector2(90f, 44f));
        var counts = SceneLayouts.child(life, "CountAnim");
        counts.transform.anchoredPosition = new Vector2(180f, 50f);
        // The two counters lie on the same spot, above the "+0" text, and differ only in name.
        foreach (var name in new[] { "Plus", "Minus" })
        {
            var counter = SceneLayouts.child(counts, name);
            counter.transform.sizeDelta = new Vector2(90f, 44f);
            var number = SceneLayouts.child(counter, "Number");
            number.transform.sizeDelta = new Vector2(90f, 44f);
            // Scaled and not resized, so whatever CP_Number draws shrinks with it: 90 x 44 appears
            // as 63 x 30.8.
            number.transform.localScale = new Vector3(0.7f, 0.7f, 1f);
            number.AddComponent<CP_Number>();
        }

        // The caption is left empty because onOffFaces puts one on each face. The button call
        // takes only an x offset, so the height is set through anchoredPosition afterwards.
        var addLife = WindowTemplates.button(root, "Btn_AddLife", "", "btn_green", 0f, 360f, window.onAddLife);
        addLife.transform.anchoredPosition = new Vector2(0f, -285f);
        onOffFaces(addLife, "btn_green", ja ? "動画を見てライフ回復" : "Watch a video for lives", true);

        var row = SceneLayouts.child(root, "Button");
        row.transform.anchoredPosition = new Vector2(0f, -385f);
        row.transform.sizeDelta = new Vector2(ROW_WIDTH, 90f);
        // The three buttons fill the 540 of the row: End covers -270 to -80, the restart -70 to
        // 160 and the share button 185 to 265. Widening one means moving its neighbours.
        WindowTemplates.button(row, "Btn_End", ja ? "おわる" : "End", GS_WindowMng.BTN_COMMON_NO, -175f, 190f, window.onLeftButtonClick);
        var restart = WindowTemplates.button(row, "Btn_ReStart", "", GS_WindowMng.BTN_COMMON_YES, 45f, 230f, window.onRightButtonClick);
        onOffFaces(restart, GS_WindowMng.BTN_COMMON_YES, ja ? "次の対戦へ" : "Next match", false);
        var share = SceneLayouts.child(row, "Btn_Share");
        share.transform.anchoredPosition = new Vector2(225f, 0f);
        share.transform.sizeDelta = new Vector2(80f, 80f);
        share.AddComponent<Button>().onClick.AddListener(window.onSS);
        // The button has an Image of its own to be hit by taps; the child picture laid over it is
        // made with raycastTarget off.
        share.AddComponent<Image>().sprite = WinCommon.commonSprite("btn_share");
        picture(share, "Img_Icon_iOS", "btn_share", Vector2.Zero, new Vector2(80f, 80f));
        return root;
    }

    /// <summary>"On" and "Off" faces over a button: the usable look and the greyed one, each with the caption.</summary>
    private static void onOffFaces(GameObject button, string onSprite, string caption, bool icon)
    {
        // Both faces are left active here and neither takes taps, so a tap lands on the button
        // below whichever face is showing.
        foreach (var (name, sprite) in new[] { ("On", onSprite), ("Off", "btn_grey") })
        {
            var face = SceneLayouts.stretched(button, name);
            var image = face.AddComponent<Image>();
            image.sprite = WinCommon.commonSprite(sprite);
            image.type = ImageType.Sliced;
            image.raycastTarget = false;
            // The size is relative to the stretched face: 10 narrower without an icon, 70 narrower
            // with one. The shift of 30 then leaves 65 free on the left for the icon and 5 on the
            // right.
            var text = WindowTemplates.label(face, caption, 26, Color.white, new Vector2(icon ? -70f : -10f, 0f));
            if (icon)
            {
                text.transform.anchoredPosition = new Vector2(30f, 0f);
                // Placed from the left edge, so it follows the width of the button: at 360 wide
                // the centre is -180 + 44 = -136. The button must have its size before this runs.
                picture(face, "Video", "video", new Vector2((-button.transform.sizeDelta.X / 2f) + 44f, 0f), new Vector2(56f, 42f));
            }
        }
    }

    /// <summary>
    /// One row of the result ranking. Icon, Rank and Badge get no sprite because they differ from
    /// player to player, while Ban and Fall have fixed marks. Everything hangs under BG, so paths
    /// to these children start with it.
    /// </summary>
    private static GameObject buildRankUnit()
    {
        var root = new GameObject(HB_WinResult.RANK_UNIT);
        root.transform.sizeDelta = new Vector2(ROW_WIDTH, ROW_HEIGHT);
        var bg = SceneLayouts.child(root, "BG");
        bg.transform.sizeDelta = new Vector2(ROW_WIDTH, ROW_HEIGHT - 8f);
        var panel = bg.AddComponent<Image>();
        panel.sprite = WinCommon.commonSprite("cell");
        panel.type = ImageType.Sliced;
        panel.raycastTarget = false;

        picture(bg, "Icon", null, new Vector2(-222f, 0f), new Vector2(80f, 80f));
        picture(bg, "Rank", null, new Vector2(-100f, 20f), new Vector2(140f, 37f));
        picture(bg, "Badge", null, new Vector2(0f, 20f), new Vector2(40f, 40f));
        picture(bg, "Ban", "mark_ban", new Vector2(44f, 20f), new Vector2(40f, 40f));
        picture(bg, "Fall", "mark_fall", new Vector2(88f, 20f), new Vector2(40f, 40f));
        var name = SceneLayouts.text(bg, "Name", "", 24, WindowTemplates.TEXT_COLOR, new Vector2(-36f, -24f), new Vector2(260f, 34f));
        name.alignment = TextAnchor.MiddleLeft;
        // Wrapping holds a long name inside its 260 width, clear of the points column on the
        // right.
        name.horizontalOverflow = HorizontalWrapMode.Wrap;
        var gain = SceneLayouts.text(bg, "Txt_CurrentGetPoint", "", 26, POINT_GREEN, new Vector2(195f, 20f), new Vector2(130f, 36f));
        // Gain and total share the same x and width and are both right-aligned, so their last
        // digits line up at 260.
        gain.alignment = TextAnchor.MiddleRight;
        var total = SceneLayouts.text(bg, "Txt_InMatchPoint", "", 30, WindowTemplates.TEXT_COLOR, new Vector2(195f, -22f), new Vector2(130f, 40f));
        total.alignment = TextAnchor.MiddleRight;
        return root;
    }

    // ----- double-up -----

    private static GameObject buildDoubleUp()
    {
        var root = WindowTemplates.windowRoot(HB_WinResult.WIN_DOUBLE_UP, new Vector2(600f, 760f));
        var window = root.AddComponent<HB_WinDoubleUp>();
        WindowTemplates.titleBar(root, ja ? "ダブルアップ" : "Double up");

        var message = SceneLayouts.child(root, "Message");
        message.transform.sizeDelta = new Vector2(ROW_WIDTH, 520f);
        message.transform.anchoredPosition = new Vector2(0f, 40f);
        var text = SceneLayouts.text(message, "Text", ja ? "当たりの箱を選ぶとポイントが２倍！" : "Pick the lucky box to double your points!", 26, WindowTemplates.TEXT_COLOR, new Vector2(0f, 190f), new Vector2(ROW_WIDTH, 70f));
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        SceneLayouts.text(message, "Txt_Point", "0pt", 60, WindowTemplates.TEXT_COLOR, new Vector2(0f, 95f), new Vector2(ROW_WIDTH, 100f));
        for (var i = 0; i < HB_WinDoubleUp.BOX_COUNT; i++)
        {
            // A copy for each turn of the loop. The handler runs long after the loop has ended,
            // and with i itself each box would report BOX_COUNT.
            var index = i;
            var box = SceneLayouts.child(message, "Btn_ChanceBox_" + i);
            // Boxes 0, 1 and 2 land at -180, 0 and 180, 30 apart at a width of 150. The row is
            // centred for three boxes; another BOX_COUNT needs a new start or step.
            box.transform.anchoredPosition = new Vector2(-180f + (180f * i), -60f);
            box.transform.sizeDelta = new Vector2(150f, 150f);
            box.AddComponent<Image>().sprite = WinCommon.commonSprite(HB_DoubleUpCard.SP_LIT);
            box.AddComponent<HB_DoubleUpCard>();
            box.AddComponent<Button>().onClick.AddListener(() => window.onClickDoubleUp(index));
        }

        var result = SceneLayouts.child(root, "DoubleUpResult");
        result.transform.anchoredPosition = new Vector2(0f, -230f);
        result.transform.sizeDelta = new Vector2(ROW_WIDTH, 70f);
        // Starts empty, so nothing of the outcome can be read before a text is set.
        WindowTemplates.label(result, "", 34, WindowTemplates.TEXT_COLOR, Vector2.Zero);

        var row = SceneLayouts.child(root, "Button");
        row.transform.anchoredPosition = new Vector2(0f, -300f);
        row.transform.sizeDelta = new Vector2(ROW_WIDTH, 90f);
        WindowTemplates.button(row, "LeftButton", ja ? "受け取る" : "Collect", GS_WindowMng.BTN_COMMON_YES, -140f, 220f, window.onLeftButtonClick);
        var again = WindowTemplates.button(row, "RightButton", "", "btn_green", 130f, 260f, window.onRightButtonClick);
        onOffFaces(again, "btn_green", ja ? "もう一回" : "Once more", true);
        return root;
    }

    // ----- options -----

    private static GameObject buildGameOption()
    {
        var root = WindowTemplates.windowRoot(Game.WIN_GAME_OPTION, new Vector2(WindowTemplates.WINDOW_WIDTH, 620f));
        var window = root.AddComponent<HB_WinGameOption>();
        WindowTemplates.titleBar(root, ja ? "オプション" : "Options");
        WindowTemplates.closeButton(root, window.onCloseButtonClick);

        // The number of level pictures comes from the length of the configured volume table, so
        // adding a volume there adds a step here.
        volumeRow(root, window, "BGM", ja ? "BGM" : "Music", "Btn_Bgm", Config.game.VolumeBGM.Length, 140f);
        volumeRow(root, window, "SE", ja ? "効果音" : "Sounds", "Btn_Se", Config.game.VolumeSE.Length, 0f);

        // The handler has to pass the button itself, which does not exist until this call returns.
        // An empty one stands in and rebind replaces it.
        var quit = WindowTemplates.button(root, "Btn_Quit", ja ? "対戦をやめる" : "Quit the match", "btn_red", 0f, 320f, () => { });
        quit.transform.anchoredPosition = new Vector2(0f, -190f);
        rebind(quit, window);
        var hidden = SceneLayouts.child(root, "Btn_Result");
        hidden.SetActive(false);
        return root;
    }

    /// <summary>
    /// Builds a caption, two arrows and the level pictures. The arrow names are the prefix plus "L"
    /// or "R", as in "Btn_BgmL", and the window's onClick receives the arrow object, so the name is
    /// what tells the arrows apart.
    /// </summary>
    private static void volumeRow(GameObject root, HB_WinGameOption window, string name, string caption, string buttonPrefix, int steps, float y)
    {
        var row = SceneLayouts.child(root, name);
        row.transform.anchoredPosition = new Vector2(0f, y);
        row.transform.sizeDelta = new Vector2(480f, 110f);
        var label = SceneLayouts.text(row, "Txt_Name", caption, 28, WindowTemplates.TEXT_COLOR, new Vector2(0f, 36f), new Vector2(480f, 36f));
        label.alignment = TextAnchor.MiddleCenter;
        foreach (var (side, x, sprite) in new[] { ("L", -190f, "arrow_left"), ("R", 190f, "arrow_right") })
        {
            var arrow = SceneLayouts.child(row, buttonPrefix + side);
            arrow.transform.anchoredPosition = new Vector2(x, -20f);
            arrow.transform.sizeDelta = new Vector2(56f, 72f);
            arrow.AddComponent<Image>().sprite = WinCommon.commonSprite(sprite);
            arrow.AddComponent<Button>().onClick.AddListener(() => window.onClick(arrow));
        }

        // One picture per step: the marks up to that step lit.
        var icons = SceneLayouts.child(row, "Icon");
        icons.transform.anchoredPosition = new Vector2(0f, -20f);
        var width = 32f;
        // With 5 steps there are pictures "0" to "4" of 4 marks each: "0" has none lit, "4" has
        // them all. They lie on top of each other and are all left active here.
        for (var step = 0; step < steps; step++)
        {
            var level = SceneLayouts.child(icons, step.ToString(CultureInfo.InvariantCulture));
            for (var m = 1; m < steps; m++)
            {
                // Centres the marks: for 5 steps they sit at -48, -16, 16 and 48. The division
                // must stay in floats, since 5 / 2 in integers would push them 16 to the right.
                picture(level, "Mark_" + m, m <= step ? "level_on" : "level_off", new Vector2((m - (steps / 2f)) * width, 0f), new Vector2(28f, 40f));
            }
        }
    }

    private static void rebind(GameObject button, HB_WinGameOption window)
    {
        var b = button.GetComponent<Button>()!;
        // Clears every listener added in code, not just the empty one, so anything else the button
        // needs must be added after this.
        b.onClick.RemoveAllListeners();
        b.onClick.AddListener(() => window.onClick(button));
    }

    // ----- connection notices -----

    private static GameObject buildReconnectClient()
    {
        var root = WindowTemplates.buildCommon<HB_WinReConnectClient>(Game.WIN_RECONNECT_CLIENT, 2, true);
        // The paths here must match the names buildCommon gives its children; a missing one throws
        // at this point, as "!" only quiets the compiler.
        root.transform.Find("Title/Text")!.gameObject.GetComponent<Text>()!.text = ja ? "通信エラー" : "Connection lost";
        var message = root.transform.Find("Message")!.gameObject;
        var main = message.transform.Find("Text")!.gameObject;
        // Renamed only after the lookup: from here on "Message/Text" no longer finds it.
        main.name = "Text (1)";
        main.transform.anchoredPosition = new Vector2(0f, 50f);
        main.transform.sizeDelta = new Vector2(-80f, -330f);
        main.GetComponent<Text>()!.text = ja ? "通信が切れました" : "The link to the room was lost";
        var second = SceneLayouts.text(message, "Text (2)", ja ? "再接続しますか？" : "Reconnect to the room?", 26, WindowTemplates.TEXT_COLOR, new Vector2(0f, -10f), new Vector2(460f, 40f));
        second.alignment = TextAnchor.MiddleCenter;
        // On the same spot as the second line of text, so the two overlap whenever both are
        // visible.
        spinner(message, new Vector2(0f, -10f));
        renameRight(root, ja ? "退出する" : "Leave", ja ? "再接続" : "Reconnect");
        return root;
    }

    /// <summary>
    /// Keeps the title and message of the common layout and adds only the spinner and its own
    /// captions.
    /// </summary>
    private static GameObject buildTimeoutServer()
    {
        var root = WindowTemplates.buildCommon<HB_WinTimeoutServer>(Game.WIN_TIMEOUT_SERVER, 2, true);
        var message = root.transform.Find("Message")!.gameObject;
        spinner(message, new Vector2(0f, -60f));
        renameRight(root, ja ? "CPUで続ける" : "Play on", ja ? "待つ" : "Wait");
        return root;
    }

    private static void spinner(GameObject message, Vector2 at)
    {
        var holder = SceneLayouts.child(message, "Img_Connection");
        holder.transform.anchoredPosition = at;
        holder.transform.sizeDelta = new Vector2(64f, 64f);
        // The tint gives the picture the colour of the text around it.
        picture(holder, "Image", "connecting", Vector2.Zero, new Vector2(64f, 64f)).GetComponent<Image>()!.color = WindowTemplates.TEXT_COLOR;
    }

    /// <summary>The right button is the reconnect button; both captions say what they do.</summary>
    private static void renameRight(GameObject root, string left, string right)
    {
        root.transform.Find("Button/LeftButton/Text")!.gameObject.GetComponent<Text>()!.text = left;
        var button = root.transform.Find("Button/RightButton")!;
        button.Find("Text")!.gameObject.GetComponent<Text>()!.text = right;
        // Must come last: once renamed, "Button/RightButton" finds nothing, so a second call on
        // the same root would throw.
        button.gameObject.name = "Btn_ReConnect";
    }

    /// <summary>
    /// A picture for show only: it lets taps through to what lies below. With a null sprite the
    /// Image is still added, ready to be given one later.
    /// </summary>
    private static GameObject picture(GameObject parent, string name, string? sprite, Vector2 at, Vector2 size)
    {
        var go = SceneLayouts.child(parent, name);
        go.transform.anchoredPosition = at;
        go.transform.sizeDelta = size;
        var image = go.AddComponent<Image>();
        image.raycastTarget = false;
        if (sprite != null)
        {
            image.sprite = WinCommon.commonSprite(sprite);
        }

        return go;
    }
}
