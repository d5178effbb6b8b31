/*
 * Runs a host and a guest as two RadioPeer processes in the same room and judges them only by the
 * lines they print. Both directions must be complete before one side is killed, after which the
 * other has to report a timeout. The two cases swap which side dies.
 */
namespace EndToEnd.Transport;

/// <summary>
/// Two separate processes find each other over the socket radio on loopback, exchange
/// acknowledged frames both ways, and the survivor notices when the other is killed.
/// </summary>
public class RadioPeersTests
{
    private const int Frames = 4;
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData("guest", 0)]
    [InlineData("host", 1)]
    public void TwoCopiesFormALinkTradeAcknowledgedFramesAndNoticeTheOtherDying(string killed, int slot)
    {
        // Own beacon ports and room per run, so nothing else on the machine joins in.
        var ports = TestSupport.TestPorts.Take(4);
        // With a Slot of 2, the two cases get rooms 1020 and 1021; the factor of ten keeps
        // neighbouring slots apart.
        var room = (1000 + (TestSupport.TestPorts.Slot * 10) + slot).ToString(System.Globalization.CultureInfo.InvariantCulture);
        string[] common = ["--room", room, "--beacon-port", ports.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--send-timer", "3", "--quit-after", "120"];
        using var host = new PeerProcess("host", common);
        using var guest = new PeerProcess("guest", [.. common, "--client", "100000001"]);
        // Frames count from 0, so with 4 frames the last line to look for ends in 3.
        var last = Frames - 1;

        WaitFor(() => host.Printed($"RECV 2 0F {last}") && host.Printed($"SENT 10 {last}"), "the host hearing the guest and its own frames acknowledged", host, guest);
        WaitFor(() => guest.Printed($"RECV 2 10 {last}") && guest.Printed($"SENT 0F {last}"), "the guest hearing the host and its own frames acknowledged", host, guest);
        // Has to come before the kill, which is meant to cause a TIMEOUT line.
        Assert.DoesNotContain("TIMEOUT", host.Output + guest.Output, StringComparison.Ordinal);

        var (dead, survivor) = killed == "guest" ? (guest, host) : (host, guest);
        dead.Kill();
        // The same text serves both cases, since each side names its peer 2, as in the RECV lines
        // above.
        WaitFor(() => survivor.Printed("TIMEOUT 2"), $"the {survivor.Role} noticing the {dead.Role} is gone", host, guest);
    }

    /// <summary>
    /// Each call gets a fresh deadline, and a failure shows both outputs because either side may be
    /// the cause.
    /// </summary>
    private static void WaitFor(Func<bool> done, string what, PeerProcess host, PeerProcess guest)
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

        Assert.Fail($"{what} did not happen within {Generous.TotalSeconds} s\n--- host\n{host.Output}\n--- guest\n{guest.Output}");
    }
}
