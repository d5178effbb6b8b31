/*
 * Checks that a Python guest process can join and play in a room hosted by a RadioPeer process.
 * The room starts first, because the guest needs the id from its ROOM line, and both get the same
 * beacon ports. The guest must exit with code 0. Then the seat it printed is looked up in the
 * room's own output, so both sides have to agree on the seat and on the passes.
 */
using System.Diagnostics;
using EndToEnd.Support;

namespace EndToEnd.Transport;

/// <summary>
/// A guest written in Python from the wire note alone joins a room hosted by the game's own room
/// and match layers in another process, takes its seat and passes its turns, and the room takes them.
/// </summary>
public class PythonGuestTests
{
    private const int Passes = 3;
    /// <summary>
    /// Applies to each wait separately, not to the test as a whole.
    /// </summary>
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(90);

    [Fact]
    public void AGuestWrittenFromTheWireNoteJoinsGetsItsSeatAndItsPassesAreTaken()
    {
        var python = FindPython();
        Assert.True(python != null, "python3 is needed for this test and was not found on PATH; install python3 (the guest uses its standard library only)");

        var ports = TestSupport.TestPorts.Take(4).ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var room = new PeerProcess("room", "--beacon-port", ports, "--quit-after", "120");
        WaitFor(() => room.Lines("ROOM ").Count > 0, "the room opening", room, null);
        var roomId = room.Lines("ROOM ")[0]["ROOM ".Length..];

        var info = new ProcessStartInfo(python!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(Repo.Root, "tests", "PythonPeer", "guest.py"), "--room", roomId, "--beacon-port", ports, "--beacon-count", "4", "--passes", Passes.ToString(System.Globalization.CultureInfo.InvariantCulture), "--quit-after", "100" })
        {
            info.ArgumentList.Add(arg);
        }

        using var guest = Process.Start(info)!;
        var said = new List<string>();
        // The handlers for the two streams run on background threads, so the list is locked for
        // each line added and each read.
        guest.OutputDataReceived += (_, e) => { lock (said) { if (e.Data != null) { said.Add(e.Data); } } };
        guest.ErrorDataReceived += (_, e) => { lock (said) { if (e.Data != null) { said.Add("stderr: " + e.Data); } } };
        guest.BeginOutputReadLine();
        guest.BeginErrorReadLine();
        try
        {
            var exited = guest.WaitForExit(Generous);
            // The overload with a timeout can return before the output handlers have finished.
            // This one also waits for both streams to end, so the SEAT line is in the list before
            // it is looked for.
            guest.WaitForExit();
            string GuestOutput() { lock (said) { return string.Join('\n', said); } }
            Assert.True(exited && guest.ExitCode == 0, $"the Python guest did not finish\n--- guest\n{GuestOutput()}\n--- room\n{room.Output}");

            string seatLine;
            lock (said)
            {
                // Single throws unless the guest printed exactly one SEAT line.
                seatLine = said.Single(l => l.StartsWith("SEAT ", StringComparison.Ordinal));
            }

            var seat = seatLine["SEAT ".Length..];
            // The room's lines come through another pipe and may arrive after the guest has
            // exited, hence the polling. The space after the seat keeps seat 1 from matching "PASS
            // 12 ".
            WaitFor(() => room.Lines($"PASS {seat} ").Count >= Passes, "the room taking every pass", room, GuestOutput());
            Assert.Contains($"SEATED {seat} PyGuest", room.Output, StringComparison.Ordinal);
            Assert.Contains($"TAKEN {Passes}", GuestOutput(), StringComparison.Ordinal);
        }
        finally
        {
            // Reached with the guest still running when something above throws. Disposing a
            // Process only releases the handle and does not end the program.
            if (!guest.HasExited)
            {
                guest.Kill(entireProcessTree: true);
            }
        }
    }

    private static string? FindPython()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, "python3");
            // An empty PATH entry is skipped because it would combine to plain "python3", which is
            // looked up in the current directory.
            if (dir.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>
    /// The guest text is fixed when the call is made, and is null while no guest has started; the
    /// room's output is read afresh on failure.
    /// </summary>
    private static void WaitFor(Func<bool> done, string what, PeerProcess room, string? guest)
    {
        var deadline = DateTime.UtcNow + Generous;
        while (DateTime.UtcNow < deadline)
        {
            if (done())
            {
                return;
            }

            Thread.Sleep(50);
        }

        Assert.Fail($"{what} did not happen within {Generous.TotalSeconds} s\n--- room\n{room.Output}\n--- guest\n{guest}");
    }
}
