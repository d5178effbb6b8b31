/*
 * Checks how a device tells the others that it is leaving before it shuts its link down. A host
 * writes the leave frame to its guests one after another, waiting for each write to be answered,
 * to fail or to time out. A guest sends a single value update instead. Both end with the "leaved"
 * event.
 */
using Tycoon;
using static Tycoon.GS_BltMng;

namespace Game.Tests.Transport;

public class LeaveWalkTests
{
    /// <summary>
    /// In the rigs' logs this frame reads "0600", and the broadcast 0x15 used below reads "1500".
    /// </summary>
    private static readonly byte[] LeaveServer = TransportRig.Frame(0x06);
    private static readonly byte[] LeaveClient = TransportRig.Frame(0x07);

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AHostLeavesByWritingEveryGuestThenTearsDownWithoutReportingTheLeaveFrame(bool broadcastQueued, bool oneLost)
    {
        var rig = new TransportRig(2);
        rig.Form();
        rig.AutoRoom = false;
        if (oneLost)
        {
            // A lost guest is written too: the walk waits for it up to the send timer.
            rig.Host.Blt.forceTimeout(3);
            // Shortens the wait for the lost guest, which will not answer its write.
            rig.Host.Blt.SEND_TIMER = 3;
        }

        if (broadcastQueued)
        {
            rig.Host.Blt.sendData(TransportRig.Frame(0x15));
        }

        rig.Host.Blt.sendLeaved(LeaveServer);
        rig.StepUntil(() => rig.Host.Events.Contains("leaved"));

        var two = rig.GuestWithId(2).Received;
        // The queued broadcast must arrive before the leave frame, and each just once.
        Assert.Equal(broadcastQueued ? ["1500", "0600"] : ["0600"], two.Where(r => r is "1500" or "0600"));
        Assert.Equal(!oneLost, rig.GuestWithId(3).Received.Contains("0600"));
        Assert.DoesNotContain("sent 0600", rig.Host.Events);
        // An ordinary broadcast is still reported as sent; the leave frame is not.
        Assert.Equal(broadcastQueued ? 1 : 0, rig.Host.Count("sent 1500"));
        Assert.Equal(E_STATE.SETUP, rig.Host.Blt.STATE);
        Assert.Empty(rig.Host.Blt.idMng.Entry);
    }

    [Fact]
    public void AWriteFailureDuringTheLeaveWalkMovesOnAtOnce()
    {
        var rig = new TransportRig(1);
        rig.Form();
        // With the response withheld, the walk stays on its only guest, so three steps do not
        // finish it.
        rig.Host.Radio.DropNextWriteResponses();
        rig.Host.Blt.sendLeaved(LeaveServer);
        rig.Step(3);
        Assert.DoesNotContain("leaved", rig.Host.Events);

        // The phrase is wrapped in other characters, so the host has to recognise it inside a
        // longer message.
        rig.Host.Radio.RaiseError("xx failed to write characteristic xx");
        rig.Step(3);

        Assert.Contains("leaved", rig.Host.Events);
    }

    [Fact]
    public void AGuestLeavesAtTheSecondStepAfterOneValueUpdateOrAtTheNextWhileStillWaiting()
    {
        var rig = new TransportRig(2);
        rig.Form();
        var joined = rig.Guests[0];
        var before = Updates(joined);
        joined.Blt.sendLeaved(LeaveClient);
        Assert.Equal(before + 1, Updates(joined));
        // Stepped by hand to count exactly: the first update must not end it, the second must.
        joined.Blt.update(TransportRig.Dt);
        Assert.DoesNotContain("leaved", joined.Events);
        joined.Blt.update(TransportRig.Dt);
        Assert.Contains("leaved", joined.Events);

        var waiting = rig.Guests[1];
        // Started again, this guest is only waiting and has no host to tell, so it leaves on the
        // next update without sending a value.
        waiting.Blt.startClient("SV", "555", "9999");
        rig.Step();
        var updates = Updates(waiting);
        waiting.Blt.sendLeaved(LeaveClient);
        waiting.Blt.update(TransportRig.Dt);
        Assert.Contains("leaved", waiting.Events);
        Assert.Equal(updates, Updates(waiting));

        static int Updates(TransportRig.Peer p) => p.Radio.Calls.Count(c => c == "UpdateCharacteristicValue");
    }

    [Fact]
    public void LeavingInSoloPlayDoesNothing()
    {
        var rig = new TransportRig(0);
        // Marked as server but never started, as in solo play, so there is no link to tear down
        // and no event to raise.
        rig.Host.Blt.IS_SERVER = true;
        rig.Host.Blt.sendLeaved(LeaveServer);
        rig.Step(3);
        Assert.Empty(rig.Host.Events);
        Assert.Equal(E_MESS_MODE.NONE, rig.Host.Blt.MESS_MODE);
    }
}
