using EndToEnd.Support;
using Xunit.Abstractions;

namespace EndToEnd.App;

[Collection(AppProcessCollection.Name)]
public sealed class WindowHostTests(ITestOutputHelper output)
{
    [Fact]
    public void ScreenshotUnderXvfbShowsTheTitleReachedThroughTheBoot()
    {
        if (!AppProcess.HasXvfb)
        {
            output.WriteLine("xvfb-run is not installed (./test installs it); the window was not tried");
            return;
        }

        using var dir = new TempDir();
        var shot = dir.File("shot.png");
        var result = AppProcess.Run(["--screenshot", shot, "--after", "1", "--quit-after", "2", "--data-dir", dir.File("data"), "--lang", "ja"], underXvfb: true);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(shot), "no screenshot written\n" + result);
        var png = Png.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));

        // The title's night sky at the top, and light cards and ink where its name stands: the
        // picture holds the scene the boot changed to, not a cleared or black buffer.
        var sky = png.Pixel(270, 40);
        Assert.True(sky.B > sky.G + 20 && sky.B > sky.R, $"night sky expected at the top, found {sky}");
        Assert.True(Count(png, 0, 330, 540, 500, p => p.R > 180 && p.G > 180 && p.B > 160) > 500, "no text where the title's name stands");
    }

    [Fact]
    public void EscapeIsTheBackKeyAndATapWalksFromTheTitleToTheHome()
    {
        if (!AppProcess.HasXvfb || !AppProcess.HasXdotool)
        {
            output.WriteLine("xvfb-run or xdotool is not installed (./test installs both); no input was sent");
            return;
        }

        // Once the title plays: Escape opens its quit question and Escape again closes it, then a
        // tap on the title. Escape closing the window would end the run before the screenshot; the
        // tap must reach the scene through the real input.
        const string driver = """
            "$@" & game=$!
            w=$(xdotool search --sync --name 'Tycoon' | head -1)
            sleep 2
            xdotool key --window "$w" Escape
            sleep 1
            xdotool key --window "$w" Escape
            sleep 1
            xdotool mousemove --window "$w" 270 640 mousedown 1; sleep 0.1; xdotool mouseup 1
            wait $game; status=$?
            exit $status
            """;
        using var dir = new TempDir();
        var shot = dir.File("home.png");
        var result = AppProcess.Run(["--screenshot", shot, "--after", "7", "--quit-after", "7.5", "--data-dir", dir.File("data")], underXvfb: true, driver: driver);

        Assert.True(result.ExitCode == 0, result.ToString());
        var bg = Png.Read(shot).Pixel(8, 480);
        Assert.True(bg.G > bg.R + 20 && bg.G > bg.B, $"the home's forest expected after the tap, found {bg}");
    }

    public static TheoryData<string, string, Dictionary<string, string?>, bool> NoWindowCases => new()
    {
        { "no display at all", "neither DISPLAY nor WAYLAND_DISPLAY", new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, false },
        { "a display nobody serves", "does not answer", new() { ["DISPLAY"] = ":987", ["WAYLAND_DISPLAY"] = null }, false },
        { "Wayland without X11", "needs X11", new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = "wayland-tycoon-test" }, false },
        { "a display without direct OpenGL", "refuses an OpenGL 3.3 context", new() { ["LIBGL_ALWAYS_INDIRECT"] = "1" }, true },
        { "a display without an OpenGL driver", "offers no OpenGL", new() { ["LIBGL_DRIVERS_PATH"] = "/nonexistent" }, true },
    };

    [Theory]
    [MemberData(nameof(NoWindowCases))]
    public void WithoutAUsableDisplayTheGameSaysSoAndExits(string situation, string message, Dictionary<string, string?> env, bool underXvfb)
    {
        if (underXvfb && !AppProcess.HasXvfb)
        {
            output.WriteLine("xvfb-run is not installed (./test installs it); not tried: " + situation);
            return;
        }

        using var dir = new TempDir();
        var result = AppProcess.Run(["--data-dir", dir.File("data"), "--quit-after", "1"], underXvfb, env);

        // raylib crashes natively when its window cannot be made; the game must stop before that.
        Assert.False(result.Crashed, situation + ": " + result);
        Assert.True(result.ExitCode == 1, situation + ": " + result);
        Assert.Contains(message, result.StdErr, StringComparison.Ordinal);
    }

    private static int Count(Png png, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (match(png.Pixel(x, y)))
                {
                    n++;
                }
            }
        }

        return n;
    }
}
