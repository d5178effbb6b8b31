/*
 * Runs the window probe's clip command under Xvfb and checks in its screenshot that a masked list
 * is cut at the edges of its view. Sample points inside the view must be red and points just
 * beyond each side must not be. ProbeDll finds the probe's build that matches this test's own.
 */
using EndToEnd.App;
using EndToEnd.Support;
using Xunit.Abstractions;

namespace EndToEnd.Host;

[Collection(AppProcessCollection.Name)]
public sealed class ClipWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void AMaskedListIsCutAtItsViewportInTheRealWindow()
    {
        if (!AppProcess.CanOpenWindows(output))
        {
            return;
        }

        using var dir = new TempDir();
        var shot = dir.File("clip.png");
        var result = AppProcess.Run(["clip", shot], underXvfb: true, program: ProbeDll());
        Assert.True(result.ExitCode == 0, result.ToString());
        var png = Png.Read(shot);
        Assert.Equal((640, 1136), (png.Width, png.Height));

        // The view covers x 120..520 and y 418..718 of the window; the red rows run 100 further on
        // either side and 350 above and below it.
        static bool Red((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G < 60 && p.B < 60;
        foreach (var (x, y) in new[] { (320, 568), (125, 470), (515, 700) })
        {
            Assert.True(Red(png.Pixel(x, y)), $"a row should show inside the view at ({x}, {y}), found {png.Pixel(x, y)}");
        }

        // The uncut rows would cover x 20..620 and y 68..1068, so each of these points would be
        // red if the mask failed on its side.
        foreach (var (x, y) in new[] { (60, 568), (580, 568), (320, 380), (320, 760), (110, 470), (530, 700) })
        {
            Assert.False(Red(png.Pixel(x, y)), $"the row is drawn outside the view at ({x}, {y}): {png.Pixel(x, y)}");
        }
    }

    private static string ProbeDll()
    {
        // tests/EndToEnd/bin/<configuration>/<framework>/ -> tests/WindowProbe/bin/<configuration>/<framework>/
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // Four steps up from the framework folder pass the configuration, bin and EndToEnd folders
        // and end at tests.
        var tests = here.Parent!.Parent!.Parent!.Parent!.FullName;
        // Reusing this test's configuration and framework names keeps a Debug run from picking up
        // a Release probe.
        var dll = Path.Combine(tests, "WindowProbe", "bin", here.Parent.Name, here.Name, "WindowProbe.dll");
        Assert.True(File.Exists(dll), $"the window probe is not built: {dll}");
        return dll;
    }
}
