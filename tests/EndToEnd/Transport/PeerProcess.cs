/*
 * Runs the RadioPeer program as a child dotnet process and gathers its standard output and error
 * into one list of lines. The reader callbacks append on background threads while Lines, Output
 * and Printed read under the same lock, so a test can look while the child still runs. No method
 * waits for a line to appear: callers poll. Disposing kills the child if it is still running.
 */
using System.Diagnostics;

namespace EndToEnd.Transport;

/// <summary>A running copy of the radio peer program, with every line it prints kept.</summary>
internal sealed class PeerProcess : IDisposable
{
    private readonly Process mProcess;
    private readonly List<string> mLines = new();

    public PeerProcess(string role, params string[] args)
    {
        Role = role;
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(PeerDll());
        info.ArgumentList.Add(role);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        mProcess = new Process { StartInfo = info };
        mProcess.OutputDataReceived += (_, e) => Keep(e.Data);
        // The prefix keeps error lines from matching a search such as Lines("STAT "). The null
        // that marks the end of the stream is passed on as null, or Keep would store a bare
        // "stderr: " line.
        mProcess.ErrorDataReceived += (_, e) => Keep(e.Data is null ? null : "stderr: " + e.Data);
        mProcess.Start();
        // Reading both pipes from the start keeps the child from blocking on a full one.
        mProcess.BeginOutputReadLine();
        mProcess.BeginErrorReadLine();
    }

    public string Role { get; }

    public int Id => mProcess.Id;

    public bool HasExited => mProcess.HasExited;

    /// <summary>The lines printed so far that start with <paramref name="prefix"/>.</summary>
    public List<string> Lines(string prefix)
    {
        lock (mLines)
        {
            // FindAll builds a new list, so callers can index it after the lock is released while
            // more lines arrive.
            return mLines.FindAll(l => l.StartsWith(prefix, StringComparison.Ordinal));
        }
    }

    public string Output
    {
        get
        {
            lock (mLines)
            {
                return string.Join('\n', mLines);
            }
        }
    }

    /// <summary>
    /// Matches a whole line, so "RECV 2 0F 3" is not satisfied by "RECV 2 0F 30".
    /// </summary>
    public bool Printed(string line)
    {
        lock (mLines)
        {
            return mLines.Contains(line);
        }
    }

    public void Kill()
    {
        if (!mProcess.HasExited)
        {
            mProcess.Kill(entireProcessTree: true);
            mProcess.WaitForExit(10_000);
        }
    }

    public void Dispose()
    {
        Kill();
        mProcess.Dispose();
    }

    private void Keep(string? line)
    {
        if (line == null)
        {
            return;
        }

        lock (mLines)
        {
            mLines.Add(line);
        }
    }

    private static string PeerDll()
    {
        // tests/EndToEnd/bin/<configuration>/<framework>/ -> tests/RadioPeer/bin/<configuration>/<framework>/
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        // The parents climbed from the framework folder are the configuration, bin, EndToEnd and
        // then tests.
        var tests = here.Parent.Parent!.Parent!.Parent!.FullName;
        var dll = Path.Combine(tests, "RadioPeer", "bin", configuration, framework, "RadioPeer.dll");
        Assert.True(File.Exists(dll), $"the radio peer program is not built: {dll}");
        return dll;
    }
}
