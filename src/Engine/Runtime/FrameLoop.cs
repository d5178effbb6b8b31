namespace Engine;

/// <summary>
/// The one loop that runs the game, for the App, the tools and the tests alike: the engine's frames
/// until the window closes or <see cref="Application.Quit"/> is called (<see cref="EngineRuntime.Run"/>),
/// plus the command line's screenshot and quit times, both read from the host's own clock.
/// </summary>
public sealed class FrameLoop(EngineRuntime runtime)
{
    private const int BenchWarmUp = 30;

    public string? ScreenshotPath { get; init; }

    public double ScreenshotAfter { get; init; }

    public double? QuitAfter { get; init; }

    public int? BenchFrames { get; init; }

    public IFrameWatcher? State { get; init; }

    /// <summary>Runs until quit; returns the process exit code.</summary>
    public int Run(TextWriter output)
    {
        var host = runtime.Host;
        var shotDue = ScreenshotPath != null;
        var frames = 0;
        var benchStart = 0.0;
        int? exitCode = null;
        runtime.Run(() =>
        {
            frames++;
            if (shotDue && host.RealTime >= ScreenshotAfter)
            {
                shotDue = false;
                if (!host.Renderer.SaveScreenshot(ScreenshotPath!))
                {
                    EngineLog.Error($"the screenshot could not be written to {ScreenshotPath}");
                    exitCode = 1;
                    return true;
                }

                EngineLog.Info($"screenshot written to {ScreenshotPath}");
                State?.say("screenshot " + ScreenshotPath);
            }

            if (State?.afterFrame(host) == false)
            {
                return true;
            }

            if (BenchFrames is { } n)
            {
                // The first frames build the glyph atlas and warm the driver; they are not the steady cost.
                if (frames == BenchWarmUp)
                {
                    benchStart = host.RealTime;
                }
                else if (frames == BenchWarmUp + n)
                {
                    var ms = (host.RealTime - benchStart) * 1000.0 / n;
                    output.WriteLine(FormattableString.Invariant($"frames {n} window {host.WindowWidth}x{host.WindowHeight} average-ms {ms:F3}"));
                    exitCode = 0;
                    return true;
                }
            }

            return QuitAfter is { } q && host.RealTime >= q;
        });

        if (exitCode is { } code)
        {
            return code;
        }

        if (shotDue)
        {
            // Asked for a picture and quit without one: say so rather than look like success.
            EngineLog.Error($"quit before the screenshot was due at {ScreenshotAfter} s");
            return 1;
        }

        return 0;
    }
}
