/*
 * Times GameDataBoot.start twice on each of twenty fresh temporary folders, so the first call
 * meets no saved data and the second meets what the first left there. The two medians are printed
 * in milliseconds.
 */
using System.Diagnostics;
using Engine.Storage;
using Tycoon;

namespace Bench;

/// <summary>The data part of start-up on an empty folder (first run) and on a filled one (later runs).</summary>
public static class DataStartupBench
{
    public static void Run()
    {
        Engine.EngineLog.WriteToConsole = false;
        var first = new List<double>();
        var later = new List<double>();
        for (var i = 0; i < 20; i++)
        {
            var dir = Path.Combine(Path.GetTempPath(), "tycoon-bench-" + Guid.NewGuid().ToString("N"));
            try
            {
                first.Add(time(dir));
                later.Add(time(dir));
            }
            finally
            {
                Directory.Delete(dir, recursive: true);
            }
        }

        Console.WriteLine($"first run  median {median(first):F2} ms");
        Console.WriteLine($"later run  median {median(later):F2} ms");
    }

    private static double time(string dir)
    {
        // Both calls share one process, so static state is reset before the watch starts; the
        // later run should gain from the folder alone.
        GameData.resetInstance();
        Config.reset();
        PlayerPrefs.Reset();
        var watch = Stopwatch.StartNew();
        GameDataBoot.start(dir, new Random(1), "1.0.0");
        return watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// With 20 values this takes index 10 of the sorted order, the upper of the two middle ones.
    /// </summary>
    private static double median(List<double> values) => values.Order().ElementAt(values.Count / 2);
}
