using System.Diagnostics;
using System.Globalization;
using EndToEnd.Support;
using Xunit.Abstractions;

namespace EndToEnd.App;

/// <summary>
/// A guest written in Python from the wire note alone joins a room that the real game opens from
/// its home, headless in its own process with its own data folder, on beacon ports of this test run
/// alone: it gets its seat, and the passes it answers its turns with are taken and move the turn on.
/// Every step waits for a line the game or the guest prints.
/// </summary>
[Collection(AppProcessCollection.Name)]
public sealed class PythonGuestTests(ITestOutputHelper output)
{
    private const string WINDOWS = "Boot/Common_Canvas/Window/";
    private const int PASSES = 3;
    private const string NAME = "PyGuest";

    [Fact]
    public void A_guest_written_from_the_wire_note_joins_the_games_room_gets_its_seat_and_its_passes_are_taken()
    {
        var python = FindPython();
        Assert.True(python != null, "python3 is needed for this test and was not found on PATH; install python3 (the guest uses its standard library only)");

        using var dir = new TempDir();
        var ports = TestSupport.TestPorts.Take(8).ToString(CultureInfo.InvariantCulture);
        using var host = new WindowSession(
            ["--data-dir", dir.File("host"), "--lang", "en"],
            new Dictionary<string, string> { ["TYCOON_BEACON_PORT"] = ports, ["TYCOON_REAL_TIME"] = "1" },
            headless: true);
        host.WaitForState("play Title");
        host.Send("click Title/UI_Canvas/Layout/TapArea");
        host.WaitForState("play Home");
        host.Send("click Home/UI_Canvas/Layout/Multi/Btn_Multi_on");
        host.WaitForState("window Win_MultiMenu");
        host.Send("click " + WINDOWS + "Win_MultiMenu/Btn_Host");
        var room = host.WaitFor(l => l.StartsWith("state room ", StringComparison.Ordinal))["state room ".Length..];

        using var guest = new PythonGuest(python!, "--room", room, "--beacon-port", ports, "--beacon-count", "8",
            "--passes", PASSES.ToString(CultureInfo.InvariantCulture), "--quit-after", "240");
        var seat = guest.WaitFor("SEAT ", host)["SEAT ".Length..];

        // The host names the guest's seat with the name the guest sent.
        host.WaitForStateEver("seated 2");
        host.WaitForStateEver($"seat {seat} 2 {NAME}");

        host.Send("autoplay");
        host.Send("click " + WINDOWS + "Win_Host/Btn_Start");
        host.WaitForStateEver("match 1");
        for (var taken = 1; taken <= PASSES; taken++)
        {
            // The room takes the pass from the guest's seat, then the turn moves to the seat it named.
            var took = host.WaitFor(l => l.StartsWith($"state took pass {seat} next ", StringComparison.Ordinal));
            var next = took[$"state took pass {seat} next ".Length..];
            Assert.NotEqual(seat, next);
            host.WaitForState("turn " + next);
            guest.WaitFor($"TAKEN {taken}", host);
            output.WriteLine($"{took} / state turn {next} / TAKEN {taken}");
        }

        guest.WaitFor("DONE", host);
        Assert.True(guest.Exited() == 0, $"the Python guest ended badly\n--- guest\n{guest}\n--- host\n{host}");
        Assert.True(host.Quit() == 0, host.ToString());
    }

    private static string? FindPython() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Where(dir => dir.Length > 0)
            .Select(dir => Path.Combine(dir, "python3"))
            .FirstOrDefault(File.Exists);

    /// <summary>tests/PythonPeer/guest.py as its own process, its lines kept to wait on.</summary>
    private sealed class PythonGuest : IDisposable
    {
        /// <summary>Only a hang ends a wait: the guest's own deadline lies beyond it.</summary>
        private static readonly TimeSpan Hang = TimeSpan.FromSeconds(180);

        private readonly Process process;
        private readonly List<string> lines = [];
        private int seen;
        private bool ended;

        public PythonGuest(string python, params string[] args)
        {
            var info = new ProcessStartInfo(python)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add(Path.Combine(Repo.Root, "tests", "PythonPeer", "guest.py"));
            foreach (var arg in args)
            {
                info.ArgumentList.Add(arg);
            }

            process = new Process { StartInfo = info };
            process.OutputDataReceived += (_, e) => Keep(e.Data);
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data != null)
                {
                    Keep("stderr: " + e.Data);
                }
            };
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        /// <summary>Waits for a line starting so, printed after the line the last wait returned.</summary>
        public string WaitFor(string start, WindowSession host)
        {
            var deadline = DateTime.UtcNow + Hang;
            lock (lines)
            {
                while (true)
                {
                    for (; seen < lines.Count; seen++)
                    {
                        if (lines[seen].StartsWith(start, StringComparison.Ordinal))
                        {
                            return lines[seen++];
                        }
                    }

                    var left = deadline - DateTime.UtcNow;
                    if (ended || left <= TimeSpan.Zero)
                    {
                        throw new Xunit.Sdk.XunitException($"the Python guest {(ended ? "ended" : "hung")} before \"{start}\"\n--- guest\n{this}\n--- host\n{host}");
                    }

                    Monitor.Wait(lines, left < TimeSpan.FromSeconds(1) ? left : TimeSpan.FromSeconds(1));
                }
            }
        }

        /// <summary>The guest's exit code once it has ended on its own.</summary>
        public int Exited()
        {
            if (!process.WaitForExit(Hang))
            {
                throw new Xunit.Sdk.XunitException($"the Python guest did not end\n{this}");
            }

            process.WaitForExit();
            return process.ExitCode;
        }

        public override string ToString()
        {
            lock (lines)
            {
                return string.Join('\n', lines);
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

        /// <summary>Keeps a line; null is the end of the guest's output.</summary>
        private void Keep(string? line)
        {
            lock (lines)
            {
                if (line != null)
                {
                    lines.Add(line);
                }
                else
                {
                    ended = true;
                }

                Monitor.PulseAll(lines);
            }
        }
    }
}
