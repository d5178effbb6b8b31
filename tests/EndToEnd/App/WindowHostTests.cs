using EndToEnd.Support;
using Xunit.Abstractions;

namespace EndToEnd.App;

[Collection(AppProcessCollection.Name)]
public sealed class WindowHostTests(ITestOutputHelper output)
{
    [Fact]
    public void ScreenshotUnderXvfbShowsTheTitleReachedThroughTheBoot()
    {
        if (!AppProcess.CanOpenWindows(output))
        {
            return;
        }

        using var dir = new TempDir();
        using var game = new WindowSession(["--data-dir", dir.File("data"), "--lang", "ja"]);
        game.WaitForState("scene Title");
        game.WaitForState("play Title");
        var png = game.Screenshot(dir.File("shot.png"));
        Assert.True(game.Quit() == 0, game.ToString());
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
        if (!AppProcess.CanOpenWindows(output, withInput: true))
        {
            return;
        }

        using var dir = new TempDir();
        using var game = new WindowSession(["--data-dir", dir.File("data")]);
        game.WaitForState("play Title");
        var window = game.Xdotool("search", "--name", "Tycoon").Split('\n')[0];
        game.Xdotool("mousemove", "--window", window, "270", "640");

        // Each key and button is held until the game has seen it go down, so no press can fall
        // between two frames. Escape must reach the title as its back key and leave the window open:
        // the title asks whether to quit, and Escape again closes the question.
        game.Xdotool("keydown", "Escape");
        game.WaitForState("back scene Title");
        game.Xdotool("keyup", "Escape");
        game.WaitForState("window Win_ShutDown");
        game.Xdotool("keydown", "Escape");
        game.WaitForState("back window");
        game.Xdotool("keyup", "Escape");
        game.WaitForState("no window");

        // The tap goes through the real pointer into the title's own play phase.
        game.Xdotool("mousedown", "1");
        game.WaitFor(l => l.StartsWith("state press ", StringComparison.Ordinal));
        game.Xdotool("mouseup", "1");
        game.WaitFor(l => l.StartsWith("state release ", StringComparison.Ordinal));
        game.WaitForState("scene Home");
        game.WaitForState("play Home");
        var bg = game.Screenshot(dir.File("home.png")).Pixel(8, 480);
        Assert.True(game.Quit() == 0, game.ToString());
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
        if (underXvfb && !AppProcess.CanOpenWindows(output))
        {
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
