/*
 * Builds the table scene's object tree in code. build() creates the background and UI canvases,
 * fills the UI layout section by section, then puts the managers and finally the Game script on
 * the root. Siblings draw in order of creation, so the sequence in build() is also the stacking:
 * seats and areas, own area, exchange box, corner buttons, palette, cut-in layer. Table buttons
 * hand their object to Game.onClick, which is looked up only at the press, while each stamp
 * reports to its own HB_Stamp. Parts that appear only at times are built here and left inactive.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// The stored table scene, built in code on the 640 x 1136 portrait canvas: the background, the
/// three other seats at the top and sides, the table in the middle, the own area along the bottom
/// with the hand, OK and Pass, and the marks, palette and banner layer above.
/// </summary>
public static class TableLayout
{
    public static readonly Color TEXT_DARK = new(0.16f, 0.13f, 0.25f, 1f);

    public static GameObject build()
    {
        var root = new GameObject("Game");
        root.transform.Stretch();
        var bgCanvas = SceneLayouts.canvas("BG_Canvas", 0);
        bgCanvas.transform.SetParent(root.transform, false);
        // SceneBase.setup looks for a "Layout" under this canvas. It stays empty here: the picture
        // is its sibling, so SceneBase.resizeScreen, which sizes the Layout, leaves BG at the size
        // given below.
        SceneLayouts.stretched(bgCanvas, "Layout");
        var bg = SceneLayouts.child(bgCanvas, "BG");
        bg.transform.sizeDelta = new Vector2(1136f * GameDef.SCREEN_BG_SIZE, 1136f);
        // No sprite is set at this point, and taps pass through.
        bg.AddComponent<Image>().raycastTarget = false;

        var uiCanvas = SceneLayouts.canvas("UI_Canvas", 1);
        uiCanvas.transform.SetParent(root.transform, false);
        var layout = SceneLayouts.stretched(uiCanvas, "Layout");
        var L = layout.transform;

        // Other seats: left, top, right (slots 1, 2, 3), each with its hand and stamp place.
        seat(layout, "Pos_P2", new Vector2(-232f, 150f), new Vector2(-232f, 22f), new Vector2(-150f, 250f));
        // Each hand place is 128 below its seat's centre: 400 - 272 here, 150 - 22 at the sides. A
        // panel is 176 high and so ends 88 below its centre, which puts the hand's centre 40
        // beneath the panel's edge.
        seat(layout, "Pos_P3", new Vector2(0f, 400f), new Vector2(0f, 272f), new Vector2(120f, 430f));
        seat(layout, "Pos_P4", new Vector2(232f, 150f), new Vector2(232f, 22f), new Vector2(150f, 250f));

        area(layout, "DeckArea", new Vector2(0f, 110f), new Vector2(120f, 160f));
        // Shares its centre with DeckArea and is created after it, so what is laid in it covers
        // the deck's place.
        area(layout, "CardArea", new Vector2(0f, 110f), new Vector2(300f, 260f));

        status(layout);
        myArea(layout, root);
        exchange(layout);

        // Stands on the very spot of Btn_Stamp, over which it draws; since image() turns taps off,
        // the stamp button still works while the mark shows.
        var conn = image(layout, "Img_Connection", "connecting", new Vector2(250f, -190f), new Vector2(56f, 56f));
        conn.SetActive(false);

        button(layout, root, "Btn_Back", "btn_back", "", new Vector2(-268f, 528f), new Vector2(72f, 72f), 0);
        button(layout, root, "Btn_Help", "btn_help", "", new Vector2(268f, 528f), new Vector2(72f, 72f), 0);

        // Comes after the own area and the corner buttons, so the palette's shade covers them and
        // takes their taps while it is open.
        pallet(layout, root);

        // Created after the palette and so above it. It has no Image and takes no taps itself.
        var cutIn = SceneLayouts.child(layout, "CutIn");
        cutIn.transform.sizeDelta = new Vector2(640f, 1136f);

        HB_SsFrameMng.buildCanvas(root);
        root.AddComponent<HB_CardMng>();
        root.AddComponent<HB_CutInMng>().cutInPos = cutIn.transform;
        root.AddComponent<HB_AnimSe>();
        // Attached last, when the tree is complete and the managers are already on the root.
        root.AddComponent<Game>();
        _ = L;
        return root;
    }

    /// <summary>A seat panel with its children, as the panel component expects to find them.</summary>
    public static GameObject panel(GameObject parent, string name)
    {
        var go = SceneLayouts.child(parent, name);
        go.transform.sizeDelta = new Vector2(150f, 176f);
        // Created first, so it lies behind BG, and 18 larger both ways, so a rim of 9 shows on
        // each side as the glow.
        var glow = image(go, "Highlight", "highlight", Vector2.Zero, new Vector2(168f, 194f), true);
        glow.GetComponent<Image>()!.color = new Color(1f, 0.86f, 0.2f, 1f);
        var bg = image(go, "BG", "panel", Vector2.Zero, new Vector2(150f, 176f), true);
        image(bg, "Icon", "", new Vector2(0f, 28f), new Vector2(84f, 84f));
        SceneLayouts.text(bg, "Name", "", 22, Color.white, new Vector2(0f, -34f), new Vector2(144f, 30f));
        var rest = SceneLayouts.child(go, "RemainingCard");
        rest.transform.anchoredPosition = new Vector2(0f, -66f);
        SceneLayouts.text(rest, "Txt_Remaining", "", 20, new Color(1f, 0.9f, 0.55f, 1f), Vector2.Zero, new Vector2(144f, 28f));
        image(go, "Badge", "", new Vector2(54f, 66f), new Vector2(44f, 44f));
        // Ranking and Pass share one place, across the middle of the icon. Both draw over BG with
        // its icon, and Pass lies on top where the two show together.
        image(go, "Ranking", "", new Vector2(0f, 28f), new Vector2(120f, 60f));
        // Centred at 104, while the panel's upper edge is at 88, so this plate sits on top of the
        // seat rather than in it.
        image(go, "Position", "", new Vector2(0f, 104f), new Vector2(150f, 36f));
        image(go, "Pass", "pass", new Vector2(0f, 28f), new Vector2(120f, 60f));
        // Added once the children it expects are in place.
        go.AddComponent<HB_GameUnit>();
        return go;
    }

    private static void seat(GameObject layout, string name, Vector2 panelPos, Vector2 cardPos, Vector2 stampPos)
    {
        var pos = SceneLayouts.child(layout, name);
        pos.transform.anchoredPosition = panelPos;
        pos.transform.sizeDelta = new Vector2(150f, 176f);
        panel(pos, "Entry");
        // The hand and stamp places are siblings of the seat, not children, so their positions are
        // canvas offsets and hiding the seat leaves them as they are. The names are the seat's
        // with "_Card" and "_Stamp" added.
        var card = SceneLayouts.child(layout, name + "_Card");
        card.transform.anchoredPosition = cardPos;
        SceneLayouts.child(card, "Content").transform.sizeDelta = new Vector2(160f, 60f);
        var stamp = SceneLayouts.child(layout, name + "_Stamp");
        stamp.transform.anchoredPosition = stampPos;
        stamp.transform.sizeDelta = new Vector2(160f, 120f);
    }

    private static GameObject area(GameObject parent, string name, Vector2 pos, Vector2 size)
    {
        var go = SceneLayouts.child(parent, name);
        go.transform.anchoredPosition = pos;
        go.transform.sizeDelta = size;
        return go;
    }

    private static void status(GameObject layout)
    {
        var status = SceneLayouts.child(layout, "Status");
        status.transform.anchoredPosition = new Vector2(0f, 528f);
        status.transform.sizeDelta = new Vector2(640f, 80f);
        image(status, "Img_Revolution", "revolution", new Vector2(-150f, 0f), new Vector2(150f, 60f)).SetActive(false);
        var tied = image(status, "Img_TiedUp", "panel", new Vector2(70f, 0f), new Vector2(220f, 64f), true);
        string[] suits = ["suit_H", "suit_S", "suit_D", "suit_C"];
        for (var i = 0; i < 4; i++)
        {
            // Names count from 1 while the suits array counts from 0: i = 0 gives icon01 with
            // suit_H, i = 3 gives icon04 with suit_C. The x positions are -78, -26, 26 and 78, so
            // the row ends at 101 inside a box that reaches 110.
            var icon = image(tied, $"icon0{i + 1}", suits[i], new Vector2(-78f + (i * 52f), 0f), new Vector2(46f, 46f));
            // Same size as the suit and drawn over it, so the suit counts as off until this child
            // is hidden.
            image(icon, "off", "suit_off", Vector2.Zero, new Vector2(46f, 46f));
        }

        tied.SetActive(false);
        // Hangs below the status bar: -70 under a bar at 528 puts it at 458 on the canvas.
        var time = image(status, "Img_Time", "timer", new Vector2(-150f, -70f), new Vector2(150f, 54f), true);
        SceneLayouts.text(time, "Txt_Time", "30.00", 28, Color.white, new Vector2(14f, 0f), new Vector2(110f, 44f));
    }

    private static void myArea(GameObject layout, GameObject root)
    {
        var ja = GameMaster.getLanguage() == SystemLanguage.Japanese;
        var outer = SceneLayouts.child(layout, "MyArea");
        outer.transform.sizeDelta = new Vector2(640f, 1136f);
        // Two nested objects carry the same name, so a path to the parts reads
        // "MyArea/MyArea/...". Both are canvas-sized and centred, which lets the positions below
        // be read as canvas coordinates.
        var my = SceneLayouts.child(outer, "MyArea");
        my.transform.sizeDelta = new Vector2(640f, 1136f);
        var bg = SceneLayouts.child(my, "BG");
        bg.transform.sizeDelta = new Vector2(640f, 1136f);
        // Larger than the space it fills: 660 wide on a 640 canvas, and its lower edge at -573 is
        // past the canvas's -568, so no border shows at the sides or the bottom.
        var strip = image(bg, "Strip", "panel", new Vector2(0f, -468f), new Vector2(660f, 210f), true);
        strip.GetComponent<Image>()!.color = new Color(0.1f, 0.12f, 0.2f, 0.55f);
        var unitPos = SceneLayouts.child(bg, "MyPlayerUnitPos");
        unitPos.transform.anchoredPosition = new Vector2(-232f, -250f);
        unitPos.transform.sizeDelta = new Vector2(150f, 176f);
        panel(unitPos, "Entry");
        var cardArea = SceneLayouts.child(bg, "CardArea");
        cardArea.transform.anchoredPosition = new Vector2(0f, -470f);
        cardArea.transform.sizeDelta = new Vector2(640f, 160f);
        SceneLayouts.child(cardArea, "Content").transform.sizeDelta = new Vector2(640f, 160f);

        var buttons = SceneLayouts.child(my, "Buttons");
        buttons.transform.sizeDelta = new Vector2(640f, 1136f);
        button(buttons, root, "Btn_Pass", "btn_blue", ja ? "パス" : "Pass", new Vector2(10f, -300f), new Vector2(180f, 76f), 28);
        button(buttons, root, "Btn_Ok", "btn_orange", "OK", new Vector2(210f, -300f), new Vector2(180f, 76f), 34);
        button(my, root, "Btn_Stamp", "btn_stamp", "", new Vector2(250f, -190f), new Vector2(72f, 72f), 0);
        var stamp = SceneLayouts.child(my, "Pos_P1_Stamp");
        stamp.transform.anchoredPosition = new Vector2(-60f, -200f);
        stamp.transform.sizeDelta = new Vector2(160f, 120f);
        // Placed under the outer MyArea, so hiding the inner one with the hand, OK and Pass does
        // not take Skip away.
        button(outer, root, "Btn_Skip", "btn_green", ja ? "スキップ" : "Skip", new Vector2(0f, -190f), new Vector2(220f, 64f), 24).SetActive(false);
    }

    private static void exchange(GameObject layout)
    {
        var ex = image(layout, "BG_Exchange", "win_base", new Vector2(0f, -120f), new Vector2(310f, 250f), true);
        SceneLayouts.text(ex, "Text", "", 24, TEXT_DARK, new Vector2(0f, 72f), new Vector2(290f, 80f));
        var change = SceneLayouts.child(ex, "ChangeCards");
        var cards = SceneLayouts.child(change, "Cards");
        cards.transform.anchoredPosition = new Vector2(0f, -30f);
        for (var i = 1; i <= 2; i++)
        {
            // Card_1 stands at x -50 and Card_2 at 50, at 0.8 of the normal card size. Each is
            // hidden on its own, so showing the box alone shows no cards.
            image(cards, "Card_" + i, "", new Vector2(-50f + ((i - 1) * 100f), -8f), new Vector2(HB_CardMng.CARD_W * 0.8f, HB_CardMng.CARD_H * 0.8f)).SetActive(false);
        }

        ex.SetActive(false);
    }

    private static void pallet(GameObject layout, GameObject root)
    {
        // A full-screen shade made before the palette and so behind it. A tap on it goes to
        // Game.onClick under the name PalletClose, and while it is active it blocks the table
        // beneath. It is a separate object, so it has to be shown and hidden along with
        // Stamp_Pallet.
        var close = SceneLayouts.stretched(layout, "PalletClose");
        close.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.25f);
        close.AddComponent<Button>().onClick.AddListener(() => root.GetComponent<Game>()?.onClick(close));
        close.SetActive(false);
        // Above the own seat panel and the hand, so the player still sees their seat while choosing.
        var pal = image(layout, "Stamp_Pallet", "win_base", new Vector2(0f, 20f), new Vector2(600f, 340f), true);
        var stamps = SceneLayouts.child(pal, "Stamps");
        // The layout may be built before the configuration is loaded; then, or when the configured
        // number is not positive, eight places are made.
        var count = Config.isLoaded && Config.game.MaxSetStamp > 0 ? Config.game.MaxSetStamp : 8;
        for (var i = 0; i < count; i++)
        {
            var go = SceneLayouts.child(stamps, "Stamp" + (i + 1));
            // Four to a row, using the remainder for the column and whole division for the row: i
            // = 5 is column 1, row 1, at x -70 and y -60. Eight fill two rows; a ninth would be
            // centred at y -170, right on the palette's lower edge.
            go.transform.anchoredPosition = new Vector2(-210f + (i % 4 * 140f), 50f - (i / 4 * 110f));
            go.transform.sizeDelta = new Vector2(128f, 96f);
            go.AddComponent<Image>();
            var stamp = go.AddComponent<HB_Stamp>();
            // Bound to the stamp component itself, so these presses do not pass through
            // Game.onClick.
            go.AddComponent<Button>().onClick.AddListener(stamp.onClick);
        }

        button(pal, root, "Btn_ClosePallet", "btn_close", "", new Vector2(270f, 140f), new Vector2(60f, 60f), 0);
        pal.SetActive(false);
    }

    public static GameObject image(GameObject parent, string name, string sprite, Vector2 pos, Vector2 size, bool sliced = false)
    {
        var go = SceneLayouts.child(parent, name);
        go.transform.anchoredPosition = pos;
        go.transform.sizeDelta = size;
        var img = go.AddComponent<Image>();
        img.raycastTarget = false;
        // An empty name leaves the Image without a sprite, for parts such as icons and badges
        // whose picture is not known at build time.
        if (sprite.Length > 0)
        {
            img.sprite = WinCommon.commonSprite(sprite);
        }

        if (sliced)
        {
            img.type = ImageType.Sliced;
        }

        return go;
    }

    /// <summary>A table button; its press goes to the scene script by the button's name.</summary>
    private static GameObject button(GameObject parent, GameObject root, string name, string sprite, string label, Vector2 pos, Vector2 size, int fontSize)
    {
        var go = image(parent, name, sprite, pos, size, label.Length > 0);
        // image() turns taps off for decoration, so a button must turn them on again or its
        // onClick would never fire.
        go.GetComponent<Image>()!.raycastTarget = true;
        // Game is looked up at the press because it joins the root only at the end of build().
        go.AddComponent<Button>().onClick.AddListener(() => root.GetComponent<Game>()?.onClick(go));
        if (label.Length > 0)
        {
            var text = SceneLayouts.text(go, "Text", label, fontSize, Color.white, Vector2.Zero, size);
            text.raycastTarget = false;
        }

        return go;
    }
}
