/*
 * Checks that a parent's rotation carries through to its children's positions, to the draw
 * commands and to pointer hits. Positions are taken relative to the canvas centre, (320, 568),
 * which is also the pivot the parents turn about.
 */
using System.Numerics;
using Engine.Host;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RotationTests : EngineTest
{
    [Fact]
    public void ChildrenTurnWithTheirParentAboutItsPivotAndAreDrawnTurned()
    {
        var canvas = MakeCanvas();
        var arm = Child(canvas, "Arm");
        arm.transform.localEulerAngles = new Vector3(0, 0, 90);
        var hand = Child(arm, "Hand");
        hand.transform.anchoredPosition = new Vector2(100, 0);
        hand.transform.sizeDelta = new Vector2(40, 20);
        hand.AddComponent<Image>();

        // A quarter turn anticlockwise takes (100, 0) from the canvas centre to (0, 100).
        var centre = new Vector2(320, 568);
        var at = hand.transform.position - centre;
        Assert.Equal(0f, at.X, 3);
        Assert.Equal(100f, at.Y, 3);

        Host.RunFrames(1);
        var drawn = Host.LastDrawList!.Commands.Single(c => c.Kind == DrawKind.Rect);
        // Window y points down while canvas y points up, so an anticlockwise 90 is drawn as -90.
        Assert.Equal(-90f, drawn.Rotation, 3);

        // Moving it by its world position under the turned parent lands where asked.
        hand.transform.position = centre + new Vector2(-50, 0);
        Assert.Equal(-50f, hand.transform.position.X - centre.X, 3);
        // The setter undoes the parent's turn: the world offset (-50, 0) turned back by 90 degrees
        // is (0, 50) in the arm's own axes.
        Assert.Equal(0f, hand.transform.anchoredPosition.X, 3);
        Assert.Equal(50f, hand.transform.anchoredPosition.Y, 3);
    }

    [Fact]
    public void ATurnedBarCatchesTapsAlongItsTurnedLengthOnly()
    {
        var canvas = MakeCanvas();
        var bar = Child(canvas, "Bar");
        bar.transform.sizeDelta = new Vector2(200, 10);
        bar.transform.localEulerAngles = new Vector3(0, 0, 90);
        var image = bar.AddComponent<Image>();
        Host.RunFrames(1);

        var centre = new Vector2(320, 568);
        // Turned upright, the 200 by 10 bar reaches 100 up and down but only 5 to each side, so 90
        // above hits and 90 to the right misses.
        Assert.Same(image, Raycaster.RaycastTop(centre + new Vector2(0, 90)));
        Assert.Null(Raycaster.RaycastTop(centre + new Vector2(90, 0)));
    }
}
