using System.Diagnostics;

namespace EndToEnd.Support;

/// <summary>
/// The built game in a window under its own Xvfb display, driven by its state lines: every wait
/// is for a line the game prints, bounded only by a generous hang deadline, and input goes to the
/// display through xdotool.
/// </summary>
public sealed class WindowSession : IDisposable
{
    /// <summary>Only a hang ends a wait: a cold start on a loaded machine is far below this.</summary>
    private static readonly TimeSpan Hang = TimeSpan.FromSeconds(120);

    private readonly Process process;
    private readonly List<string> lines = [];
    private readonly List<string> errors = [];
    private readonly Dictionary<string, string> display = [];
    private bool exited;
    private string? window;
    private int seen;

    private readonly bool headless;

    /// <param name="headless">No window and no display: the copy runs with --headless and is driven by its own commands.</param>
    public WindowSession(IEnumerable<string> args, IReadOnlyDictionary<string, string>? env = null, bool headless = false)
    {
        this.headless = headless;
        var psi = new ProcessStartInfo("bash")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in headless ? (string[])["-c", "exec \"$@\"", "session", "dotnet", Repo.AppDll(), "--headless", .. args] : ["-c", Xvfb.Launcher, "session", "dotnet", Repo.AppDll(), .. args])
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["TYCOON_NO_AUDIO"] = "1";
        psi.Environment["TYCOON_STATE_LINES"] = "1";
        foreach (var (key, value) in env ?? new Dictionary<string, string>())
        {
            psi.Environment[key] = value;
        }

        process = new Process { StartInfo = psi, EnableRaisingEvents = true };
        process.OutputDataReceived += (_, e) => Keep(lines, e.Data);
        process.ErrorDataReceived += (_, e) => Keep(errors, e.Data);
        process.Exited += (_, _) =>
        {
            lock (lines)
            {
                exited = true;
                Monitor.PulseAll(lines);
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        if (headless)
        {
            return;
        }

        var shown = WaitFor(l => l.StartsWith("display ", StringComparison.Ordinal)).Split(' ');
        display["DISPLAY"] = shown[1];
    }

    /// <summary>Everything printed so far, for failure messages.</summary>
    public override string ToString()
    {
        lock (lines)
        {
            return "--- stdout\n" + string.Join('\n', lines) + "\n--- stderr\n" + string.Join('\n', errors);
        }
    }

    /// <summary>Waits for the state line "state LINE", printed after any line seen before.</summary>
    public void WaitForState(string line) => WaitFor(l => l == "state " + line);

    /// <summary>
    /// Waits for the state line "state LINE" printed at any time since the start, for what another
    /// copy's doing may print between the lines of this one's own steps.
    /// </summary>
    public void WaitForStateEver(string line)
    {
        int before;
        lock (lines)
        {
            before = seen;
            seen = 0;
        }

        WaitForState(line);
        lock (lines)
        {
            seen = Math.Max(seen, before);
        }
    }

    /// <summary>Waits for a line that matches, printed after every line an earlier wait returned.</summary>
    public string WaitFor(Func<string, bool> match) => WaitFor(match, Hang);

    /// <summary>As <see cref="WaitFor(Func{string, bool})"/>, with a hang deadline of its own for a wait that spans a whole match.</summary>
    public string WaitFor(Func<string, bool> match, TimeSpan hang)
    {
        var deadline = DateTime.UtcNow + hang;
        lock (lines)
        {
            while (true)
            {
                for (; seen < lines.Count; seen++)
                {
                    if (match(lines[seen]))
                    {
                        return lines[seen++];
                    }
                }

                var left = deadline - DateTime.UtcNow;
                if (exited && process.HasExited)
                {
                    // The last lines may still be on their way to the handlers.
                    process.WaitForExit();
                    if (seen < lines.Count)
                    {
                        continue;
                    }

                    throw new Xunit.Sdk.XunitException($"the game ended (exit {process.ExitCode}) before the line waited for\n{this}");
                }

                if (left <= TimeSpan.Zero)
                {
                    throw new Xunit.Sdk.XunitException($"the game hung: no line waited for within {hang.TotalSeconds} s\n{this}");
                }

                Monitor.Wait(lines, left < TimeSpan.FromSeconds(1) ? left : TimeSpan.FromSeconds(1));
            }
        }
    }

    public void Send(string command)
    {
        process.StandardInput.WriteLine(command);
        process.StandardInput.Flush();
    }

    /// <summary>A screenshot of what the window shows now, read back.</summary>
    public Png Screenshot(string path)
    {
        Send("screenshot " + path);
        WaitForState("screenshot " + path);
        return Png.Read(path);
    }

    /// <summary>Runs xdotool on the game's display and returns what it printed.</summary>
    public string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        foreach (var (key, value) in display)
        {
            psi.Environment[key] = value;
        }

        // The display has no access control of its own; a cookie file of another display would only get in the way.
        psi.Environment.Remove("XAUTHORITY");

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Hang))
        {
            p.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException($"xdotool {string.Join(' ', args)} hung\n{this}");
        }

        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: exit {p.ExitCode} {stderr.Result}\n{this}");
        return stdout.Result.Trim();
    }

    /// <summary>
    /// Presses and releases the named object where the game says it is, each step held until
    /// the game has seen it.
    /// </summary>
    public void Tap(string path)
    {
        Send("where " + path);
        var at = WaitFor(l => l.StartsWith("state at " + path + " ", StringComparison.Ordinal)).Split(' ');
        Assert.True(at.Length == 5, $"the game cannot place {path}\n{this}");
        window ??= Xdotool("search", "--sync", "--name", "Tycoon").Split('\n')[0];
        Xdotool("mousemove", "--window", window, at[3], at[4]);
        Xdotool("mousedown", "1");
        WaitFor(l => l.StartsWith("state press ", StringComparison.Ordinal));
        Xdotool("mouseup", "1");
        WaitFor(l => l.StartsWith("state release ", StringComparison.Ordinal));
    }

    /// <summary>Asks the game to quit and returns its exit code.</summary>
    public int Quit()
    {
        Send("quit");
        if (!process.WaitForExit(Hang))
        {
            throw new Xunit.Sdk.XunitException($"the game did not quit\n{this}");
        }

        process.WaitForExit();
        if (headless)
        {
            return process.ExitCode;
        }

        return int.Parse(WaitFor(l => l.StartsWith("exit status ", StringComparison.Ordinal))["exit status ".Length..], System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Ends the copy at once, as a phone that loses power: it answers nothing more.</summary>
    public void Kill()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(10_000);
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(10_000);
        }

        process.Dispose();
    }

    private void Keep(List<string> into, string? line)
    {
        if (line == null)
        {
            return;
        }

        lock (lines)
        {
            into.Add(line);
            Monitor.PulseAll(lines);
        }
    }
}
