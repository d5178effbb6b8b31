/*
 * Tests the background blur and the screen capture by reading the frame's draw list and the
 * captured pixels. The blur strength moves one step at a time towards its target as frames run:
 * opening the first window raises it and closing the last one lowers it. StrengthsUntilStill
 * records that path, and BlurDrawn finds the blur in what was last drawn. A capture is requested
 * first and can be fetched once a further frame has run.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.Host;
using Engine.UI;
using Game.Tests.Framework;
using Tycoon;
using static Tycoon.GS_WindowMng;

namespace Game.Tests.Graphics;

public sealed class BlurAndCaptureTests : FrameworkTest
{
    private static GX_Gauss Gauss => GX_Gauss.getInstance()!;

    private static GX_ScreenShot Shot => GX_ScreenShot.getInstance()!;

    /// <summary>Every strength the blur passes through, frame by frame, until it stands still.</summary>
    private List<int> StrengthsUntilStill()
    {
        // The starting strength is listed first, and later ones only when they differ, so a step
        // lasting several frames appears once.
        var seen = new List<int> { Gauss.Resolution };
        Host.RunUntil(() =>
        {
            if (seen[^1] != Gauss.Resolution)
            {
                seen.Add(Gauss.Resolution);
            }

            // Checked after the strength is noted, so the final step is recorded even if the
            // animation stops in that same frame.
            return !Gauss.bAnim;
        }, 120, "blur at rest");
        return seen;
    }

    /// <summary>
    /// DrawCommand is a struct; the cast to a nullable makes the result null when there is no blur,
    /// not an empty command.
    /// </summary>
    private DrawCommand? BlurDrawn() => Host.LastDrawList!.Commands.Where(c => c.Kind == DrawKind.Blur).Cast<DrawCommand?>().FirstOrDefault();

    [Fact]
    public void TheFirstWindowFadesTheBlurInStepByStepUnderTheWindowAndTheLastFadesItOut()
    {
        Assert.Null(BlurDrawn());
        Windows.addCommonPrefab(E_ADD_MODE.ADD, "Win_A", Param("A", "a"), 1, null);
        Assert.Equal([0, 1, 2, 3, 4], StrengthsUntilStill());
        // One more frame, so that the draw list was built with the final strength.
        Host.RunFrames(1);
        var blur = BlurDrawn();
        Assert.NotNull(blur);
        Assert.Equal(4, blur.Value.Amount);

        // Under the filter and the window, above nothing of theirs.
        var commands = Host.LastDrawList!.Commands.ToList();
        // Commands are drawn in list order, so a lower index lies further back. FindIndex gives -1
        // for a missing entry, which also breaks the comparison below.
        var blurAt = commands.IndexOf(blur.Value);
        var title = commands.FindIndex(c => c.Kind == DrawKind.Text && c.Text == "A");
        var dim = commands.FindIndex(c => c.Kind == DrawKind.Rect && c.Color.A is > 0 and < 255);
        Assert.True(blurAt < dim && dim < title, $"blur {blurAt}, filter {dim}, window title {title}");

        Windows.closeWindow(0);
        Assert.Equal([4, 3, 2, 1, 0], StrengthsUntilStill());
        Settle();
        Assert.Null(BlurDrawn());
    }

    [Fact]
    public void SetBlurClampsAndAFadeStartsFromTheStrengthReached()
    {
        Gauss.setBlur(25);
        Assert.Equal(GX_Gauss.MAX_BLUR, Gauss.Resolution);
        Gauss.setBlur(-3);
        Assert.Equal(0, Gauss.Resolution);

        // The fade is turned round halfway: at strength 2 the target becomes 0, and the way back
        // must start at 2 without a jump to 4.
        Gauss.animBlur(4);
        Host.RunUntil(() => Gauss.Resolution == 2, 60, $"strength 2 on the way in (at {Gauss.Resolution})");
        Gauss.animBlur(0);
        Assert.Equal(2, Gauss.nVlurBefore);
        Assert.Equal([2, 1, 0], StrengthsUntilStill());
    }

    [Fact]
    public void ACaptureGivesNothingInTheRequestFrameAndThePictureOfTheRegionAFrameLater()
    {
        // A 16:9 card on a canvas that never shows on screen: red above, blue below.
        var canvas = SceneLayouts.canvas("SS_Canvas", 0);
        canvas.GetComponent<Canvas>()!.offscreen = true;
        var card = SceneLayouts.child(canvas, "Card");
        card.transform.sizeDelta = new Vector2(640f, 360f);
        var top = SceneLayouts.child(card, "Top");
        top.transform.anchorMin = new Vector2(0f, 0.5f);
        top.transform.anchorMax = Vector2.One;
        // With no size of its own the image takes the area between its anchors, here the upper
        // half of the card, 640 by 180.
        top.transform.sizeDelta = Vector2.Zero;
        top.AddComponent<Image>().color = Color.red;
        var bottom = SceneLayouts.child(card, "Bottom");
        bottom.transform.anchorMin = Vector2.Zero;
        bottom.transform.anchorMax = new Vector2(1f, 0.5f);
        bottom.transform.sizeDelta = Vector2.Zero;
        bottom.AddComponent<Image>().color = new Color(0f, 0f, 1f);
        Host.RunFrames(1);
        // Proves that the card is not on screen, so the red found later can only come from the
        // capture.
        Assert.DoesNotContain(Host.LastDrawList!.Commands, c => c.Color == new Color32(255, 0, 0, 255));

        var w = Screen.width;
        // The cast cuts the fraction off: 540 * 0.5625 = 303.75 becomes 303.
        var h = (int)(Screen.width * 0.5625f);
        Shot.goCapture = card;
        Shot.setup(w, h);
        Shot.requestCapture();
        Assert.Null(Shot.getScreenShot());

        Host.RunFrames(1);
        var pic = Shot.getScreenShot();
        Assert.NotNull(pic);
        Assert.Equal((540, 303), (pic.width, pic.height));
        var px = pic.GetPixels32();
        // Four bytes make a pixel and rows count from the top, so row 10, column 270 starts at (10
        // * 540 + 270) * 4 = 22680 and lies in the red half.
        Assert.Equal(new byte[] { 255, 0, 0 }, px.AsSpan(((10 * w) + 270) * 4, 3).ToArray());
        Assert.Equal(new byte[] { 0, 0, 255 }, px.AsSpan((((h - 10) * w) + 270) * 4, 3).ToArray());

        var png = pic.EncodeToPNG();
        Assert.Equal(0x89, png[0]);
        // In a PNG the width and height are big-endian numbers at bytes 16 and 20, after the
        // signature and the header chunk's length and type.
        Assert.Equal(w, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(h, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }

    [Fact]
    public void TheScreenCaptureIsKeptInsideTheDataFolder()
    {
        // A path that climbs out of the folder, a rooted path and an empty name are each answered
        // with false, not with an exception.
        Assert.False(GX_ScreenShot.saveCaptcha("../outside.png"));
        Assert.False(GX_ScreenShot.saveCaptcha("/tmp/outside.png"));
        Assert.False(GX_ScreenShot.saveCaptcha(""));
    }
}
