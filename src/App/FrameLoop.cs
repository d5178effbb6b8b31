using System.Diagnostics;
using Engine;
using Engine.Host;

namespace Tycoon.App;

/// <summary>
/// The one loop both hosts run: time, input, the game's frame, drawing; plus the command line's
/// screenshot and quit times, both read from the host's own clock.
/// </summary>
public sealed class FrameLoop(IHost host, Action frame)
{
    private const int BenchWarmUp = 30;

    public string? ScreenshotPath { get; init; }

    public double ScreenshotAfter { get; init; }

    public double? QuitAfter { get; init; }

    public int? BenchFrames { get; init; }

    public StateLines? State { get; init; }

    /// <summary>Runs until quit; returns the process exit code.</summary>
    public int Run(TextWriter output)
    {
        var shotDue = ScreenshotPath != null;
        var frames = 0;
        Stopwatch? watch = null;
        while (true)
        {
            // The engine's frame takes time and input from the host, runs the game and draws.
            frame();
            frames++;

            if (shotDue && host.RealTime >= ScreenshotAfter)
            {
                shotDue = false;
                if (!host.Renderer.SaveScreenshot(ScreenshotPath!))
                {
                    EngineLog.Error($"the screenshot could not be written to {ScreenshotPath}");
                    return 1;
                }

                EngineLog.Info($"screenshot written to {ScreenshotPath}");
                State?.say("screenshot " + ScreenshotPath);
            }

            if (State?.afterFrame(host) == false)
            {
                break;
            }

            if (BenchFrames is { } n)
            {
                // The first frames build the glyph atlas and warm the driver; they are not the steady cost.
                if (frames == BenchWarmUp)
                {
                    watch = Stopwatch.StartNew();
                }
                else if (frames == BenchWarmUp + n)
                {
                    var ms = watch!.Elapsed.TotalMilliseconds / n;
                    output.WriteLine($"frames {n} window {host.WindowWidth}x{host.WindowHeight} average-ms {ms:F3}");
                    return 0;
                }
            }

            if (QuitAfter is { } q && host.RealTime >= q)
            {
                break;
            }

            if (host.CloseRequested)
            {
                break;
            }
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
