/*
 * Builds three temporary boards in code, one after another, and saves a picture of each from the
 * running window. Each board is a canvas of its own: it is filled by one builder method, given
 * frames to lay itself out, photographed and destroyed before the next is made. The list and
 * control builders hand back the one widget that still has to be set in motion, so that the scroll
 * or the focus starts just before its picture. Pages and dots of the list come from templates
 * registered under the two path constants and loaded back through Resources.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tycoon;
using WindowHost;

namespace Showcase;

/// <summary>
/// The engine's widgets on a plain board over the running game, photographed in the real window:
/// number displays in every alignment, a snapping list caught mid-scroll, toggles, sliders, the
/// name field holding Japanese text, and rich-text colours.
/// </summary>
internal static class Widgets
{
    /// <summary>
    /// PAGE and DOT are the keys under which list registers its templates and then loads them;
    /// registration has to come first.
    /// </summary>
    private const string PAGE = "Showcase/ListPage";
    private const string DOT = "Showcase/ListDot";
    private static readonly Color Board = new(0.16f, 0.2f, 0.26f);
    private static readonly Color Ink = new(0.95f, 0.95f, 0.92f);

    public static void photograph(EngineRuntime runtime, RaylibHost host, string outDir, string lang)
    {
        var ja = lang == "ja";
        var board = makeBoard("Numbers");
        numbers(board, ja);
        Program.runFor(runtime, 0.5);
        Program.shoot(host, outDir, $"widgets_numbers_{lang}.png");
        EngineObject.Destroy(board);

        board = makeBoard("List");
        var stick = list(board, ja);
        Program.runFor(runtime, 0.5);
        // The move is stretched to 1.2 and the picture taken 0.55 seconds after it starts, a
        // little under halfway. Change the two numbers together, or the shot shows a list at rest.
        stick.fAnimTime = 1.2f;
        stick.gotoPage(3, 0);
        Program.runFor(runtime, 0.55);
        Program.shoot(host, outDir, $"widgets_list_{lang}.png");
        EngineObject.Destroy(board);

        board = makeBoard("Controls");
        var field = controls(board, ja);
        Program.runFor(runtime, 0.3);
        // Focus is given only after the field has had frames to settle, and the short run after it
        // lets the active state be drawn before the shot.
        field.ActivateInputField();
        Program.runFor(runtime, 0.2);
        Program.shoot(host, outDir, $"widgets_controls_{lang}.png");
        EngineObject.Destroy(board);
        // Gives the engine frames after the last Destroy, so the board is gone before the caller
        // takes further pictures.
        Program.runFor(runtime, 0.2);
    }

    /// <summary>
    /// Returns the canvas and not the coloured backdrop, because everything else is parented to the
    /// canvas and destroying it removes the whole board.
    /// </summary>
    private static GameObject makeBoard(string name)
    {
        var canvas = SceneLayouts.canvas("Showcase_" + name, 90);
        SceneLayouts.stretched(canvas, "Board").AddComponent<Image>().color = Board;
        return canvas;
    }

    private static void heading(GameObject board, string value, float y) =>
        SceneLayouts.text(board, "Heading", value, 34, Ink, new Vector2(0, y), new Vector2(600, 50));

    /// <summary>The nine alignments of one display each, anchored at the red dots, with the count-up of the last.</summary>
    private static void numbers(GameObject board, bool ja)
    {
        heading(board, ja ? "数字の表示（9種の揃え）" : "Number displays, nine alignments", 500);
        var names = Enum.GetValues<CP_Number.E_ALIGNMENT>();
        for (var i = 0; i < names.Length; i++)
        {
            // Fills a grid three wide by column i % 3 and row i / 3, with integer division. Index
            // 0 lands at (-200, 280), 4 at (0, 60) and 8 at (200, -160).
            var at = new Vector2(-200 + (200 * (i % 3)), 280 - (220 * (i / 3)));
            var go = GX_ugUtility.createGo("Num" + i, board);
            go.transform.anchoredPosition = at;
            var number = go.AddComponent<CP_Number>();
            number.setup_resource_atlas("text_numbers", "Number", "Atlas/", names[i], false, 0, CP_Number.E_PACK.EQUALITY, 0f);
            // The value follows the column, so each row shows one digit, two digits and a negative
            // number of three digits.
            number.setNum(new[] { 7, 42, -305 }[i % 3]);
            go.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
            var dot = GX_ugUtility.createGo("Anchor" + i, board);
            // The dot takes the same position as the display, so any offset between digits and dot
            // comes from the alignment alone.
            dot.transform.anchoredPosition = at;
            dot.transform.sizeDelta = new Vector2(10, 10);
            dot.AddComponent<Image>().color = new Color(0.95f, 0.2f, 0.2f);
            SceneLayouts.text(board, "Name" + i, names[i].ToString(), 22, new Color(0.7f, 0.8f, 0.9f), at + new Vector2(0, -80), new Vector2(180, 30));
        }

        var stuff = GX_ugUtility.createGo("Stuff", board);
        stuff.transform.anchoredPosition = new Vector2(0, -420);
        var packed = stuff.AddComponent<CP_Number>();
        // Unlike the grid above, this display turns the grouping flag on and uses the other
        // packing; seven digits give it two separators to place.
        packed.setup_resource_atlas("text_numbers", "Number", "Atlas/", CP_Number.E_ALIGNMENT.C, true, 0, CP_Number.E_PACK.STUFF, 0f);
        packed.setNum(1234567);
        SceneLayouts.text(board, "StuffName", ja ? "桁区切り（STUFF）" : "Grouped, STUFF packing", 22, new Color(0.7f, 0.8f, 0.9f), new Vector2(0, -490), new Vector2(400, 30));
    }

    /// <summary>A row of twelve pages that snap, with dots and arrows; the photograph catches the move between pages.</summary>
    private static CP_ScrollRect_stick list(GameObject board, bool ja)
    {
        heading(board, ja ? "ページ送りのリスト（スクロール中）" : "Snapping list, mid-scroll", 420);
        Resources.RegisterTemplate(PAGE, () =>
        {
            var page = new GameObject("Page");
            page.transform.sizeDelta = new Vector2(480, 420);
            var card = SceneLayouts.stretched(page, "Card");
            // On a stretched rect sizeDelta is relative to the parent, so -30 leaves a margin of
            // 15 on each side: a 450 by 390 card in a 480 by 420 page.
            card.transform.sizeDelta = new Vector2(-30, -30);
            card.AddComponent<Image>().color = new Color(0.93f, 0.9f, 0.8f);
            // Left empty here and filled per page by actCreate below, which looks it up as
            // Card/Label; renaming either object breaks that lookup.
            SceneLayouts.text(card, "Label", "", 56, new Color(0.2f, 0.2f, 0.25f), Vector2.Zero, new Vector2(400, 80));
            return page;
        });
        Resources.RegisterTemplate(DOT, () =>
        {
            var dot = new GameObject("Dot");
            dot.transform.sizeDelta = new Vector2(22, 22);
            var on = SceneLayouts.stretched(dot, "On");
            on.AddComponent<Image>().color = new Color(1f, 0.8f, 0.3f);
            var off = SceneLayouts.child(dot, "Off");
            off.transform.sizeDelta = new Vector2(12, 12);
            off.AddComponent<Image>().color = new Color(0.6f, 0.65f, 0.7f);
            return dot;
        });

        var view = SceneLayouts.child(board, "View");
        view.transform.sizeDelta = new Vector2(480, 420);
        view.transform.anchoredPosition = new Vector2(0, 60);
        view.AddComponent<Image>().color = Color.white;
        // The mask needs the Image above as its shape but does not draw it, so pages are clipped
        // to the view while the board's colour shows through.
        view.AddComponent<Mask>().showMaskGraphic = false;
        var stick = view.AddComponent<CP_ScrollRect_stick>();
        stick.vertical = false;
        // Equals the width of both the view and a page template. All three must change together
        // for one page to fill the view at each stop.
        stick.fPageSizeH = 480;
        var content = SceneLayouts.child(view, "Content");
        // Anchors and pivot all sit at the top left, so the content keeps its left edge as the
        // reference and extends to the right when it is widened.
        content.transform.anchorMin = content.transform.anchorMax = content.transform.pivot = new Vector2(0, 1);
        stick.content = content.transform;

        var row = SceneLayouts.child(board, "Pages");
        row.transform.anchoredPosition = new Vector2(0, -220);
        row.transform.sizeDelta = new Vector2(600, 80);
        var dots = row.AddComponent<CP_PageNumber>();
        dots.scroll = stick;
        dots.goDot = Resources.Load<GameObject>(DOT);
        var dotRow = SceneLayouts.child(row, "Dot");
        dotRow.transform.sizeDelta = new Vector2(420, 30);
        // One fixed row, centred. Twelve dots of 22 with eleven gaps of 12 take 264 + 132 = 396,
        // which fits the 420 of the row; more pages would need a wider row or smaller gaps.
        var grid = dotRow.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(22, 22);
        grid.spacing = new Vector2(12, 0);
        grid.childAlignment = TextAnchor.MiddleCenter;
        grid.constraint = GridLayoutGroup.Constraint.FixedRowCount;
        grid.constraintCount = 1;
        foreach (var side in new[] { "L", "R" })
        {
            var b = SceneLayouts.child(row, side);
            b.transform.sizeDelta = new Vector2(70, 70);
            b.transform.anchoredPosition = new Vector2(side == "L" ? -265 : 265, 0);
            b.AddComponent<Image>().color = new Color(0.3f, 0.55f, 0.8f);
            SceneLayouts.label(b, side == "L" ? "◀" : "▶", 36, Color.white);
            var button = b.AddComponent<Button>();
            // b is a fresh variable in each pass of the foreach, so each listener hands its own
            // arrow object to onClick.
            button.onClick.AddListener(() => dots.onClick(b));
            if (side == "L")
            {
                dots.btnL = button;
            }
            else
            {
                dots.btnR = button;
            }
        }

        // The scroll and the page dots refer to each other, and the list below refers to both.
        // This wiring is finished before setupHorizontal is called.
        stick.number = dots;
        var scrollList = view.AddComponent<CP_ScrollList>();
        scrollList.scroll = stick;
        scrollList.number = dots;
        scrollList.listObjs = [Resources.Load<GameObject>(PAGE)];
        // Adds one for display, so id 0 reads as page 1.
        scrollList.actCreate = (id, go) =>
            go.transform.Find("Card/Label")!.GetComponent<Text>()!.text = (ja ? "ページ " : "Page ") + (id + 1);
        // Called last, once the template, the callback and the references are in place. The 12 is
        // the page count that the dot row above is sized for.
        scrollList.setupHorizontal(12, 0);
        return stick;
    }

    /// <summary>Toggles, sliders, the name field and a rich-text line.</summary>
    private static InputField controls(GameObject board, bool ja)
    {
        heading(board, ja ? "トグル・スライダー・入力欄" : "Toggles, sliders, input field", 500);
        for (var i = 0; i < 3; i++)
        {
            var go = GX_ugUtility.createGo("Toggle" + i, board);
            go.transform.sizeDelta = new Vector2(56, 56);
            go.transform.anchoredPosition = new Vector2(-230, 380 - (80 * i));
            go.AddComponent<Image>().color = new Color(0.92f, 0.92f, 0.9f);
            var mark = GX_ugUtility.createGo("Mark", go);
            mark.transform.sizeDelta = new Vector2(36, 36);
            var markImage = mark.AddComponent<Image>();
            markImage.color = new Color(0.2f, 0.7f, 0.35f);
            // The mark lies over the toggle's own image; without this it would catch the tap in
            // the middle of the box.
            markImage.raycastTarget = false;
            var toggle = GX_ugUtility.addToggle_Color(go, null, i != 1);
            toggle.graphic = markImage;
            // Sets the state again now that the mark is attached as the graphic, without calling
            // listeners. The i != 1 test gives on, off, on, so both looks appear in one picture.
            toggle.SetIsOnWithoutNotify(i != 1);
            var label = ja ? new[] { "効果音", "振動", "通知" }[i] : new[] { "Sound effects", "Vibration", "Notifications" }[i];
            var text = SceneLayouts.text(board, "ToggleLabel" + i, label, 30, Ink, new Vector2(40, 380 - (80 * i)), new Vector2(440, 50));
            text.alignment = TextAnchor.MiddleLeft;
        }

        // Both ends of the 0 to 10 range and two values between, to show an empty bar, a full one
        // and partial fills.
        var values = new[] { 0, 3, 7, 10 };
        for (var i = 0; i < values.Length; i++)
        {
            var y = 90 - (70 * i);
            // The three pieces are made without a parent and handed to createSlider, which is
            // given the board as the place for the finished slider.
            var bg = new GameObject("Bg");
            bg.transform.sizeDelta = new Vector2(1, 14);
            bg.AddComponent<Image>().color = new Color(0.4f, 0.45f, 0.5f);
            var fill = new GameObject("Fill");
            fill.transform.sizeDelta = new Vector2(0, 14);
            var fillImage = fill.AddComponent<Image>();
            fillImage.color = new Color(1f, 0.75f, 0.25f);
            fillImage.raycastTarget = false;
            var handle = new GameObject("Handle");
            handle.transform.sizeDelta = new Vector2(34, 34);
            handle.AddComponent<Image>().color = Color.white;
            var slider = GX_ugUtility.createSlider("Slider" + i, board, bg, fill, handle, 0, 10, null, 360, 10, 10, true, Slider.Direction.LeftToRight);
            slider.transform.anchoredPosition = new Vector2(-40, y);
            slider.value = values[i];
            SceneLayouts.text(board, "SliderValue" + i, values[i].ToString(System.Globalization.CultureInfo.InvariantCulture), 30, Ink, new Vector2(220, y), new Vector2(80, 40));
        }

        var fieldGo = GX_ugUtility.createGo("Name", board);
        fieldGo.transform.sizeDelta = new Vector2(460, 70);
        fieldGo.transform.anchoredPosition = new Vector2(0, -250);
        fieldGo.AddComponent<Image>().color = Color.white;
        var textGo = SceneLayouts.stretched(fieldGo, "Text");
        // Insets the text by 15 on each side, 430 wide in a field of 460. The placeholder below
        // uses the same inset so that hint and typed text start at the same point.
        textGo.transform.sizeDelta = new Vector2(-30, 0);
        var fieldText = SceneLayouts.label(textGo, "", 34, new Color(0.1f, 0.1f, 0.15f));
        fieldText.alignment = TextAnchor.MiddleLeft;
        var hintGo = SceneLayouts.stretched(fieldGo, "Placeholder");
        hintGo.transform.sizeDelta = new Vector2(-30, 0);
        var hint = SceneLayouts.label(hintGo, ja ? "名前を入力" : "Enter a name", 34, new Color(0.6f, 0.6f, 0.6f));
        hint.alignment = TextAnchor.MiddleLeft;
        var field = fieldGo.AddComponent<InputField>();
        // The label and the limit are set before the text, so the initial value goes into a field
        // that is already configured. The name has 6 characters, within the limit of 10, and is
        // the same in both languages.
        field.textComponent = fieldText;
        field.placeholder = hint;
        field.characterLimit = 10;
        field.text = "山田花子さん";
        SceneLayouts.text(board, "FieldCaption", ja ? "名前（10文字まで）" : "Name (up to 10 characters)", 24, new Color(0.7f, 0.8f, 0.9f), new Vector2(0, -190), new Vector2(460, 36));

        // Text outside the tags keeps the Ink colour passed in, so tagged and plain runs can be
        // compared in one line.
        var rich = SceneLayouts.text(board, "Rich", ja
            ? "<color=#ff6b6b>赤</color>、<color=#ffd93d>黄</color>、<color=#6bcB77>緑</color>、<color=#4d96ff>青</color>の<color=#ffd93d>リッチテキスト</color>"
            : "Rich text in <color=#ff6b6b>red</color>, <color=#ffd93d>yellow</color>, <color=#6bcb77>green</color> and <color=#4d96ff>blue</color>", 34, Ink, new Vector2(0, -400), new Vector2(600, 110));
        rich.alignment = TextAnchor.MiddleCenter;
        return field;
    }
}
