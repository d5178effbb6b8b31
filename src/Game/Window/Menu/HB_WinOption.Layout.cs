/*
 * Builds the object tree of the options window: a tab bar and three views for settings, record and
 * credits, stacked at one position. Nearly all behaviour hangs on object names, since the buttons
 * pass themselves to onClick, which chooses the action by name, and the drawing methods find
 * images and texts by path. Pictures and record values are left empty here and are filled when the
 * window starts. volumeRow is public because the music room builds its volume control with it as
 * well.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

// The options window's template: three tabs over the settings, the record and the credits.
public partial class HB_WinOption
{
    public static GameObject build()
    {
        var root = MenuLayouts.window<HB_WinOption>(NAME, "オプション", "Options", new Vector2(600f, 940f), out var w);
        var tabs = SceneLayouts.child(root, "Tabs");
        tabs.transform.anchoredPosition = new Vector2(0f, 370f);
        // The handler given here does nothing, because the loop below replaces it.
        var tabObjects = MenuLayouts.tabs(tabs, ["Btn_TabSetting", "Btn_TabRecord", "Btn_TabCredit"],
            MenuLayouts.japanese ? ["設定", "記録", "クレジット"] : ["Settings", "Record", "Credits"], 0f, 540f, n => { });
        foreach (var tab in tabObjects)
        {
            var go = tab;
            var button = go.GetComponent<Button>()!;
            // The handler from MenuLayouts.tabs would receive a tab number. It is removed so that
            // a tab click reaches onClick with its object, like the other buttons of this window.
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(() => w.onClick(go));
        }

        setting(root, w);
        record(root);
        credit(root);
        return root;
    }

    /// <summary>
    /// The name decides what the button does, because onClick switches on it. A new button
    /// therefore needs a case of the same name there.
    /// </summary>
    private static GameObject optButton(HB_WinOption w, GameObject parent, string name, string sprite, string caption, Vector2 pos, Vector2 size, int fontSize = 26)
    {
        // Declared before the call because the lambda refers to the object that the call returns.
        // It is assigned by the time a click can happen.
        GameObject? self = null;
        self = MenuLayouts.button(parent, name, sprite, caption, pos, size, () => w.onClick(self!), fontSize);
        return self;
    }

    private static void setting(GameObject root, HB_WinOption w)
    {
        var view = SceneLayouts.child(root, "View_Setting");
        view.transform.sizeDelta = new Vector2(580f, 800f);
        view.transform.anchoredPosition = new Vector2(0f, -60f);
        // One mark is made for each entry of the volume table, so a mark's index equals the volume
        // step that drawMarks shows.
        volumeRow(w, view, "Bgm", MenuLayouts.pick("BGM", "Music"), 300f, Config.game.VolumeBGM.Length);
        volumeRow(w, view, "Se", MenuLayouts.pick("SE", "Sound"), 200f, Config.game.VolumeSE.Length);

        // The names must match the array in onClick that maps a button to its chooser window. The
        // card boxes are narrower than the square icon and badge boxes.
        var previews = new (string Name, string Ja, string En, Vector2 Box)[]
        {
            ("Btn_Icon", "アイコン", "Icon", new Vector2(96f, 96f)),
            ("Btn_Badge", "バッジ", "Badge", new Vector2(96f, 96f)),
            ("Btn_Front", "カード表", "Front", new Vector2(70f, 96f)),
            ("Btn_Back", "カード裏", "Back", new Vector2(70f, 96f)),
        };
        for (var i = 0; i < previews.Length; i++)
        {
            var p = previews[i];
            // Four cells 138 apart, at x = -207, -69, 69 and 207. Each is 124 wide, which leaves
            // gaps of 14.
            var b = optButton(w, view, p.Name, "cell", "", new Vector2(-207f + (i * 138f), 50f), new Vector2(124f, 124f));
            // drawPreviews looks for this child under the name "Image" and gives it the sprite.
            MenuLayouts.image(b, "Image", null, new Vector2(0f, 6f), p.Box);
            MenuLayouts.text(b, "Caption", MenuLayouts.pick(p.Ja, p.En), 20, new Vector2(0f, -78f), new Vector2(130f, 28f));
        }

        var stamp = optButton(w, view, "Btn_Stamp", "cell", "", new Vector2(0f, -120f), new Vector2(540f, 124f));
        var places = SceneLayouts.child(stamp, "Image");
        var max = Config.game.MaxSetStamp;
        for (var k = 0; k < max; k++)
        {
            // The places are centred as a group: with 4 of them the offsets are -177, -59, 59 and
            // 177. Each is named by its index, so drawPreviews can find "Image/0" and onwards.
            MenuLayouts.image(places, k.ToString(CultureInfo.InvariantCulture), null, new Vector2((k - ((max - 1) / 2f)) * 118f, 6f), new Vector2(104f, 80f));
        }

        MenuLayouts.text(stamp, "Caption", MenuLayouts.pick("スタンプ", "Stamps"), 20, new Vector2(0f, -78f), new Vector2(200f, 28f));

        optButton(w, view, "Btn_Help", "btn_blue", MenuLayouts.pick("ヘルプ", "Help"), new Vector2(-140f, -250f), new Vector2(250f, 76f));
        // Built in every case; Start hides it when no consent is required.
        optButton(w, view, "Btn_Privacy", "btn_orange", MenuLayouts.pick("広告の同意", "Ad consent"), new Vector2(140f, -250f), new Vector2(250f, 76f));
        optButton(w, view, "Btn_Pordessa", "btn_green", MenuLayouts.pick("ほかのゲーム", "Our other game"), new Vector2(0f, -340f), new Vector2(300f, 76f));
    }

    /// <summary>A volume row: its name, the step down and up buttons and one mark per step.</summary>
    public static void volumeRow(HB_MenuWindow w, GameObject parent, string name, string caption, float y, int nSteps)
    {
        var row = SceneLayouts.child(parent, name);
        row.transform.anchoredPosition = new Vector2(0f, y);
        row.transform.sizeDelta = new Vector2(560f, 80f);
        MenuLayouts.text(row, "Caption", caption, 28, new Vector2(-210f, 0f), new Vector2(120f, 60f));
        // Each window type has its own onClick, so the handler is picked by type here. A window of
        // another type gets arrows that do nothing.
        Action<GameObject> click = w switch
        {
            HB_WinOption o => o.onClick,
            HB_WinMuseum m => m.onClick,
            _ => _ => { }
            ,
        };
        foreach (var (side, sprite, x) in new[] { ("L", "arrow_left", -110f), ("R", "arrow_right", 240f) })
        {
            // Declared inside the loop, so each arrow's lambda holds its own object and not the
            // last one made.
            GameObject? self = null;
            // "Bgm" with side "L" gives Btn_BgmL, the name that the click handlers test.
            self = SceneLayouts.child(row, "Btn_" + name + side);
            self.transform.anchoredPosition = new Vector2(x, 0f);
            self.transform.sizeDelta = new Vector2(48f, 64f);
            self.AddComponent<Image>().sprite = WinCommon.commonSprite(sprite);
            self.AddComponent<Button>().onClick.AddListener(() => click(self));
        }

        var track = SceneLayouts.child(row, "Track");
        var icons = SceneLayouts.child(row, "Icon");
        for (var i = 0; i < nSteps; i++)
        {
            // The marks share a width of 280: 7 steps stand 40 apart, from x = -52 to 188. The lit
            // and unlit mark of a step use the same position, so the lit one lies exactly over the
            // other.
            var pos = new Vector2(-70f + (i * (280f / Math.Max(1, nSteps))) + 18f, 0f);
            MenuLayouts.image(track, i.ToString(CultureInfo.InvariantCulture), WinCommon.commonSprite("level_off"), pos, new Vector2(28f, 40f));
            MenuLayouts.image(icons, i.ToString(CultureInfo.InvariantCulture), WinCommon.commonSprite("level_on"), pos, new Vector2(28f, 40f));
        }
    }

    private static void record(GameObject root)
    {
        var view = SceneLayouts.child(root, "View_Record");
        view.transform.sizeDelta = new Vector2(580f, 800f);
        view.transform.anchoredPosition = new Vector2(0f, -60f);
        // The names are the paths under which drawRecord looks for its rows, so a name changed in
        // one place must be changed in the other.
        var rows = new (string Name, string Ja, string En)[]
        {
            ("MatchCount", "対戦数", "Matches played"),
            ("WinCount", "連勝数", "Current win run"),
            ("MaxWinCount", "最高連勝数", "Best win run"),
            ("1stWinRate", "大富豪率", "Grand Tycoon rate"),
            ("2ndWinRate", "富豪率", "Tycoon rate"),
            ("3rdWinRate", "貧民率", "Poor rate"),
            ("4thWinRate", "大貧民率", "Very Poor rate"),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            var r = SceneLayouts.child(view, rows[i].Name);
            // Rows stand 86 apart, from y = 300 down to -216 for the seventh. At a height of 72
            // each leaves a gap of 14.
            r.transform.anchoredPosition = new Vector2(0f, 300f - (i * 86f));
            r.transform.sizeDelta = new Vector2(520f, 72f);
            var bg = r.AddComponent<Image>();
            bg.sprite = WinCommon.commonSprite("cell");
            bg.type = ImageType.Sliced;
            bg.raycastTarget = false;
            MenuLayouts.text(r, "Caption", MenuLayouts.pick(rows[i].Ja, rows[i].En), 26, new Vector2(-80f, 0f), new Vector2(320f, 60f), TextAnchor.MiddleLeft);
            // Empty until drawRecord writes the value. The child must keep the name "Text".
            MenuLayouts.text(r, "Text", "", 28, new Vector2(160f, 0f), new Vector2(160f, 60f), TextAnchor.MiddleRight);
        }
    }

    private static void credit(GameObject root)
    {
        var view = SceneLayouts.child(root, "View_Credit");
        view.transform.sizeDelta = new Vector2(580f, 800f);
        view.transform.anchoredPosition = new Vector2(0f, -60f);
        // The language is picked once, while the window is built, and the version constant closes
        // the text in both languages.
        var text = MenuLayouts.pick(
            "大富豪\n\nゲームデザイン・プログラム\nTycoon 開発チーム\n\nグラフィック・サウンド\nTycoon 開発チーム（自動生成）\n\nフォント\nVLゴシック フォントファミリー\n\nバージョン " + GameMaster.VERSION,
            "Tycoon\n\nGame design and programming\nThe Tycoon team\n\nGraphics and sound\nThe Tycoon team (generated)\n\nFont\nVL Gothic font family\n\nVersion " + GameMaster.VERSION);
        var t = MenuLayouts.text(view, "Text", text, 26, new Vector2(0f, 40f), new Vector2(520f, 640f));
        t.alignment = TextAnchor.MiddleCenter;
    }
}
