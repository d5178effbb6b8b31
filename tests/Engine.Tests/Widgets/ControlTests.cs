/*
 * Drives toggles, sliders, input fields, grids and rich text links through the scripted host, as a
 * user would, and checks both their values and what they show. Every test builds its control under
 * the canvas made in the constructor, mostly with Box or NameField. Input by path goes through
 * Host.Click, while TapAt and DragAt take window points, so world positions are converted with
 * ToWindow first. Layout and drawn text are read only after a frame has run.
 */
using System.Numerics;
using Engine.Host;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Widgets;

public sealed class ControlTests : EngineTest
{
    private readonly GameObject canvas;

    public ControlTests() => canvas = MakeCanvas();

    private GameObject Box(GameObject parent, string name, Vector2 size, Vector2 at = default)
    {
        var go = Child(parent, name);
        go.transform.sizeDelta = size;
        go.transform.anchoredPosition = at;
        // The image makes the box something the pointer can hit; parts that should let presses
        // through have raycastTarget turned off afterwards.
        go.AddComponent<Image>();
        return go;
    }

    [Fact]
    public void AToggleFlipsOnATapShowsItsMarkAndIsQuietWhenSetFromCode()
    {
        var go = Box(canvas, "Check", new Vector2(80, 80));
        var mark = Box(go, "Mark", new Vector2(60, 60)).GetComponent<Image>()!;
        // The mark lies over the middle of the toggle, so it must let the tap through to the
        // toggle's own image.
        mark.raycastTarget = false;
        var toggle = go.AddComponent<Toggle>();
        toggle.graphic = mark;
        var heard = new List<bool>();
        toggle.onValueChanged.AddListener(heard.Add);
        // Gives the taps a known start, off, without adding to the heard list, so three taps give
        // true, false, true.
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(mark.enabled);

        Host.Click("UI_Canvas/Check");
        Host.Click("UI_Canvas/Check");
        Host.Click("UI_Canvas/Check");
        Assert.Equal([true, false, true], heard);
        Assert.True(mark.enabled);

        toggle.SetIsOnWithoutNotify(false);
        toggle.interactable = false;
        Assert.Contains("Toggle on 'UI_Canvas/Check' is not interactable", Assert.Throws<Engine.Headless.ScriptedInputException>(() => Host.Click("UI_Canvas/Check")).Message);
        // Click refuses a disabled control with an exception, so a raw tap at the same place is
        // used to show that the toggle itself ignores it: the count stays at 3.
        Host.TapAt(Host.CurrentSpace.ToWindow(go.transform.GetWorldRect().center));
        Assert.Equal(3, heard.Count);
        Assert.False(mark.enabled);
    }

    [Fact]
    public void ASliderTakesWholeNumbersFromPressAndDragAndMovesItsFillAndHandle()
    {
        var go = Box(canvas, "Volume", new Vector2(400, 40));
        var area = Child(go, "Area");
        area.transform.Stretch();
        var fill = Box(area, "Fill", new Vector2(0, 40));
        fill.GetComponent<Image>()!.raycastTarget = false;
        var handle = Box(area, "Handle", new Vector2(30, 50));
        var slider = go.AddComponent<Slider>();
        slider.fillRect = fill.transform;
        slider.handleRect = handle.transform;
        slider.minValue = 0;
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);

        var left = go.transform.GetWorldRect().xMin;
        var y = go.transform.GetWorldRect().center.Y;
        Host.TapAt(Host.CurrentSpace.ToWindow(new Vector2(left + 122, y)));
        // The press at 122 of 400 is 122 / 400 * 10 = 3.05, which rounds to 3. Fill and handle
        // follow the rounded value, 3 / 10 * 400 = 120, and not the pointer.
        Assert.Equal(3f, slider.value);
        Assert.Equal(120f, fill.transform.GetWorldRect().width, 1);
        Assert.Equal(left + 120, handle.transform.GetWorldRect().center.X, 1);

