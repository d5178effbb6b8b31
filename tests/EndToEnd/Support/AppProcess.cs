using System.Diagnostics;

namespace EndToEnd.Support;

public sealed record AppResult(int ExitCode, string StdOut, string StdErr)
{
    /// <summary>Killed by a signal (a native crash or abort) rather than ending on its own.</summary>
    public bool Crashed => ExitCode >= 128 || StdErr.Contains("Unhandled exception", StringComparison.Ordinal);

    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{StdOut}\n--- stderr\n{StdErr}";
}

/// <summary>Runs the built game as its own process, so a native crash fails one test and not the runner.</summary>
public static class AppProcess
{
    /// <summary>Generous: a cold start of the runtime on a loaded machine, never a measure of speed.</summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    public static bool HasXvfb { get; } = OnPath("Xvfb");

    public static bool HasXdotool { get; } = OnPath("xdotool");

    /// <summary>
    /// Whether the window tools a test needs are here. ./test installs them and sets
    /// TYCOON_TESTS_NEED_WINDOW=1, so there a missing tool fails the test instead of passing it.
    /// </summary>
    public static bool CanOpenWindows(Xunit.Abstractions.ITestOutputHelper output, bool withInput = false)
    {
        var missing = (HasXvfb ? "" : "Xvfb ") + (withInput && !HasXdotool ? "xdotool" : "");
        if (missing.Length == 0)
        {
            return true;
        }

        Assert.False(Environment.GetEnvironmentVariable("TYCOON_TESTS_NEED_WINDOW") == "1", $"not installed: {missing.Trim()}");
        output.WriteLine($"not installed: {missing.Trim()} (./test installs it); the window was not tried");
        return false;
    }

    /// <summary>The last line of a run under Xvfb: the exit status of the program itself.</summary>
    private const string StatusLine = "exit status ";

    /// <param name="program">Another built program to run instead of the game (a probe).</param>
    public static AppResult Run(IEnumerable<string> args, bool underXvfb = false, IReadOnlyDictionary<string, string?>? env = null, string? program = null)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (underXvfb)
        {
            psi.FileName = "bash";
            foreach (var a in (string[])["-c", Xvfb.Launcher, "game", "dotnet"])
            {
                psi.ArgumentList.Add(a);
            }
        }
        else
        {
            psi.FileName = "dotnet";
        }

        psi.ArgumentList.Add(program ?? Repo.AppDll());
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        // Sound stays off in tests whatever the machine has, so no test depends on a sound card.
        psi.Environment["TYCOON_NO_AUDIO"] = "1";
        foreach (var (key, value) in env ?? new Dictionary<string, string?>())
        {
            if (value == null)
            {
                psi.Environment.Remove(key);
            }
            else
            {
                psi.Environment[key] = value;
            }
        }

        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + psi.FileName);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Limit))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"the game did not end within {Limit.TotalSeconds} s: {string.Join(' ', args)}\n{stderr.Result}");
        }

        return OwnStatus(new AppResult(p.ExitCode, stdout.Result, stderr.Result));
    }

    private static AppResult OwnStatus(AppResult result)
    {
        var lines = result.StdOut.Split('\n').ToList();
        var at = lines.FindLastIndex(l => l.StartsWith(StatusLine, StringComparison.Ordinal));
        if (at < 0 || !int.TryParse(lines[at][StatusLine.Length..], out var status))
        {
            return result;
        }

        lines.RemoveAt(at);
        lines.RemoveAll(l => l.StartsWith("display :", StringComparison.Ordinal));
        return result with { ExitCode = status, StdOut = string.Join('\n', lines) };
    }

    private static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, name)));
}
