using System.Globalization;

namespace EndToEnd.Transport;

/// <summary>
/// A hosting copy of the transport, with a guest playing, meets a hostile process on loopback.
/// Through the attack it keeps its pace (frame work and the guest's round trips stay within twice
/// the quiet run, with room for a busy machine), its memory and threads stay bounded, it never
/// exits, and a guest still joins and plays during and after the attack.
/// </summary>
public class HostilePeerTests
{
    private const int Frames = 3;
    private const int Last = Frames - 1;
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(60);

    /// <summary>What the host's status file says at one moment.</summary>
    private readonly record struct Pace(double Work, double Rtt, int Threads, long RssMb);

    [Theory]
    [InlineData("write-flood", 0)]
    [InlineData("idle-streams", 1)]
    [InlineData("fake-beacons", 2)]
    [InlineData("malformed", 3)]
    [InlineData("out-of-bounds", 4)]
    public void TheHostKeepsItsPaceAndAdmitsGuestsThroughAnAttack(string attack, int slot)
    {
        // Own beacon ports and room per run, so nothing else on the machine joins in.
        var ports = TestSupport.TestPorts.Take(4).ToString(CultureInfo.InvariantCulture);
        var room = (5000 + (TestSupport.TestPorts.Slot * 10) + slot).ToString(CultureInfo.InvariantCulture);
        string[] common = ["--room", room, "--beacon-port", ports, "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--send-timer", "3", "--quit-after", "120"];
        using var host = new PeerProcess("host", common);
        var all = new List<PeerProcess> { host };
        WaitFor(() => host.Lines("LISTEN ").Count > 0, "the host listening", all);
        var listen = host.Lines("LISTEN ")[0]["LISTEN ".Length..];

        using var first = Guest(common, 1, all);
        WaitFor(() => Played(host, first), "the first guest joining and playing", all);
        var quiet = Measure(host, all);

        using var hostile = new PeerProcess("hostile", attack, "--port", listen, "--beacon-port", ports, "--beacon-count", "4");
        all.Add(hostile);
        WaitFor(() => hostile.Printed("ATTACKING"), "the attack starting", all);
        using var during = Guest(common, 2, all);
        WaitFor(() => Played(host, during), "a guest joining and playing during the attack", all);
        var attacked = Measure(host, all);
        WaitFor(() => Warded(attack, host, hostile), $"the host warding off {attack}", all);
        hostile.Kill();

        using var after = Guest(common, 3, all);
        WaitFor(() => Played(host, after), "a guest joining and playing after the attack", all);

        var report = $"quiet {quiet}, attacked {attacked}\n{Outputs(all)}";
        Assert.False(host.HasExited, report);
        // Twice the quiet pace, plus room for a loaded machine's scheduling: an unwarded attack costs
        // seconds per frame and per round trip, far past this, while a busy runner only adds noise.
        Assert.True(attacked.Work <= (2 * quiet.Work) + 100, "frame work: " + report);
        Assert.True(attacked.Rtt <= (2 * quiet.Rtt) + 500, "round trip: " + report);
        Assert.True(attacked.Threads <= quiet.Threads + 24, "threads: " + report);
        Assert.True(attacked.RssMb <= quiet.RssMb + 100, "memory: " + report);
    }

    private static PeerProcess Guest(string[] common, int n, List<PeerProcess> all)
    {
        var guest = new PeerProcess("guest", [.. common, "--client", (100000000 + n).ToString(CultureInfo.InvariantCulture)]);
        all.Add(guest);
        return guest;
    }

    /// <summary>The guest got its id (whichever the host had free) and both sides heard each other's frames.</summary>
    private static bool Played(PeerProcess host, PeerProcess guest) =>
        guest.Lines("ID ") is [var id, ..] && host.Printed($"RECV {id[3..]} 0F {Last}") && guest.Printed($"SENT 0F {Last}");

