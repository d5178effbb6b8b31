/*
 * Covers the send queue of the transport, from queuing a frame to its "sent" or "timeout" event.
 * Each test builds a rig of one host and some guests, usually lets them form a room, calls the
 * host's or a guest's Blt directly, and steps frames until an event shows. The host is device 1
 * and never a receiver here, so guests' ids begin at 2. A frame appears in the event and receive
 * lists as hex, so Frame(0x0F, 1) is looked for as "0F01".
 */
using Tycoon;
using static Tycoon.GS_BltMng;

namespace Game.Tests.Transport;

public class SendQueueTests
{
    private static int Writes(TransportRig.Peer peer) => peer.Radio.Calls.Count(c => c.StartsWith("WriteCharacteristic", StringComparison.Ordinal));

    [Theory]
    [InlineData(E_STATE.NONE, false)]
    [InlineData(E_STATE.SETUP, false)]
    [InlineData(E_STATE.SETUP, true)]
    [InlineData(E_STATE.CONNECT_WAIT, true)]
    public void WithNoPeerAFrameIsReportedSentInsideTheCall(E_STATE state, bool server)
    {
        var rig = new TransportRig(0);
        var blt = rig.Host.Blt;
        if (server)
        {
            blt.startServer("SV", TransportRig.Room, 4, null);
        }

        // Set after startServer, so that the row's values replace whatever that call left in them.
        blt.STATE = state;
        blt.IS_SERVER = server;
        var frame = TransportRig.Frame(0x0F, 9);
        byte[]? reported = null;
        blt.onSendComplete = data => reported = data;

        // No step follows, so the report can only come from inside this call; it must hand back
        // the very same array and leave nothing queued.
        blt.sendData(frame);

        Assert.Same(frame, reported);
        Assert.Equal(0, blt.MESSAGE_COUNT);
    }

    [Fact]
    public void AGuestWaitingForAHostQueuesAndSendsByValueUpdate()
    {
        var rig = new TransportRig(1);
        rig.Start();
        var guest = rig.Guests[0];
        rig.Step();
        Assert.Equal(E_STATE.CONNECT_WAIT, guest.Blt.STATE);

        guest.Blt.sendData(TransportRig.Frame(0x0F));
        Assert.Equal(1, guest.Blt.MESSAGE_COUNT);
        rig.Step();
        Assert.Contains("UpdateCharacteristicValue", guest.Radio.Calls);
    }

