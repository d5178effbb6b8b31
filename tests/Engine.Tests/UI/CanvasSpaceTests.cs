/*
 * Checks how CanvasSpace fits the 640 by 1136 design canvas into a window, and that points convert
 * both ways.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class CanvasSpaceTests
{
    [Theory]
    [InlineData(640, 1136, 1.0, 0, 0)]
    [InlineData(540, 960, 0.84375, 0, 0.75)]
    [InlineData(1280, 1136, 1.0, 320, 0)]
    [InlineData(1920, 1080, 0.950704, 655.77, 0)]
    [InlineData(320, 1136, 0.5, 0, 284)]
    public void TheDesignCanvasIsFittedWholeAndCentred(int w, int h, double scale, double offX, double offY)
    {
        // The smaller side ratio wins and the spare room is split evenly: 1920 by 1080 gives 1080
        // / 1136 = 0.9507, a width of 608.5 and a left offset of 655.8.
        var s = CanvasSpace.ForWindow(w, h);
        Assert.Equal(scale, s.Scale, 4);
        Assert.Equal(offX, s.OffsetX, 1);
        Assert.Equal(offY, s.OffsetY, 1);

        // Corners of the canvas land on the viewport's corners, and taps map back exactly.
        var topLeft = s.ToWindow(new Vector2(0, CanvasSpace.DesignHeight));
        Assert.Equal(offX, topLeft.X, 1);
        Assert.Equal(offY, topLeft.Y, 1);
        var p = new Vector2(123, 456);
        var back = s.ToCanvas(s.ToWindow(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
    }

    [Fact]
    public void ADegenerateWindowStillGivesAUsableSpace()
    {
        // A scale of zero would make the way back to the canvas divide by zero.
        var s = CanvasSpace.ForWindow(0, -5);
        Assert.True(s.Scale > 0);
        Assert.True(float.IsFinite(s.ToCanvas(new Vector2(0, 0)).X));
    }
}
