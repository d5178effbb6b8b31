/*
 * Times whole processes from start to exit, the headless game against this same assembly with
 * nothing to do, and prints the ratio of the medians. Run alternates the two through Time, which
 * starts a child by WindowHostBench.Start and waits for it. The game must already be built, as Run
 * only checks for its dll.
 */
using System.Diagnostics;

namespace Bench;

/// <summary>
/// Start to exit of the headless game (`--headless --quit-after 0.1`) against a hello-world start of
/// the same runtime: this program started with nothing to do. Medians over several runs each, the
/// two interleaved so that the machine's load falls on both alike.
/// </summary>
public static class StartupBench
{
    public const string HelloArgument = "--hello";
    /// <summary>
    /// Odd, so the median is one measured run.
    /// </summary>
    private const int Runs = 9;

    public static void Run()
    {
        var root = WindowHostBench.FindRoot();
        var game = Path.Combine(root, "src", "App", "bin", "Release", "net10.0", "Tycoon.dll");
        if (!File.Exists(game))
        {
            Console.WriteLine("startup: build the game first (dotnet build Tycoon.slnx -c Release)");
            return;
        }

        var hello = typeof(StartupBench).Assembly.Location;
        var data = Path.Combine(Path.GetTempPath(), "tycoon-bench-startup-" + Environment.ProcessId);
        var gameTimes = new List<double>();
        var helloTimes = new List<double>();
        try
        {
            // Ten passes for nine samples: the first is dropped, so cold file caches do not weigh
            // on the figures.
            for (var i = 0; i < Runs + 1; i++)
            {
                var g = Time([game, "--headless", "--quit-after", "0.1", "--data-dir", data]);
                var h = Time([hello, HelloArgument]);
                if (i > 0)
                {
                    gameTimes.Add(g);
                    helloTimes.Add(h);
                }
            }
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }

        var gameMs = Median(gameTimes);
        var helloMs = Median(helloTimes);
        Console.WriteLine($"start to exit, --headless --quit-after 0.1: median {gameMs:F0} ms");
        Console.WriteLine($"hello-world start of the same runtime:     median {helloMs:F0} ms");
        Console.WriteLine($"ratio {gameMs / helloMs:F2} (goal <= 4)");
    }

    private static double Time(List<string> args)
    {
        var clock = Stopwatch.StartNew();
        var run = WindowHostBench.Start("dotnet", args);
        var ms = clock.Elapsed.TotalMilliseconds;
        // A failed run is printed, not thrown, so the remaining passes go on.
        if (run.Code != 0)
        {
            Console.WriteLine($"startup: {string.Join(' ', args)} exited with {run.Code}\n{run.Err}");
        }

        return ms;
    }

    /// <summary>
    /// Nine values give index 4, the fifth smallest. An empty list would throw.
    /// </summary>
    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);
}
