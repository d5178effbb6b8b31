/*
 * Checks a masked, vertical scroll view: clipping and hit testing, dragging, the normalised
 * position, coasting and springing back. The constructor builds the same view for each test, and
 * the fields keep its ScrollRect, its content and the rows tapped so far. The tests send input
 * through the host, run frames so that the view can react, and then read the content's position.
 * With 1000 of content in a view of 300, the scroll range is 700, and the expected numbers follow
 * from that.
 */
using System.Numerics;
using Engine.Headless;
using Engine.Host;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Widgets;

public sealed class ScrollViewTests : EngineTest
{
    private readonly ScrollRect scroll;
    private readonly RectTransform content;
    /// <summary>
    /// Row indices in the order their buttons were clicked; comparing the whole list also catches
    /// unwanted taps.
    /// </summary>
    private readonly List<int> tapped = [];

    /// <summary>A 400 x 300 view holding ten 100-high rows, first row at the top.</summary>
    public ScrollViewTests()
    {
        var canvas = MakeCanvas();
        var view = Child(canvas, "View");
        view.transform.sizeDelta = new Vector2(400, 300);
        view.AddComponent<Image>().color = Color.white;
        view.AddComponent<Mask>().showMaskGraphic = false;
        scroll = view.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var c = Child(view, "Content");
        content = c.transform;
        // Anchored and pivoted at the top centre, so anchoredPosition.Y is 0 at the top of the
        // list and grows to 700 as the content moves up.
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(400, 1000);
        scroll.content = content;
        for (var i = 0; i < 10; i++)
        {
            var row = Child(c, "Row" + i);
            row.transform.anchorMin = row.transform.anchorMax = new Vector2(0.5f, 1f);
            row.transform.pivot = new Vector2(0.5f, 1f);
            // Row i starts 100 * i below the content's top, so rows 0 to 2 fill the view at first
            // and row 3 starts at its lower edge.
            row.transform.anchoredPosition = new Vector2(0, -100 * i);
            row.transform.sizeDelta = new Vector2(400, 100);
            row.AddComponent<Image>();
            // A copy for each pass; the lambda would otherwise share the loop variable, and a tap
            // on any row would add 10.
            var n = i;
            row.AddComponent<Button>().onClick.AddListener(() => tapped.Add(n));
            var label = Child(row, "Text");
            label.transform.Stretch();
            var text = label.AddComponent<Text>();
            text.text = "row " + i;
            // The label covers its row, so it is taken out of hit testing and the row gets the
            // tap.
            text.raycastTarget = false;
        }
    }

    [Fact]
    public void RowsOutsideTheViewportAreClippedForTheEyeAndTakeNoTap()
    {
        // A frame has to run before there is a draw list to read.
        Host.RunFrames(1);
        var commands = Host.LastDrawList!.Commands;
        // Single also fails if there is a second clip push.
        var push = commands.Single(c => c.Kind == DrawKind.ClipPush);
        Assert.Equal(Host.CurrentSpace.ToWindow(scroll.transform.GetWorldRect()), push.Dest);
        Assert.Equal(DrawKind.ClipPop, commands[^1].Kind);

        // The viewport's own white image is hidden: the first command after the clip is a row.
        Assert.DoesNotContain(commands, c => c.Kind == DrawKind.Rect && c.Color == Color32.White && c.Dest == push.Dest);

        Host.Click("UI_Canvas/View/Content/Row1");
        Assert.Equal([1], tapped);

        // Row 5 lies below the view: drawn (and clipped) but not reachable, and a tap there does nothing.
        var ex = Assert.Throws<ScriptedInputException>(() => Host.Click("UI_Canvas/View/Content/Row5"));
        Assert.Contains("mask cuts it off", ex.Message);
        // Row 4's centre is 450 below the view's top, 150 past its lower edge. TapAt takes a bare
        // point, so the tap is really sent, unlike the Click above, which throws.
        var row4 = HeadlessHost.Resolve("UI_Canvas/View/Content/Row4").transform.GetWorldRect().center;
        Host.TapAt(Host.CurrentSpace.ToWindow(row4));
        Assert.Equal([1], tapped);
        Assert.Null(Raycaster.RaycastTop(row4));
    }

    [Fact]
    public void ADragScrollsAndTheNormalisedPositionFollows()
    {
        Host.RunFrames(1);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

        // Without this the content would coast on after the release and pass 350.
        scroll.inertia = false;
        Host.Drag("UI_Canvas/View/Content/Row1", new Vector2(0, 350), 20);
        Host.RunFrames(2);
        Assert.Equal(350f, content.anchoredPosition.Y, 1);
        Assert.Equal(1f - (350f / 700f), scroll.verticalNormalizedPosition, 3);

        // Now row 4 shows and takes the tap; it did not before.
        Host.Click("UI_Canvas/View/Content/Row4");
        Assert.Equal([4], tapped);

        scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(700f, content.anchoredPosition.Y, 1);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void AFlickCoastsSlowerAndSlowerAndAnOverDragSpringsBack()
    {
        Host.RunFrames(1);
        Host.Drag("UI_Canvas/View/Content/Row1", new Vector2(0, 120), 4);
        var afterRelease = content.anchoredPosition.Y;
        Host.RunFrames(10);
        // Two equal spans of 10 frames are compared: the second must be no longer than the first
        // and must not run backwards.
        var step1 = content.anchoredPosition.Y - afterRelease;
        Assert.True(step1 > 5f, $"it coasts on ({step1})");
        var mid = content.anchoredPosition.Y;
        Host.RunFrames(10);
        var step2 = content.anchoredPosition.Y - mid;
        Assert.InRange(step2, 0f, step1);
        Host.RunUntil(() => scroll.velocity == Vector2.Zero, 600, "coasting stops");

        // Pulled down past the top, the content gives way less than the pointer and then returns to the top.
        scroll.verticalNormalizedPosition = 1f;
        Host.DragAt(Host.CurrentSpace.ToWindow(new Vector2(320, 600)), Host.CurrentSpace.ToWindow(new Vector2(320, 400)), 10);
        // The pointer goes down 200, so following it fully would give -200; the range demands some
        // movement but less than that.
        Assert.InRange(content.anchoredPosition.Y, -199f, -20f);
        // Both conditions are needed, since the content could be near 0 while still moving.
        Host.RunUntil(() => Math.Abs(content.anchoredPosition.Y) < 0.5f && scroll.velocity == Vector2.Zero, 300, "spring back");
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 2);
    }
}
