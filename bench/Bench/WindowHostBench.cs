using System.Diagnostics;

namespace Bench;

/// <summary>
/// The window host's cost of one frame of the start screen at 540 x 960, with vertical sync and
/// the frame cap off so the figure is the work and not the wait. The game runs as its own process
/// (under xvfb-run when there is no display), as the window host owns the process's only window.
/// </summary>
public static class WindowHostBench
{
    private const int Frames = 600;

    public static void Run()
    {
        var root = FindRoot();
        var build = Start("dotnet", ["build", Path.Combine(root, "src", "App", "App.csproj"), "-c", "Release", "-nologo", "-v", "quiet"]);
        if (build.Code != 0)
        {
            Console.WriteLine("window-frame: the game did not build\n" + build.Out + build.Err);
            return;
        }

        var dll = Path.Combine(root, "src", "App", "bin", "Release", "net10.0", "Tycoon.dll");
        var data = Path.Combine(Path.GetTempPath(), "tycoon-bench-" + Environment.ProcessId);
        List<string> game = [dll, "--bench-frames", Frames.ToString(), "--data-dir", data];
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var run = hasDisplay ? Start("dotnet", game) : Start("xvfb-run", ["-a", "dotnet", .. game]);
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }

        var line = run.Out.Split('\n').FirstOrDefault(l => l.StartsWith("frames ", StringComparison.Ordinal));
        if (run.Code != 0 || line == null)
        {
            Console.WriteLine($"window-frame: the game did not report (exit {run.Code})\n{run.Err}");
            return;
        }

        // "frames N window WxH average-ms X"
        var parts = line.Split(' ');
        var ms = double.Parse(parts[5], System.Globalization.CultureInfo.InvariantCulture);
        Console.WriteLine($"window-frame: {parts[3]} {ms:F3} ms per frame ({1000 / ms:F0} frames/s) over {parts[1]} frames, "
            + $"unthrottled{(hasDisplay ? "" : ", under Xvfb (software OpenGL)")}");
    }

    internal static (int Code, string Out, string Err) Start(string file, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["TYCOON_NO_AUDIO"] = "1";
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    internal static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tycoon.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }
}