    [Fact]
    public void ABroadcastWritesEachGuestInTurnOnePerFrameSkippingTheLeftOutAndTheLost()
    {
        var rig = new TransportRig(3);
        rig.Form();
        // Guest 4 is timed out before anything is queued, so the walk has to pass over it.
        rig.Host.Blt.forceTimeout(4);
        var before = Writes(rig.Host);
        var frame = TransportRig.Frame(0x0F, 1);

        rig.Host.Blt.sendData(frame, 1, 3);
        rig.Host.Blt.sendData(TransportRig.Frame(0x10, 2));
        var perFrame = new List<int>();
        rig.StepUntil(() =>
        {
            // Sampled on each check of the condition, so that neighbouring totals can be compared
            // below: a rise of 2 would mean two writes in one frame.
            perFrame.Add(Writes(rig.Host));
            return rig.Host.Count("sent 0F01") == 1;
        });

        Assert.Equal(["0F01"], rig.GuestWithId(2).Received.Where(r => r.StartsWith("0F", StringComparison.Ordinal)));
        Assert.DoesNotContain("0F01", rig.GuestWithId(3).Received);
        Assert.DoesNotContain("0F01", rig.GuestWithId(4).Received);
        // Of guests 2, 3 and 4 only 2 is left to write to: 3 is named in the call and 4 is lost.
        Assert.Equal(before + 1, Writes(rig.Host));
        Assert.All(perFrame.Zip(perFrame.Skip(1)), p => Assert.InRange(p.Second - p.First, 0, 1));
        // The second frame must not have reached guest 2 at the moment the first is reported sent.
        Assert.DoesNotContain("1002", rig.GuestWithId(2).Received);

        rig.StepUntil(() => rig.Host.Count("sent 1002") == 1);
        Assert.Contains("1002", rig.GuestWithId(3).Received);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(3f)]
    public void AHostWriteThatNeverCompletesTimesTheGuestOutAfterSendTimerAndTheWalkGoesOn(float sendTimer)
    {
        var rig = new TransportRig(2);
        rig.Form();
        rig.Host.Blt.SEND_TIMER = sendTimer;
        // Guest 2 is first in the walk, so its write is the one left without a response.
        rig.Host.Radio.DropNextWriteResponses();

        rig.Host.Blt.sendData(TransportRig.Frame(0x0F, 1));
        var frames = rig.StepUntil(() => rig.Host.Events.Contains("timeout 2"));

        // Frames times Dt is the time waited: with a timer of 3 it must lie from 3 to 3.5 seconds.
        Assert.InRange(frames * TransportRig.Dt, sendTimer, sendTimer + 0.5f);
        Assert.True(rig.Host.Blt.isTimeout(2));
        Assert.Contains($"DisconnectPeripheral({rig.GuestWithId(2).Radio.SessionAddress})", rig.Host.Radio.Calls);
        rig.StepUntil(() => rig.Host.Count("sent 0F01") == 1);
        Assert.Contains("0F01", rig.GuestWithId(3).Received);
        Assert.Equal(1, rig.Host.Count("timeout 2"));
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(3f)]
    public void AnUnacknowledgedGuestFrameTimesOutOnceAndALateAckStillCompletesIt(float sendTimer)
    {
        var rig = new TransportRig(1);
        rig.Form();
        var guest = rig.Guests[0];
        guest.Blt.SEND_TIMER = sendTimer;
        rig.AutoRoom = false;

        guest.Blt.sendData(TransportRig.Frame(0x0F, 1));
        guest.Blt.sendData(TransportRig.Frame(0x10, 2));
        var frames = rig.StepUntil(() => guest.Events.Contains("timeout 2"));
        // Steps on well past the timeout, so that a repeated report would show in the count below.
        rig.Step(50);

        Assert.InRange(frames * TransportRig.Dt, sendTimer, sendTimer + 0.5f);
        Assert.Equal(1, guest.Count("timeout 2"));
        Assert.Equal(E_STATE.TIMEOUT, guest.Blt.STATE);
        // A timeout takes nothing off the queue: both frames are still there for the late
        // acknowledgement.
        Assert.Equal(2, guest.Blt.MESSAGE_COUNT);

        guest.Blt.receivedComplete();
        Assert.Equal(1, guest.Count("sent 0F01"));
        // With the flag cleared, the second frame, now at the head, goes out to the host.
        guest.Blt.MY_DEVICE!.Timeout = false;
        rig.StepUntil(() => rig.Host.Received.Contains("1002"));
    }

    [Fact]
    public void ReceivedCompleteOnAnEmptyQueueOnlyIdles()
    {
        var rig = new TransportRig(1);
        rig.Form();
        var guest = rig.Guests[0].Blt;
        guest.eMessMode = E_MESS_MODE.SEND_MESS;

        guest.receivedComplete();

        Assert.Equal(E_MESS_MODE.NONE, guest.MESS_MODE);
        // One "sent" event from forming the room is allowed; a second would have come from the
        // call above.
        Assert.Empty(rig.Guests[0].Events.Where(e => e.StartsWith("sent", StringComparison.Ordinal)).Skip(1));
    }

    [Fact]
    public void ForceTimeoutOfEveryoneReportsEachGuestAndNeverTheHost()
    {
        var rig = new TransportRig(2);
        rig.Form();

        rig.Host.Blt.forceTimeout(0);

        Assert.Equal(["timeout 2", "timeout 3"], rig.Host.Events.Where(e => e.StartsWith("timeout", StringComparison.Ordinal)));
        Assert.False(rig.Host.Blt.listDevice[0].Timeout);
    }
}
