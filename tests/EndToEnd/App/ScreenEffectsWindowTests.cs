/*
 * Runs the showcase program's effects command once under Xvfb and judges the PNG files it leaves
 * in a temporary folder. Blur is measured by comparing how much neighbouring pixels differ in the
 * same band of two screenshots, one with the blur and one without. The captured card is checked by
 * its size and two exact pixels.
 */
using EndToEnd.Support;
using Xunit.Abstractions;

namespace EndToEnd.App;

[Collection(AppProcessCollection.Name)]
public sealed class ScreenEffectsWindowTests(ITestOutputHelper output)
{
    /// <summary>How much neighbouring pixels differ inside a band: a blurred picture differs far less.</summary>
    private static double Detail(Png png, int x0, int y0, int x1, int y1)
    {
        var sum = 0L;
        for (var y = y0; y < y1 - 1; y++)
        {
            // Both loops stop one short of the band's end, so the right and lower neighbours still
            // lie inside it.
            for (var x = x0; x < x1 - 1; x++)
            {
                var p = png.Pixel(x, y);
                var r = png.Pixel(x + 1, y);
                var d = png.Pixel(x, y + 1);
                sum += Math.Abs(p.R - r.R) + Math.Abs(p.G - r.G) + Math.Abs(p.B - r.B);
                sum += Math.Abs(p.R - d.R) + Math.Abs(p.G - d.G) + Math.Abs(p.B - d.B);
            }
        }

        return sum / (double)((x1 - x0) * (y1 - y0));
    }

    [Fact]
    public void TheTableBehindAnOpenWindowIsBlurredAndTheCaptureIsTheCardTheRightWayUp()
    {
        if (!AppProcess.CanOpenWindows(output))
        {
            return;
        }

        using var dir = new TempDir();
        var result = AppProcess.Run(["effects", dir.Path, "--lang", "en"], underXvfb: true, program: Repo.ShowcaseDll());
        Assert.True(result.ExitCode == 0, result.ToString());

        // Above the window, where the table's seat panel, cards and icons stand.
        var blurred = Png.Read(Path.Combine(dir.Path, "blur_window_en.png"));
        var sharp = Png.Read(Path.Combine(dir.Path, "blur_off_window_en.png"));
        var withBlur = Detail(blurred, 0, 10, 540, 280);
        var without = Detail(sharp, 0, 10, 540, 280);
        output.WriteLine($"detail behind the window: {withBlur:F2} blurred, {without:F2} sharp");
        // The limit is relative to the sharp picture, so it follows whatever the table shows: a
        // sharp detail of 10.00 needs less than 6.00 behind the blur.
        Assert.True(withBlur < without * 0.6, $"the blur left {withBlur:F2} of {without:F2}");

        // The window itself is drawn over the blur, untouched by it.
        Assert.Equal(sharp.Pixel(100, 520), blurred.Pixel(100, 520));

        var card = Png.Read(Path.Combine(dir.Path, "capture_en.png"));
        Assert.Equal((540, 303), (card.Width, card.Height));
        // Rows 5 and 297 each lie five rows from an edge of the 303-row picture, so an upside-down
        // capture would swap the two colours.
        Assert.Equal((242, 191, 38, 255), card.Pixel(5, 5));
        Assert.Equal((26, 89, 51, 255), card.Pixel(5, 297));
    }
}
