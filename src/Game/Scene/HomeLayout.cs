/*
 * Builds the home scene's object tree in code. build() gets the two canvases from
 * SceneLayouts.sceneRoot, lets one helper per section fill the UI layout, and attaches the Home
 * script last. Object names are the contract between the two: Home.findObjects and
 * Home.setInteractable search by them, and a pressed button hands its object to Home.onClick.
 * Handlers look Home up when they fire, which is why they can be wired before it exists. Positions
 * are offsets from the parent's centre with y pointing up, and later siblings draw over earlier
 * ones, so the order of creation matters.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// The stored home scene on the 640 x 1136 canvas: lives and points along the top, the name below
/// them, a character in the middle, the solo and multiplayer starts, the capsule toy, and the menu
/// row along the bottom. Every button reports to the scene script by its object's name.
/// </summary>
public static class HomeLayout
{
    public const string CHARA_SHEET = "Graphics/Home/Chara";
    public const string CHARA_BG = "chara_bg_";
    public const string CHARA_SINGLE = "chara_single_";
    public const string CHARA_MULTI = "chara_multi_";
    /// <summary>
    /// Indexes run from 0 to CHARA_COUNT - 1, so the prefix chara_bg_ loads
    /// Graphics/Home/Chara/chara_bg_0 to chara_bg_2. Pictures that fail to load are dropped, which
    /// makes the array shorter rather than leaving gaps.
    /// </summary>
    public const int CHARA_COUNT = 3;

    public static readonly Color TEXT_DARK = new(0.20f, 0.16f, 0.30f, 1f);
    public static readonly Color GREY = new(0.55f, 0.55f, 0.58f, 1f);

    /// <summary>The pictures a character image may show, by prefix.</summary>
    public static Sprite?[] charaSprites(string sPrefix) =>
        Enumerable.Range(0, CHARA_COUNT)
            .Select(i => Resources.Load<Sprite>(CHARA_SHEET + "/" + sPrefix + i.ToString(CultureInfo.InvariantCulture)))
            .Where(s => s != null).ToArray();

    public static GameObject build()
    {
        // Read once per build and written into the labels as plain text.
        var ja = GameMaster.getLanguage() == SystemLanguage.Japanese;
        var (root, layout) = SceneLayouts.sceneRoot("Home", "Graphics/BG/bg_1/bg_1", new Color(0.10f, 0.22f, 0.40f, 1f));

        var bgChara = part(layout, "BgChara", new Vector2(-70f, 130f), new Vector2(360f, 360f));
        // No picture is set here; Home.Start picks one at random. Taps are let through, so the
        // large picture does not block anything beneath it.
        bgChara.AddComponent<Image>().raycastTarget = false;

        lives(layout, root);
        points(layout, root);
        name(layout);

        var single = startGroup(layout, root, "Single", "Btn_Single", new Vector2(-150f, -215f), "btn_orange", ja ? "ひとりで" : "Solo", ja ? "ライフ1つ" : "1 life");
        _ = single;
        startGroup(layout, root, "Multi", "Btn_Multi", new Vector2(150f, -215f), "btn_blue", ja ? "みんなで" : "Together", ja ? "近くの端末と" : "Nearby phones");


        // Each counter hangs just under its panel: the panel is centred at 500 and 84 high, so it
        // ends at 458, and a counter centred at 435 and 50 high reaches up to 460.
        counter(layout, "CountLife", new Vector2(-262f, 435f));
        counter(layout, "CountCoin", new Vector2(262f, 435f));

        menu(layout, root, ja);

        // The transport test is for developers only: players never see the way in.
        if (GameLaunch.bDevelop)
        {
            button(layout, root, "Btn_Test", "btn_grey", "TEST", new Vector2(230f, 330f), new Vector2(130f, 60f), 24);
        }

        // Last, so that while it shows it covers every other home button.
        var capsule = HB_Gacha.build(layout, false);
        // The capsule brings its own Button, so only the handler is added. It reports to Home like
        // the other buttons, and passes the capsule object itself.
        capsule.GetComponent<Button>()!.onClick.AddListener(() => root.GetComponent<Home>()?.onClick(capsule));

        // Must come after all parts are built: Home.Awake looks them up by path, and one created
        // later would stay null in its fields.
        root.AddComponent<Home>();
        return root;
    }

    /// <summary>The hearts, their excess, and the video button for a life.</summary>
    private static void lives(GameObject layout, GameObject root)
    {
        var life = panel(layout, "Life", new Vector2(-160f, 500f), new Vector2(300f, 84f));
        var hearts = SceneLayouts.child(life, "Heart");
        hearts.transform.anchoredPosition = new Vector2(-40f, 0f);
        for (var i = 0; i < Home.HEART_SLOTS; i++)
        {
            // Slots are named by index from "0" and stand 40 apart: slot 0 at x -84, slot 1 at
            // -44, slot 2 at -4, measured from the Heart object, which itself sits 40 left of the
            // panel's centre.
            var slot = SceneLayouts.child(hearts, i.ToString(CultureInfo.InvariantCulture));
            slot.transform.anchoredPosition = new Vector2(-84f + (i * 40f), 0f);
            slot.transform.sizeDelta = new Vector2(38f, 38f);
            sprite(slot, "Off", "heart_off", Vector2.Zero, new Vector2(36f, 36f));
            // Created after Off and of the same size, so a shown On covers the empty heart
            // completely.
            sprite(slot, "On", "heart_on", Vector2.Zero, new Vector2(36f, 36f));
        }

        SceneLayouts.text(life, "Text", "+0", 26, Color.white, new Vector2(78f, 0f), new Vector2(56f, 40f));
        button(life, root, "Btn_AddLife_on", "video", "", new Vector2(122f, 0f), new Vector2(50f, 50f), 0);
        // The grey twin shares the live button's place and size, so the two are meant to be
        // switched, as Home.setRewardButtons does.
        greyed(life, "Btn_AddLife_off", "video", new Vector2(122f, 0f), new Vector2(50f, 50f));
    }

    /// <summary>The coins against the draw's price, the draw, and the video button for coins.</summary>
    private static void points(GameObject layout, GameObject root)
    {
        var gacha = panel(layout, "Gacha", new Vector2(160f, 500f), new Vector2(300f, 84f));
        var point = SceneLayouts.child(gacha, "Point");
        point.transform.sizeDelta = new Vector2(300f, 84f);
        sprite(point, "Coin", "coin", new Vector2(-118f, 0f), new Vector2(42f, 42f));
        SceneLayouts.text(point, "Text", "", 26, Color.white, new Vector2(-2f, 0f), new Vector2(190f, 40f));
        // Starts hidden; Home.setRewardButtons shows it in PLAY once a video is loaded and the
        // coins have not been taken.
        button(gacha, root, "Btn_AddCoin_on", "video", "", new Vector2(122f, 0f), new Vector2(50f, 50f), 0).SetActive(false);
        greyed(gacha, "Btn_AddCoin_off", "video", new Vector2(122f, 0f), new Vector2(50f, 50f));

        var ja = GameMaster.getLanguage() == SystemLanguage.Japanese;
        var label = ja ? "カプセルトイ" : "Capsule toy";
        // A child of the points panel although it stands far below it: the panel is at (160, 500),
        // so the offset (40, -230) puts the button at (200, 270) on the canvas. It therefore shows
        // and hides with the panel.
        button(gacha, root, "Btn_Gacha_on", "btn_green", label, new Vector2(40f, -230f), new Vector2(220f, 80f), 26);
        greyed(gacha, "Btn_Gacha_off", "btn_grey", new Vector2(40f, -230f), new Vector2(220f, 80f), label);
    }

    /// <summary>The name: a one-line field whose edits the home script checks and stores.</summary>
    private static void name(GameObject layout)
    {
        var row = panel(layout, "Name", new Vector2(0f, 400f), new Vector2(400f, 70f));
        var ja = GameMaster.getLanguage() == SystemLanguage.Japanese;
        SceneLayouts.text(row, "Label", ja ? "なまえ" : "Name", 22, Color.white, new Vector2(-150f, 0f), new Vector2(90f, 40f));
        var field = SceneLayouts.child(row, "UserName");
        field.transform.anchoredPosition = new Vector2(40f, 0f);
        field.transform.sizeDelta = new Vector2(300f, 52f);
        var box = field.AddComponent<Image>();
        box.sprite = WinCommon.commonSprite("cell");
        box.type = ImageType.Sliced;
        var text = SceneLayouts.text(field, "Text", "", 28, TEXT_DARK, Vector2.Zero, new Vector2(280f, 44f));
        var input = field.AddComponent<InputField>();
        // The field shows its content through this Text, so the Text has to be created first.
        input.textComponent = text;
        // Resolved at each edit by climbing to the scene root, since Home is not attached yet
        // while this runs. Without a Home the edit is dropped.
        var home = () => field.transform.root.gameObject.GetComponent<Home>();
        input.onValueChanged.AddListener(v => home()?.onInputName(v));
        input.onEndEdit.AddListener(v => home()?.onInputNameComplete(v));

        // The player's chosen icon and badge, as the other seats see them.
        foreach (var (look, x) in new[] { ("Icon", -252f), ("Badge", 252f) })
        {
            var img = SceneLayouts.child(row, look);
            // Both stand outside the name panel: it is 400 wide and so ends at 200, while a 72
            // wide picture centred at 252 starts at 216.
            img.transform.anchoredPosition = new Vector2(x, 0f);
            img.transform.sizeDelta = new Vector2(72f, 72f);
            img.AddComponent<Image>().raycastTarget = false;
        }
    }

    /// <summary>A start: its character, its live and its dead button.</summary>
    private static GameObject startGroup(GameObject layout, GameObject root, string sGroup, string sButton, Vector2 pos, string sSprite, string sLabel, string sSub)
    {
        var group = SceneLayouts.child(layout, sGroup);
        group.transform.anchoredPosition = pos;
        group.transform.sizeDelta = new Vector2(270f, 330f);
        group.AddComponent<CanvasGroup>();
        // Carrying a CP_DrawStyle is what gets the group into Home's list of parts: hidden in
        // Start, animated in by SETUP and out at the end of GAME_WAIT.
        var style = group.AddComponent<CP_DrawStyle>();
        style.eAnimType_in = style.eAnimType_out = CP_DrawStyle.E_ANIM_TYPE.ZOOM_FADE;

        // The suffix makes the names Home.setInteractable searches for, such as "Btn_Single_on".
        // The label stays empty because the group adds its own title and subtitle further down.
        var on = button(group, root, sButton + "_on", sSprite, "", new Vector2(0f, 0f), new Vector2(260f, 320f), 0);
        var off = greyed(group, sButton + "_off", "btn_grey", new Vector2(0f, 0f), new Vector2(260f, 320f));
        off.SetActive(false);
        _ = on;

        var chara = SceneLayouts.child(group, "Chara");
        chara.transform.anchoredPosition = new Vector2(0f, 40f);
        chara.transform.sizeDelta = new Vector2(200f, 200f);
        // The character is created after the button and lies over it, so it must let taps through
        // or the middle of the start would be dead.
        chara.AddComponent<Image>().raycastTarget = false;
        var title = SceneLayouts.text(group, "Text", sLabel, 40, Color.white, new Vector2(0f, -95f), new Vector2(250f, 56f));
        _ = title;
        SceneLayouts.text(group, "Sub", sSub, 22, new Color(1f, 1f, 1f, 0.9f), new Vector2(0f, -135f), new Vector2(250f, 30f));
        return group;
    }

    /// <summary>A gain and loss counter: "Plus/Number" and "Minus/Number", hidden until a change shows.</summary>
    private static void counter(GameObject layout, string sName, Vector2 pos)
    {
        var go = SceneLayouts.child(layout, sName);
        go.transform.anchoredPosition = pos;
        go.transform.sizeDelta = new Vector2(100f, 50f);
        foreach (var side in new[] { "Plus", "Minus" })
        {
            var s = SceneLayouts.child(go, side);
            s.transform.sizeDelta = new Vector2(100f, 50f);
            s.AddComponent<CanvasGroup>();
            var style = s.AddComponent<CP_DrawStyle>();
            style.eAnimType_in = style.eAnimType_out = CP_DrawStyle.E_ANIM_TYPE.FADE;
            var number = SceneLayouts.child(s, "Number");
            number.transform.anchoredPosition = new Vector2(40f, 0f);
            number.transform.sizeDelta = new Vector2(80f, 56f);
            // Shrinks the digits as drawn: the 80 x 56 box shows at 56 x about 39.
            number.transform.localScale = new Vector3(0.7f, 0.7f, 1f);
            number.AddComponent<CP_Number>();
            // Being inactive also keeps it out of the list Home.Start collects; otherwise SETUP
            // would show gain and loss on every entry.
            s.SetActive(false);
        }
    }

    private static void menu(GameObject layout, GameObject root, bool ja)
    {
        var row = SceneLayouts.child(layout, "Menu");
        row.transform.anchoredPosition = new Vector2(0f, -470f);
        row.transform.sizeDelta = new Vector2(620f, 110f);
        row.AddComponent<CanvasGroup>();
        // Only the entry animation is chosen here; the exit keeps the component's default.
        row.AddComponent<CP_DrawStyle>().eAnimType_in = CP_DrawStyle.E_ANIM_TYPE.FADE;
        var items = new (string Name, string Sprite, string Ja, string En)[]
        {
            ("Btn_Collection", "btn_blue", "コレクション", "Collection"),
            ("Btn_Mission", "btn_orange", "ミッション", "Missions"),
            ("Btn_Museum", "btn_green", "ミュージック", "Music"),
            ("Btn_Option", "btn_grey", "オプション", "Options"),
        };
        for (var i = 0; i < items.Length; i++)
        {
            var (n, s, j, e) = items[i];
            // Four buttons centred on the row: x is -231, -77, 77 and 231, and a width of 146 at a
            // step of 154 leaves gaps of 8. The outer edges reach 304 of the row's 310, so a fifth
            // entry needs a new step and width.
            button(row, root, n, s, ja ? j : e, new Vector2(-231f + (i * 154f), 0f), new Vector2(146f, 84f), ja ? 20 : 22);
        }
    }

    private static GameObject part(GameObject parent, string sName, Vector2 pos, Vector2 size)
    {
        var go = SceneLayouts.child(parent, sName);
        go.transform.anchoredPosition = pos;
        go.transform.sizeDelta = size;
        return go;
    }

    /// <summary>A cream panel that shows and hides with the scene.</summary>
    private static GameObject panel(GameObject parent, string sName, Vector2 pos, Vector2 size)
    {
        var go = part(parent, sName, pos, size);
        WindowTemplates.animatedPanel(go, "panel", CP_DrawStyle.E_ANIM_TYPE.FADE, 0.2f);
        // animatedPanel has to leave an Image on the object, as the next access assumes one. The
        // panel is decoration and takes no taps.
        go.GetComponent<Image>()!.raycastTarget = false;
        return go;
    }

    private static GameObject sprite(GameObject parent, string sName, string sSprite, Vector2 pos, Vector2 size)
    {
        var go = part(parent, sName, pos, size);
        var image = go.AddComponent<Image>();
        image.sprite = WinCommon.commonSprite(sSprite);
        image.raycastTarget = false;
        return go;
    }

    /// <summary>A button whose press goes to the home script by the button's name.</summary>
    private static GameObject button(GameObject parent, GameObject root, string sName, string sSprite, string sLabel, Vector2 pos, Vector2 size, int fontSize)
    {
        var go = part(parent, sName, pos, size);
        var image = go.AddComponent<Image>();
        image.sprite = WinCommon.commonSprite(sSprite);
        // Sliced stretches the middle and keeps the corners, which suits wide faces; small icons
        // are drawn whole. The 50 wide video button is Simple, while the 260 wide start is Sliced
        // even without a label.
        image.type = sLabel.Length > 0 || size.X > 100f ? ImageType.Sliced : ImageType.Simple;
        go.AddComponent<Button>().onClick.AddListener(() => root.GetComponent<Home>()?.onClick(go));
        // Without a label no Text child is made and fontSize goes unused, which is why icon
        // buttons pass 0.
        if (sLabel.Length > 0)
        {
            SceneLayouts.text(go, "Text", sLabel, fontSize, Color.white, Vector2.Zero, size);
        }

        return go;
    }

    /// <summary>The dead look of a button: greyed, and it takes no taps.</summary>
    private static GameObject greyed(GameObject parent, string sName, string sSprite, Vector2 pos, Vector2 size, string sLabel = "")
    {
        // Built from sprite(), so it has no Button and its image ignores taps; a tap goes to
        // whatever lies below.
        var go = sprite(parent, sName, sSprite, pos, size);
        var image = go.GetComponent<Image>()!;
        image.color = GREY;
        // Unlike button(), the width alone decides here, so a narrow greyed part with a label
        // would still be drawn Simple.
        image.type = size.X > 100f ? ImageType.Sliced : ImageType.Simple;
        if (sLabel.Length > 0)
        {
            SceneLayouts.text(go, "Text", sLabel, 26, new Color(1f, 1f, 1f, 0.8f), Vector2.Zero, size);
        }

        return go;
    }
}
