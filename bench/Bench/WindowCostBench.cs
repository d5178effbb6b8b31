using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Tycoon;
using WindowHost;

namespace Bench;

/// <summary>
/// The game in a window beside a bare raylib window with the same font and flags: start to a fully
/// drawn title (the game's "state play Title" line, once its first fade-in is over; the bare window
/// fades its line in over the same time, so both count the same animation), the CPU each uses
/// while it stands still on that screen, then the game's CPU and resident memory on the table
/// while it waits for the player to confirm a picked card, reached by taps through xdotool. Under
/// xvfb-run when there is no display.
/// </summary>
public static class WindowCostBench
{
    private const double SampleSeconds = 3;
    private const string Buttons = "Game/UI_Canvas/Layout/MyArea/MyArea/Buttons/";
    private const string Hand = "Game/UI_Canvas/Layout/MyArea/MyArea/BG/CardArea/Content";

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
        var fade = Title.FADE_TIME_FIRST.ToString(CultureInfo.InvariantCulture);
        Figures? bare, ours;
        try
        {
            bare = Measure([typeof(WindowCostBench).Assembly.Location, BareWindow.Argument, font, "30", fade], "drawn", toTable: false);
            ours = Measure([game, "--data-dir", data], "state play Title", toTable: true);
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

        if (bare == null || ours == null)
        {
            Console.WriteLine("window: a window did not come up");
            return;
        }

        var (g, b) = (ours.Value, bare.Value);
        Console.WriteLine($"start to a drawn title: game {g.Start:F2} s   bare window {b.Start:F2} s   ratio {g.Start / b.Start:F2} (goal <= 1.05)");
        Console.WriteLine($"CPU on the title:      game {g.Cpu:F0} %   bare window {b.Cpu:F0} %   ratio {g.Cpu / b.Cpu:F2} (goal <= 1.2)");
        if (g.TableCpu is not { } tc || g.TableRss is not { } tm)
        {
            Console.WriteLine($"the table was not reached: {g.Problem}");
            Console.WriteLine($"resident memory:       game {g.Rss:F0} MiB   bare window {b.Rss:F0} MiB   ratio {g.Rss / b.Rss:F2} (on the title)");
            return;
        }

        Console.WriteLine($"CPU on the table:      game {tc:F0} %   bare window {b.Cpu:F0} %   ratio {tc / b.Cpu:F2} (goal <= 1.5, waiting for the player)");
        Console.WriteLine($"resident memory:       game {tm:F0} MiB   bare window {b.Rss:F0} MiB   ratio {tm / b.Rss:F2} (goal <= 1.25, on the table; {g.Rss:F0} MiB on the title)");
    }

    // Seconds to the ready line, CPU percent of one core standing there, resident MiB; the same on the table.
    private readonly record struct Figures(double Start, double Cpu, double Rss, double? TableCpu = null, double? TableRss = null, string Problem = "");

    private static Figures? Measure(List<string> args, string ready, bool toTable)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        args.ForEach(psi.ArgumentList.Add);
        psi.Environment["TYCOON_NO_AUDIO"] = "1";
        psi.Environment["TYCOON_STATE_LINES"] = "1";
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var lines = new BlockingCollection<string>();
        _ = p.StandardError.ReadToEndAsync();
        var reader = new Thread(() =>
        {
            for (var l = p.StandardOutput.ReadLine(); l != null; l = p.StandardOutput.ReadLine())
            {
                lines.Add(l);
            }

            lines.CompleteAdding();
        })
        { IsBackground = true };
        reader.Start();
        try
        {
            if (WaitFor(lines, l => l.StartsWith(ready, StringComparison.Ordinal)) == null)
            {
                return null;
            }

            var start = clock.Elapsed.TotalSeconds;
            var (cpu, rss) = Sample(p.Id);
            if (!toTable)
            {
                return new Figures(start, cpu, rss);
            }

            var problem = ToTable(p, lines);
            if (problem != null)
            {
                return new Figures(start, cpu, rss, Problem: problem);
            }

            var (tableCpu, tableRss) = Sample(p.Id);
            return new Figures(start, cpu, rss, tableCpu, tableRss);
        }
        finally
        {
            p.Kill();
            p.WaitForExit();
        }
    }

    /// <summary>Taps the title and the home's solo button, then waits for the own turn; null when there, else what went wrong.</summary>
    private static string? ToTable(Process p, BlockingCollection<string> lines)
    {
        var window = Xdotool("search", "--sync", "--name", "Tycoon").Split('\n')[0];
        if (window.Length == 0)
        {
            return "xdotool found no window";
        }

        if (!Tap(p, lines, window, "Title/UI_Canvas/Layout/" + Title.TAP_AREA)
            || WaitFor(lines, l => l == "state play Home") == null
            || !Tap(p, lines, window, "Home/UI_Canvas/Layout/Single/Btn_Single_on")
            || WaitFor(lines, l => l == "state play Game") == null)
        {
            return "the taps did not lead to the table";
        }

        // A card tapped in the own turn is picked and brings the OK button up; before that (the deal,
        // the computers' plays) a tap picks nothing, or a picked card is put back by the next tap.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (Where(p, lines, Buttons + "Btn_Ok") == null)
        {
            if (DateTime.UtcNow > deadline || !Tap(p, lines, window, Hand))
            {
                return "the own turn did not come";
            }

            Thread.Sleep(300);
        }

        return null;
    }

    private static bool Tap(Process p, BlockingCollection<string> lines, string window, string path)
    {
        if (Where(p, lines, path) is not { } at)
        {
            return false;
        }

        // Held until the game has seen it go down, so the press cannot fall between two frames.
        Xdotool("mousemove", "--window", window, at.X, at.Y);
        Xdotool("mousedown", "1");
        var pressed = WaitFor(lines, l => l.StartsWith("state press ", StringComparison.Ordinal)) != null;
        Xdotool("mouseup", "1");
        return pressed && WaitFor(lines, l => l.StartsWith("state release ", StringComparison.Ordinal)) != null;
    }

    private static (string X, string Y)? Where(Process p, BlockingCollection<string> lines, string path)
    {
        p.StandardInput.WriteLine("where " + path);
        p.StandardInput.Flush();
        var answer = WaitFor(lines, l => l.StartsWith("state at " + path + " ", StringComparison.Ordinal));
        var parts = answer?.Split(' ');
        return parts is { Length: 5 } ? (parts[3], parts[4]) : null;
    }

    private static string? WaitFor(BlockingCollection<string> lines, Func<string, bool> match)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < deadline)
        {
            if (!lines.TryTake(out var line, TimeSpan.FromSeconds(1)))
            {
                if (lines.IsCompleted)
                {
                    return null;
                }

                continue;
            }

            if (match(line))
            {
                return line;
            }
        }

        return null;
    }

    private static string Xdotool(params string[] args)
    {
        var run = WindowHostBench.Start("xdotool", args);
        return run.Out.Trim();
    }

    private static (double Cpu, double Rss) Sample(int pid)
    {
        Thread.Sleep(500);
        var cpu0 = CpuSeconds(pid);
        var wall = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(SampleSeconds));
        var cpu = (CpuSeconds(pid) - cpu0) / wall.Elapsed.TotalSeconds * 100;
        return (cpu, ResidentMiB(pid));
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
