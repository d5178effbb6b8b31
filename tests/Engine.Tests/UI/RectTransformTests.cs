/*
 * Checks how anchors, pivot, offsets and scale give a transform its place, both read as world
 * rectangles and written through the size and position setters. World coordinates start at the
 * canvas's bottom left with y pointing up. No frame is run, so each value is worked out when it is
 * read.
 */
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests.UI;

public sealed class RectTransformTests : EngineTest
{
    [Fact]
    public void AnchorsPivotOffsetsAndScaleCombineDownTheTree()
    {
        var canvas = MakeCanvas();
        Assert.Equal(new Rect(0, 0, 640, 1136), canvas.transform.GetWorldRect());

        // A window stretched over the canvas minus 20 on each side, scaled by half about its centre.
        var window = Child(canvas, "Window");
        window.transform.anchorMin = Vector2.Zero;
        window.transform.anchorMax = Vector2.One;
        window.transform.sizeDelta = new(-40, -40);
        window.transform.localScale = new(0.5f, 0.5f, 1);
        // The stretched size is 640 - 40 by 1136 - 40, or 600 by 1096, and half of that is 300 by
        // 548. About the centre (320, 568) the corner is (170, 294).
        Assert.Equal(new Rect(170, 294, 300, 548), window.transform.GetWorldRect());

        // Anchored to the window's top-left corner, pivot at its own top-left.
        var icon = Child(window, "Icon");
        icon.transform.anchorMin = icon.transform.anchorMax = new(0, 1);
        icon.transform.pivot = new(0, 1);
        icon.transform.sizeDelta = new(100, 50);
        icon.transform.anchoredPosition = new(10, -10);
        // The window's top left is (170, 842). Its scale halves the offset to (5, -5) and the size
        // to 50 by 25, so the top is 837 and the bottom 812.
        Assert.Equal(new Rect(175, 812, 50, 25), icon.transform.GetWorldRect());
        Assert.Equal(new Rect(0, -50, 100, 50), icon.transform.rect);

        // Placement is computed on demand, also while inactive.
        window.SetActive(false);
        icon.transform.anchoredPosition = new(20, -10);
        Assert.Equal(180, icon.transform.GetWorldRect().x, 3);
    }

    [Fact]
    public void LocalPositionAndSizeSettersKeepTheAnchors()
    {
        var canvas = MakeCanvas();
        var bar = Child(canvas, "Bar");
        bar.transform.anchorMin = new(0, 0.5f);
        bar.transform.anchorMax = new(1, 0.5f);
        bar.transform.sizeDelta = new(0, 40);
        bar.transform.SetSizeWithCurrentAnchors(0, 600);
        // The anchors span the canvas's 640, so a width of 600 is stored as -40.
        Assert.Equal(new Vector2(-40, 40), bar.transform.sizeDelta);
        bar.transform.localPosition = new(10, 20);
        Assert.Equal(new Vector2(10, 20), bar.transform.anchoredPosition);
        Assert.Equal(new Vector2(330, 588), bar.transform.position);
    }
}