    /// <summary>The attack's own mark that it was turned away, from the hostile's counts and the host's log.</summary>
    private static bool Warded(string attack, PeerProcess host, PeerProcess hostile)
    {
        var status = hostile.Lines("STATUS ");
        if (status.Count < 2)
        {
            return false;
        }

        var counts = status[^1].Split(' ').Skip(1).Select(f => f.Split('=')).ToDictionary(f => f[0], f => int.Parse(f[1], CultureInfo.InvariantCulture));
        var logged = host.Lines("stderr: [warn] radio:").Count;
        return attack switch
        {
            // Every flooding stream is ended by the host, not left to fill its memory.
            "write-flood" => counts["closed"] >= 4,

            // Silent streams are refused or timed out, every one.
            "idle-streams" => counts["opened"] >= 50 && counts["closed"] == counts["opened"],

            // Hundreds of made-up guests cost the host a few links at a time, never an id each.
            "fake-beacons" => counts["connected"] <= 8,

            // At most one log line per stream the attacker opened, and one for all the junk beacons.
            "malformed" => counts["closed"] >= 2 && logged <= counts["opened"] + 3,

            // Nothing refused by the wire reaches a connection, and the oversized record is named.
            "out-of-bounds" => counts["opened"] >= 6 && counts["connected"] == 0 && host.Output.Contains("record of 5121 bytes", StringComparison.Ordinal),
            _ => false,
        };
    }

    /// <summary>
    /// The host's pace over its next three reports with an acknowledged keep-alive: the middle one
    /// of their work and round trips (so one slow moment of a busy machine does not count), and the
    /// most threads and memory seen meanwhile.
    /// </summary>
    private static Pace Measure(PeerProcess host, List<PeerProcess> all)
    {
        var before = host.Lines("STAT ").Count;
        var threads = 0;
        var rss = 0L;
        List<(double Work, double Rtt)> stats = [];
        WaitFor(
            () =>
            {
                var (t, r) = Status(host.Id);
                threads = Math.Max(threads, t);
                rss = Math.Max(rss, r);
                stats = host.Lines("STAT ").Skip(before).Select(Stat).Where(s => s.Rtt >= 0).ToList();
                return stats.Count >= 3;
            },
            "three reports of the host's pace",
            all);
        var work = stats.Select(s => s.Work).Order().ToList();
        var rtt = stats.Select(s => s.Rtt).Order().ToList();
        return new Pace(work[work.Count / 2], rtt[rtt.Count / 2], threads, rss);
    }

    private static (double Work, double Rtt) Stat(string line)
    {
        var fields = line.Split(' ').Skip(1).Select(f => f.Split('=')).ToDictionary(f => f[0], f => double.Parse(f[1], CultureInfo.InvariantCulture));
        return (fields["work"], fields["rtt"]);
    }

    /// <summary>Threads and resident memory (MB) of a process, from /proc.</summary>
    private static (int Threads, long RssMb) Status(int pid)
    {
        var threads = 0;
        var rss = 0L;
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("Threads:", StringComparison.Ordinal))
                {
                    threads = int.Parse(line["Threads:".Length..].Trim(), CultureInfo.InvariantCulture);
                }
                else if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                {
                    rss = long.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024;
                }
            }
        }
        catch (IOException)
        {
            // Gone: the exit is checked on its own.
        }

        return (threads, rss);
    }

    private static void WaitFor(Func<bool> done, string what, List<PeerProcess> all)
    {
        var deadline = DateTime.UtcNow + Generous;
        while (DateTime.UtcNow < deadline)
        {
            if (done())
            {
                return;
            }

            if (all[0].HasExited)
            {
                break;
            }

            Thread.Sleep(50);
        }

        Assert.Fail($"{what} did not happen within {Generous.TotalSeconds} s (or the host exited)\n{Outputs(all)}");
    }

    private static string Outputs(List<PeerProcess> all) =>
        string.Join('\n', all.Select(p => $"--- {p.Role}\n{Tail(p.Output)}"));

    private static string Tail(string output) => output.Length <= 4000 ? output : "..." + output[^4000..];
}