        // A drag to past the right end stops at the maximum; each whole step is told once.
        values.Clear();
        Host.DragAt(Host.CurrentSpace.ToWindow(new Vector2(left + 122, y)), Host.CurrentSpace.ToWindow(new Vector2(left + 600, y)), 10);
        Assert.Equal(10f, slider.value);
        // The drag only goes to the right, so a value heard twice would mean a step that changed
        // nothing was still reported.
        Assert.Equal(values.Distinct().Count(), values.Count);
        Assert.Equal(10f, values[^1]);
        Assert.Equal(400f, fill.transform.GetWorldRect().width, 1);

        slider.value = 4.4f;
        Assert.Equal(4f, slider.value);
        // NaN has no place in the range and ends up as 0, which is the minimum here.
        slider.value = float.NaN;
        Assert.Equal(0f, slider.value);
    }

    /// <summary>
    /// Builds a field with its text and placeholder and collects each finished edit in Ends. A
    /// limit of 0 means no limit: the test that passes it types 22 characters and keeps them all.
    /// </summary>
    private (InputField Field, List<string> Ends) NameField(int limit)
    {
        var go = Box(canvas, "Name", new Vector2(400, 60));
        var label = Child(go, "Text");
        label.transform.Stretch();
        var text = label.AddComponent<Text>();
        text.fontSize = 28;
        text.raycastTarget = false;
        var hint = Child(go, "Placeholder");
        hint.transform.Stretch();
        var hintText = hint.AddComponent<Text>();
        hintText.text = "名前";
        hintText.raycastTarget = false;
        var field = go.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = hintText;
        field.characterLimit = limit;
        var ends = new List<string>();
        field.onEndEdit.AddListener(ends.Add);
        return (field, ends);
    }

    [Fact]
    public void AJapaneseNamePastedIntoTheFieldIsCutAtTheLimitAndEndsWithEnter()
    {
        var (field, ends) = NameField(6);
        // Nothing has focus yet, so these keys must not reach the field.
        Host.Type("abc");
        Assert.Equal("", field.text);

        Host.Click("UI_Canvas/Name");
        Assert.True(field.isFocused);
        Host.Paste("山田\n花子さん");
        // The line break is dropped before the limit is applied. The remaining six characters fit
        // exactly; had it counted, the last one would be lost.
        Assert.Equal("山田花子さん", field.text);
        Host.RunFrames(1);
        Assert.Contains("山田花子さん", Host.TextsInside("UI_Canvas/Name"));
        Assert.DoesNotContain("名前", Host.TextsOnScreen());

        // Full: more typing adds nothing; Backspace frees room; a character outside the basic plane counts two and is never halved.
        Host.Type("x");
        Assert.Equal("山田花子さん", field.text);
        Host.PressKeys(i => i.BackspacePressed = true);
        Host.Type("𠮷");
        // 𠮷 takes two UTF-16 units. With five units held it would make seven, so it is refused
        // whole; after one more Backspace, 4 + 2 = 6 fits.
        Assert.Equal("山田花子さ", field.text);
        Host.PressKeys(i => i.BackspacePressed = true);
        Host.Type("𠮷");
        Assert.Equal("山田花子𠮷", field.text);
        Assert.Equal(6, field.text.Length);

        Host.PressKeys(i => i.LeftPressed = true);
        Host.PressKeys(i => i.BackspacePressed = true);
        // Left steps over both units of 𠮷 at once, so Backspace removes 子 before it and does not
        // split the pair.
        Assert.Equal("山田花𠮷", field.text);

        Host.PressKeys(i => i.EnterPressed = true);
        Assert.False(field.isFocused);
        Assert.Equal(["山田花𠮷"], ends);
    }

    [Fact]
    public void APressElsewhereEndsTheEditAndThePlaceholderShowsWhenEmpty()
    {
        var (field, ends) = NameField(0);
        Host.Click("UI_Canvas/Name");
        Host.Type("<color=red>Bob</color>");
        Host.RunFrames(1);

        // Typed text is shown as typed, tags and all.
        Assert.Contains("<color=red>Bob</color>", Host.TextsOnScreen());
        // The window corner lies outside the field, so this tap takes the focus away and reports
        // the edit once.
        Host.TapAt(new Vector2(5, 5));
        Assert.Equal(["<color=red>Bob</color>"], ends);

        field.text = "";
        Host.RunFrames(1);
        Assert.Contains("名前", Host.TextsOnScreen());
    }

    [Fact]
    public void AGridPlacesCellsRowByRowAndTheFitterSizesItsRectangle()
    {
        var go = Child(canvas, "Grid");
        // With anchors and pivot at the top centre, the grid grows downwards and its top edge
        // stays put when the fitter changes the height.
        go.transform.anchorMin = go.transform.anchorMax = go.transform.pivot = new Vector2(0.5f, 1f);
        go.transform.sizeDelta = new Vector2(330, 10);
        var grid = go.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 5);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        var fitter = go.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (var i = 0; i < 7; i++)
        {
            Box(go, "Cell" + i, Vector2.One);
        }

        Host.RunFrames(1);
        // Seven cells in three columns need three rows, so the height is 3 * 50 + 2 * 5 = 160. The
        // width stays 330, as only the vertical fit is set.
        Assert.Equal(new Vector2(330, (3 * 50) + (2 * 5)), go.transform.rect.size);
        var origin = go.transform.GetWorldRect();
        var cell4 = go.transform.Find("Cell4")!.GetWorldRect();
        // Cell4 is the second cell of the second row: one cell and one gap across, 100 + 10, and
        // one down, 50 + 5. The sizes given to Box are overruled by the grid.
        Assert.Equal(origin.xMin + 110, cell4.xMin, 1);
        Assert.Equal(origin.yMax - 55, cell4.yMax, 1);
        Assert.Equal(new Vector2(100, 50), cell4.size);

        go.transform.Find("Cell0")!.gameObject.SetActive(false);
        Host.RunFrames(1);
        Assert.Equal(origin.xMin, go.transform.Find("Cell1")!.GetWorldRect().xMin, 1);
        // An inactive cell takes no place, so Cell1 moves to the first slot and the six that are
        // left need two rows: 2 * 50 + 5 = 105.
        Assert.Equal(105f, go.transform.rect.height, 1);
    }

    [Fact]
    public void RichTextColoursAreDrawnAsRunsAndALinkIsFoundUnderItsWords()
    {
        var go = Child(canvas, "Policy");
        go.transform.sizeDelta = new Vector2(600, 200);
        var text = go.AddComponent<Text>();
        text.fontSize = 30;
        text.color = Color.black;
        text.text = "Read <color=#ff0000>our <link=\"https://example.org/p\">policy</link></color> now";
        Host.RunFrames(1);

        var runs = Host.LastDrawList!.Commands.Where(c => c.Kind == DrawKind.Text).ToList();
        // Runs split where the colour changes. The link tag leaves the colour alone, so "our
        // policy" is one run, and the link has to be found by position within it.
        Assert.Equal(["Read ", "our policy", " now"], runs.Select(r => r.Text));
        Assert.Equal(new Color32(255, 0, 0, 255), runs[1].Color);
        Assert.Equal(Color32.Black, runs[0].Color);
        Assert.True(runs[0].Dest.Right <= runs[1].Dest.X + 0.01f && runs[1].Dest.Right <= runs[2].Dest.X + 0.01f);

        // The middle of "policy" (the last 60 % of the red run) is the link; "our" and "now" are not.
        var space = Host.CurrentSpace;
        // Takes a point a given fraction along a drawn run, at half its height, and converts it
        // from window to canvas coordinates for FindLinkAt.
        Vector2 At(RectF r, float fx) => space.ToCanvas(new Vector2(r.X + (r.W * fx), r.Y + (r.H / 2)));
        Assert.Equal("https://example.org/p", text.FindLinkAt(At(runs[1].Dest, 0.8f)));
        Assert.Null(text.FindLinkAt(At(runs[1].Dest, 0.1f)));
        Assert.Null(text.FindLinkAt(At(runs[2].Dest, 0.5f)));
    }
}
