/*
 * Drives a host and one to three guests over an in-process radio and checks how the transport's
 * send queue, time-outs, reconnection and ids hold up when a step goes wrong. Each test calls
 * Form() first, which admits the guests (the host has id 1, the guests follow from 2) and leaves
 * the queues empty, and only then sets up its fault. Time passes only through Step and StepUntil,
 * at a tenth of a second per frame. Results are read from the event and frame logs the peers keep,
 * and from the transport's own lists.
 */
using Tycoon;
using static Tycoon.GS_BltMng;

namespace Game.Tests.Transport;

/// <summary>The faults of the transport's original design, each with the behaviour built instead.</summary>
public class TransportFaultTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHostPausedWithFramesQueuedSendsThemAgainOnResumeOrOnTheNextFrame(bool resumeBySending)
    {
        var rig = new TransportRig(1);
        rig.Form();
        // Form needs the rig's automatic answers for the handshake. They go off afterwards so that
        // only the frames queued here enter the queues and the counts below stay exact.
        rig.AutoRoom = false;
        rig.Host.Blt.sendData(TransportRig.Frame(0x18, 1));
        rig.Host.Blt.sendData(TransportRig.Frame(0x18, 2));
        rig.Host.Blt.pause();
        rig.Step(20);

        if (resumeBySending)
        {
            rig.Host.Blt.sendData(TransportRig.Frame(0x18, 3));
        }
        else
        {
            rig.Host.Blt.unpause();
        }

        rig.StepUntil(() => rig.Host.Blt.MESSAGE_COUNT == 0);
        // The two frames queued before the pause must both complete. Resuming by sending adds a
        // third, so that case expects 3 and unpause expects 2.
        Assert.Equal(resumeBySending ? 3 : 2, rig.Host.Events.Count(e => e.StartsWith("sent 18", StringComparison.Ordinal)));
    }

    [Fact]
    public void ATargetedFrameReachesItsGuestEvenWhenARecordAheadLeavesWhileItWaits()
    {
        var rig = new TransportRig(3);
        rig.Form();
        rig.AutoRoom = false;
        rig.Host.Blt.sendData(TransportRig.Frame(0x15));
        rig.Host.Blt.sendData(TransportRig.Frame(0x02, 4), 4);

        // Removing guest 2 while the broadcast is still ahead in the queue moves the records
        // behind it up one place in listDevice. The waiting frame must therefore find its target
        // by id, because a remembered position would now point elsewhere.
        rig.Host.Blt.removeDevice(2);
        rig.StepUntil(() => rig.Host.Blt.MESSAGE_COUNT == 0);

        Assert.Contains("0204", rig.GuestWithId(4).Received);
        Assert.DoesNotContain("0204", rig.GuestWithId(3).Received);
        Assert.DoesNotContain(rig.Host.Events, e => e.StartsWith("timeout", StringComparison.Ordinal));
    }

    [Fact]
    public void ATargetedFrameForAnAbsentGuestCompletesAtOnceWithoutAWrite()
    {
        var rig = new TransportRig(1);
        rig.Form();
        // Forming the room has already logged writes, so the check below looks only at radio calls
        // made after this count.
        var writes = rig.Host.Radio.Calls.Count;
        rig.Host.Blt.sendData(TransportRig.Frame(0x02, 9), 9);
        rig.Step();
        // No guest has id 9, yet the frame is still reported as sent, once and within a single
        // step. Otherwise it would block the frames queued behind it.
        Assert.Equal(1, rig.Host.Count("sent 0209"));
        Assert.DoesNotContain(rig.Host.Radio.Calls.Skip(writes), c => c.StartsWith("WriteCharacteristic", StringComparison.Ordinal));
    }

    [Fact]
    public void ALostMemberMissingItsReconnectionCountdownStaysALostMemberAndCanStillReturn()
    {
        var rig = new TransportRig(2);
        rig.Form();
        var guest = rig.GuestWithId(2);
        rig.Host.Blt.forceTimeout(2);
        rig.Host.Blt.restartServer(0, false);

        // The first attempt stalls before the characteristic is found and runs out.
        guest.Radio.WithholdCharacteristic = true;
        // The guest puts this id in its handshake response, which lets the host match it to the
        // lost member instead of admitting a new one.
        guest.ClaimId = 2;
        guest.Blt.restartCliant();
        rig.StepUntil(() => rig.Host.Blt.listScanDevice.Count == 1);
        // The attempt leaves listScanDevice when its countdown runs out; 400 frames allow it 40
        // seconds of rig time.
        rig.StepUntil(() => rig.Host.Blt.listScanDevice.Count == 0, 400);

        Assert.True(rig.Host.Blt.isTimeout(2));
        // Id 2 stays reserved although the attempt failed. If it were released here, the second
        // attempt could not get it back.
        Assert.Equal([1, 2, 3], rig.Host.Blt.idMng.Entry.Order());

        guest.Radio.WithholdCharacteristic = false;
        guest.Blt.restartCliant();
        // The first "add 2" was logged while the room formed, so the second one marks the return.
        rig.StepUntil(() => rig.Host.Count("add 2") == 2, 800);

        Assert.False(rig.Host.Blt.isTimeout(2));
        Assert.Equal([1, 2, 3], rig.Host.Blt.listDevice.Select(d => (int)d.nId).Order());
        Assert.Equal([1, 2, 3], rig.Host.Blt.idMng.Entry.Order());
    }

    [Fact]
    public void ReAdmittingALostGuestUnderANewIdKeepsItsLink()
    {
        var rig = new TransportRig(1);
        rig.Form();
        var guest = rig.Guests[0];
        var record = rig.Host.Blt.listDevice[1];
        record.Timeout = true;
        // This replaces the rig's logging handler with one that calls back into the transport. If
        // it ran while the record still carried id 2, it would drop the very record that is being
        // re-admitted.
        rig.Host.Blt.onRemovePlayer = id => rig.Host.Blt.removeDevice(id);

        // A claimed id of 0 asks for a new one. Id 2 is still taken at that moment, so the guest
        // gets 3, and 2 is gone from the entries afterwards.
        rig.Host.Blt.connectClient(2, true, 0, null);

        Assert.Same(record, rig.Host.Blt.listDevice[1]);
        Assert.Equal(3, record.nId);
        Assert.False(record.Timeout);
        Assert.DoesNotContain(rig.Host.Radio.Calls, c => c.StartsWith("DisconnectPeripheral", StringComparison.Ordinal));
        Assert.Equal([1, 3], rig.Host.Blt.idMng.Entry);
        rig.Host.Blt.sendData(TransportRig.Frame(0x02, 3), 3);
        // The guest was given its first id by frame 0202, so 0203 can only have reached it over
        // the kept link after the change of id.
        rig.StepUntil(() => guest.Received.Contains("0203"));
    }

    [Fact]
    public void ARepeatedHitOnAConnectingMemberRestartsItsAttemptAndKeepsItsId()
    {
        var rig = new TransportRig(1);
        rig.Form();
        var guest = rig.Guests[0];
        rig.Host.Blt.forceTimeout(2);
        guest.Radio.WithholdCharacteristic = true;
        guest.Blt.restartCliant();
        rig.Host.Blt.restartServer(0, false);
        rig.StepUntil(() => rig.Host.Blt.listScanDevice.Count == 1);
        // Uses up five seconds of the attempt's countdown, so that a restarted countdown can be
        // told from one that simply ran on.
        rig.Step(50);

        // The next scan restart reports the same address again.
        rig.Host.Blt.restartServer(0, false);
        rig.Step(3);

        var record = Assert.Single(rig.Host.Blt.listScanDevice);
        Assert.Equal(2, record.nId);
        Assert.Contains(record, rig.Host.Blt.listDevice);
        // Only three frames, 0.3 seconds, have passed since the repeated hit. A countdown that had
        // not been restarted would be about five seconds down and fall outside this range.
        Assert.InRange(record.fTimer, TIME_DISCONNECT - 1, TIME_DISCONNECT);
        Assert.Equal([1, 2], rig.Host.Blt.idMng.Entry);
    }

    [Fact]
    public void AGuestBackFromItsOwnTimeOutDropsTheFramesItNeverHadAcknowledged()
    {
        var rig = new TransportRig(1);
        rig.Form();
        var guest = rig.Guests[0];
        guest.Blt.SEND_TIMER = 3;
        // Without the automatic answers the host acknowledges nothing, so the first frame waits
        // until the guest's three-second timer runs out.
        rig.AutoRoom = false;
        guest.Blt.sendData(TransportRig.Frame(0x0F, 1));
        guest.Blt.sendData(TransportRig.Frame(0x0F, 2));
        rig.StepUntil(() => guest.Events.Contains("timeout 2"));

        guest.Blt.restartSendMess();
        guest.Blt.MY_DEVICE!.Timeout = false;
        // Five seconds is longer than the send timer, so a frame still in the queue would have
        // time to go out again and show up in the logs.
        rig.Step(50);

        Assert.Equal(0, guest.Blt.MESSAGE_COUNT);
        Assert.DoesNotContain(guest.Events, e => e.StartsWith("sent 0F", StringComparison.Ordinal));
        // The one frame received is the first, which arrived but was never acknowledged. The
        // second was still waiting behind it and must not go out at all.
        Assert.Equal(1, rig.Host.Received.Count(r => r.StartsWith("0F", StringComparison.Ordinal)));
    }

    [Fact]
    public void AWriteCompletionArrivingAfterItsTimeOutDoesNotMoveTheNextFrameOn()
    {
        var rig = new TransportRig(2);
        rig.Form();
        rig.AutoRoom = false;
        rig.Host.Blt.SEND_TIMER = 1;
        // Applies to the next write, so it has to be set after Form and before the send. The delay
        // outlasts the one-second timer, which is ten frames.
        rig.Host.Radio.DelayNextWriteResponse(15);

        rig.Host.Blt.sendData(TransportRig.Frame(0x0F, 1), 2);
        rig.Host.Blt.sendData(TransportRig.Frame(0x15, 2));
        rig.StepUntil(() => rig.Host.Events.Contains("timeout 2"));

        // The broadcast's write to guest 3 never completes; the late completion of the first
        // write lands while it is in flight and must not stand in for it.
        rig.Host.Radio.DropNextWriteResponses();
        rig.StepUntil(() => rig.Host.Blt.MESSAGE_COUNT == 0);

        // "timeout 3" is the proof: had the late completion been taken for guest 3's write, the
        // broadcast would have finished without it. A frame is still reported as sent after its
        // target timed out, so the queue moves on.
        Assert.Equal(["timeout 2", "sent 0F01", "timeout 3", "sent 1502"], rig.Host.Events.Where(e => e.StartsWith("timeout", StringComparison.Ordinal) || e.StartsWith("sent 0F", StringComparison.Ordinal) || e.StartsWith("sent 15", StringComparison.Ordinal)));
    }

    [Fact]
    public void AGuestWhoseWriteFailsIsLostAtOnceAndTheBroadcastGoesOnToTheOthersWithoutWaitingOutTheCountdown()
    {
        var rig = new TransportRig(2);
        rig.Form();
        rig.AutoRoom = false;
        rig.Host.Blt.SEND_TIMER = 3;

        // Guest 2 is gone: the radio says at once that the write to it failed.
        rig.Host.Radio.ErrorOnDeadWrite = true;
        rig.Host.Radio.Sever(rig.Host.Blt.listDevice.Single(d => d.nId == 2).Address);
        rig.Host.Blt.sendData(TransportRig.Frame(0x15, 1));
        var frames = rig.StepUntil(() => rig.Host.Blt.MESSAGE_COUNT == 0);

        // Waiting out the three-second timer would take about 30 frames, while the limit here
        // allows fewer than ten.
        Assert.True(frames * TransportRig.Dt < 1, $"the broadcast waited {frames} frames");
        Assert.Equal(["timeout 2", "sent 1501"], rig.Host.Events.Where(e => e.StartsWith("timeout", StringComparison.Ordinal) || e.StartsWith("sent 15", StringComparison.Ordinal)));
        // Exactly one copy: the failure at guest 2 must neither skip guest 3 nor start the
        // broadcast again from the top.
        Assert.Equal(1, rig.GuestWithId(3).Received.Count(r => r.StartsWith("15", StringComparison.Ordinal)));
    }
}
