using System.Diagnostics;
using System.Globalization;
using WindowHost;

namespace Bench;

/// <summary>
/// The game in a window beside a bare raylib window with the same font and flags: start to a fully
/// drawn title (the game's "state play Title" line, the bare window's first frame), the CPU each
/// uses while it stands still on that screen, and the resident memory then. Under xvfb-run when
/// there is no display.
/// </summary>
public static class WindowCostBench
{
    private const double SampleSeconds = 3;

    public static void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            var again = WindowHostBench.Start("xvfb-run", ["-a", "dotnet", typeof(WindowCostBench).Assembly.Location, "window"]);
            Console.Write(again.Out.Replace("== window\n", ""));
            Console.Error.Write(again.Err);
            return;
        }

        var root = WindowHostBench.FindRoot();
        var font = Path.Combine(root, "assets", "Fonts", "VL-PGothic-Regular.ttf");
        var game = Path.Combine(root, "src", "App", "bin", "Release", "net10.0", "Tycoon.dll");
        var data = Path.Combine(Path.GetTempPath(), "tycoon-bench-window-" + Environment.ProcessId);
        var bare = Measure([typeof(WindowCostBench).Assembly.Location, BareWindow.Argument, font, "30"], "drawn");
        var ours = Measure([game, "--data-dir", data], "state play Title");
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }

        if (bare == null || ours == null)
        {
            Console.WriteLine("window: a window did not come up");
            return;
        }

        var (gs, gc, gm) = ours.Value;
        var (bs, bc, bm) = bare.Value;
        Console.WriteLine($"start to a drawn title: game {gs:F2} s   bare window {bs:F2} s   ratio {gs / bs:F2} (goal <= 1.05)");
        Console.WriteLine($"CPU on the title:      game {gc:F0} %   bare window {bc:F0} %   ratio {gc / bc:F2} (goal <= 1.2)");
        Console.WriteLine($"resident memory:       game {gm:F0} MiB   bare window {bm:F0} MiB   ratio {gm / bm:F2} (goal <= 1.25, on the table)");
    }

    // Seconds to the ready line, CPU percent of one core over the sample after it, resident MiB.
    private static (double Start, double Cpu, double Rss)? Measure(List<string> args, string ready)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        args.ForEach(psi.ArgumentList.Add);
        psi.Environment["TYCOON_NO_AUDIO"] = "1";
        psi.Environment["TYCOON_STATE_LINES"] = "1";
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        _ = p.StandardError.ReadToEndAsync();
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(60);
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null && !line.StartsWith(ready, StringComparison.Ordinal))
            {
                if (DateTime.UtcNow > deadline)
                {
                    return null;
                }
            }

            if (line == null)
            {
                return null;
            }

            var start = clock.Elapsed.TotalSeconds;
            _ = p.StandardOutput.ReadToEndAsync();
            Thread.Sleep(500);
            var cpu0 = CpuSeconds(p.Id);
            var wall = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(SampleSeconds));
            var cpu = (CpuSeconds(p.Id) - cpu0) / wall.Elapsed.TotalSeconds * 100;
            return (start, cpu, ResidentMiB(p.Id));
        }
        finally
        {
            p.Kill();
            p.WaitForExit();
        }
    }

    private static double CpuSeconds(int pid)
    {
        // Fields 14 and 15 of /proc/PID/stat, counted after the command name's closing parenthesis.
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return ticks / 100.0;
    }

    private static double ResidentMiB(int pid)
    {
        var line = File.ReadLines($"/proc/{pid}/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
    }
}
