/*
 * Plays scripted pointer input through the test host and checks which pointer and drag callbacks
 * reach which components, and in what order. PointerLog writes to one static trace, so the order
 * across several objects can be compared as a single list, while DragOnly keeps totals and has no
 * press handlers. xUnit makes a new test class instance per test, so the constructor gives each
 * one a new canvas and an empty trace. The tests then lay out boxes, turn world points into window
 * points and play the input.
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Widgets;

/// <summary>Writes the pointer moments it hears, as "name.Moment".</summary>
public sealed class PointerLog : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Static, so entries from different objects interleave in the order they were sent; it
    /// outlives a test and has to be cleared between them.
    /// </summary>
    public static List<string> Trace { get; } = [];

    public bool takesDrags { get; set; }

    /// <summary>
    /// Copied during OnPointerUp, so it holds the flag as it stood at the latest release; a later
    /// press overwrites it.
    /// </summary>
    public bool draggingAtUp { get; private set; }

    private void Log(string what) => Trace.Add($"{name}.{what}");

    public void OnPointerEnter(PointerEventData eventData) => Log("Enter");

    public void OnPointerExit(PointerEventData eventData) => Log("Exit");

    public void OnPointerDown(PointerEventData eventData) => Log("Down");

    public void OnPointerUp(PointerEventData eventData)
    {
        draggingAtUp = eventData.dragging;
        Log("Up");
    }

    public void OnPointerClick(PointerEventData eventData) => Log("Click");

    public void OnBeginDrag(PointerEventData eventData) => Log("BeginDrag");

    public void OnDrag(PointerEventData eventData) => Trace.Add($"{name}.Drag");

    public void OnEndDrag(PointerEventData eventData) => Log("EndDrag");
}

/// <summary>A drag handler only: a scroll view stand-in above a pressable row.</summary>
public sealed class DragOnly : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Sum of the drag deltas, to be compared with the distance the pointer travelled.
    /// </summary>
    public Vector2 moved { get; private set; }

    public int begins { get; private set; }

    public int ends { get; private set; }

    public void OnBeginDrag(PointerEventData eventData) => begins++;

    public void OnDrag(PointerEventData eventData) => moved += eventData.delta;

    public void OnEndDrag(PointerEventData eventData) => ends++;
}

public sealed class PointerEventTests : EngineTest
{
    private readonly GameObject canvas;

    public PointerEventTests()
    {
        canvas = MakeCanvas();
        PointerLog.Trace.Clear();
    }

    private GameObject Box(GameObject parent, string name, Vector2 at, Vector2 size)
    {
        var go = Child(parent, name);
        go.transform.anchoredPosition = at;
        go.transform.sizeDelta = size;
        go.AddComponent<Image>();
        return go;
    }

    /// <summary>
    /// The offset is added in world units before the conversion; adding to the returned value
    /// shifts by window pixels instead, as the threshold test needs.
    /// </summary>
    private Vector2 Window(GameObject go, Vector2 offset = default) => Host.CurrentSpace.ToWindow(go.transform.GetWorldRect().center + offset);

    [Fact]
    public void LeavingWhileHeldSendsExitAndNoClick()
    {
        var button = Box(canvas, "Btn", Vector2.Zero, new Vector2(200, 100));
        button.AddComponent<PointerLog>();
        // The box reaches 50 above its centre and the release point lies 300 above it, so the
        // pointer leaves while still pressed.
        Host.DragAt(Window(button), Window(button, new Vector2(0, 300)), 6);

        // BeginDrag, Drag and EndDrag all contain "Drag" and are filtered out, which leaves the
        // press: Exit comes before Up and no Click follows.
        Assert.Equal(["Btn.Enter", "Btn.Down", "Btn.Exit", "Btn.Up"], PointerLog.Trace.Where(t => !t.Contains("Drag")));
    }

    [Fact]
    public void AMovePastTheThresholdBecomesADragWithTheFlagSetAtRelease()
    {
        var pad = Box(canvas, "Pad", Vector2.Zero, new Vector2(400, 400));
        var log = pad.AddComponent<PointerLog>();

        // Under the threshold (10 window pixels) it stays a press: up and click, no drag.
        Host.DragAt(Window(pad), Window(pad) + new Vector2(9, 0), 3);
        Assert.DoesNotContain("Pad.BeginDrag", PointerLog.Trace);
        Assert.Contains("Pad.Click", PointerLog.Trace);
        Assert.False(log.draggingAtUp);

        // The pointer still rests on the pad after the first press, so the second list starts with
        // Down and has no Enter.
        PointerLog.Trace.Clear();
        Host.DragAt(Window(pad), Window(pad) + new Vector2(60, 0), 6);
        var moments = PointerLog.Trace.Where(t => t != "Pad.Drag").ToList();
        // A drag released on the object it began on still sends Click, between Up and EndDrag.
        Assert.Equal(["Pad.Down", "Pad.BeginDrag", "Pad.Up", "Pad.Click", "Pad.EndDrag"], moments);
        Assert.True(PointerLog.Trace.Count(t => t == "Pad.Drag") >= 4);
        Assert.True(log.draggingAtUp);
    }

    [Fact]
    public void ADragTakenByAnAncestorEndsThePressOfTheRowBelowIt()
    {
        var list = Box(canvas, "List", Vector2.Zero, new Vector2(400, 600));
        var scroller = list.AddComponent<DragOnly>();
        var row = Box(list, "Row", Vector2.Zero, new Vector2(400, 100));
        var clicks = 0;
        row.AddComponent<Button>().onClick.AddListener(() => clicks++);

        Host.DragAt(Window(row), Window(row, new Vector2(0, 150)), 8);
        Assert.Equal(0, clicks);
        Assert.Equal(1, scroller.begins);
        Assert.Equal(1, scroller.ends);
        // The pointer travels 150; the range lets up to 10 of that go missing from the deltas.
        Assert.InRange(scroller.moved.Y, 140f, 151f);

        // A plain tap on the row still clicks it.
        Host.Click("UI_Canvas/List/Row");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void EnterAndExitFollowThePointerAcrossNestedObjects()
    {
        var outer = Box(canvas, "Outer", Vector2.Zero, new Vector2(400, 400));
        outer.AddComponent<PointerLog>();
        var inner = Box(outer, "Inner", Vector2.Zero, new Vector2(100, 100));
        inner.AddComponent<PointerLog>();
        // 150 from the centre is inside Outer (half width 200) but outside Inner (half width 50),
        // so this first position enters Outer alone.
        Host.QueueInput(i => i.PointerPosition = Window(outer, new Vector2(150, 0)));
        Host.QueueInput(i => i.PointerPosition = Window(inner));
        Host.QueueInput(i => i.PointerPosition = new Vector2(2, 2));
        Host.RunFrames(3);

        // Moving onto the child sends no Outer.Exit, because the parent still counts as entered;
        // on leaving both, the child hears Exit first.
        Assert.Equal(["Outer.Enter", "Inner.Enter", "Inner.Exit", "Outer.Exit"], PointerLog.Trace);
    }
}
