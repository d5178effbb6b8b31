/*
 * Checks the transport's way in and out: initialising the radio, opening a room, advertising as a
 * guest, stopping, and a guest's recovery from a time-out. Radio answers arrive only when the rig
 * is stepped, so an assertion placed before a Step shows what a call does by itself, and one
 * placed after it shows what depends on an answer. The radio's call log is compared as text, which
 * pins both the arguments and the number of calls.
 */
using Platform.Bluetooth;
using Tycoon;
using static Tycoon.GS_BltMng;

namespace Game.Tests.Transport;

public class TransportSetupTests
{
    [Theory]
    [InlineData(null, true, E_STATE.SETUP, "Initialize(True,True)")]
    [InlineData(null, false, E_STATE.SETUP, "Initialize(True,True) Initialize(True,False)")]
    [InlineData("bluetooth is off", true, E_STATE.NONE, "Initialize(True,True)")]
    public void SetupEndsInSetupOrStaysNoneAndRetriesAsCentralOnlyWithoutPeripheralMode(string? failWith, bool peripheral, E_STATE expected, string inits)
    {
        var rig = new TransportRig(0);
        var radio = rig.Host.Radio;
        radio.FailNextInitialize = failWith;
        radio.PeripheralAvailable = peripheral;

        rig.Host.Blt.setup();
        // Nothing has been delivered yet, so the state cannot have changed inside the call.
        Assert.Equal(E_STATE.NONE, rig.Host.Blt.STATE);
        rig.Step(5);

        Assert.Equal(expected, rig.Host.Blt.STATE);
        Assert.Equal(inits, string.Join(' ', radio.Calls.Where(c => c.StartsWith("Initialize", StringComparison.Ordinal))));
    }

    [Fact]
    public void SetupOnceSetUpMakesNoRadioCall()
    {
        var rig = new TransportRig(0);
        rig.Host.Blt.setup();
        rig.Step(2);
        // The log already holds the first set-up's calls, so the test compares counts instead of
        // expecting an empty log.
        var calls = rig.Host.Radio.Calls.Count;

        rig.Host.Blt.setup();

        Assert.Equal(calls, rig.Host.Radio.Calls.Count);
    }

    [Fact]
    public void StartServerReportsTheOwnRecordInsideTheCallAndGuestsAdvertiseTheRoomShape()
    {
        var rig = new TransportRig(1);
        rig.Host.Blt.setup();
        rig.Guests[0].Blt.setup();
        rig.Step(2);
        List<object>? given = null;
        // Keeps the arguments only when the reported id is 1, the host's own. A report for any
        // other id would clear them and fail the check below.
        rig.Host.Blt.onAddPlayer = (id, args) => given = id == 1 ? args : null;

        rig.Host.Blt.startServer("SV", "0427", 4, [(byte)7, (byte)2]);
        Assert.Equal(new object[] { (byte)7, (byte)2 }, given);
        Assert.Equal(E_STATE.CONNECT_WAIT, rig.Host.Blt.STATE);

        var guest = rig.Guests[0].Blt;
        guest.startClient("SV", "123456789", "0427");
        Assert.Equal("SV:123456789", rig.Guests[0].Radio.AdvertisedName);
        // The room number becomes the second group of both UUIDs: "0427" gives 37200001-0427 for
        // the service and 37200002-0427 for the characteristic. Host and guests must use the same
        // number to meet.
        Assert.Equal("37200001-0427-4216-B629-96AD40F79AA1", guest.charaServer!.ServiceUUID);
        Assert.Equal("37200002-0427-4216-B629-96AD40F79AA1", guest.charaServer.CharacteristicUUID);
        Assert.Contains("CreateCharacteristic(37200002-0427-4216-B629-96AD40F79AA1)", rig.Guests[0].Radio.Calls);
        Assert.Contains("CreateService(37200001-0427-4216-B629-96AD40F79AA1)", rig.Guests[0].Radio.Calls);
    }

    [Fact]
    public void StopBluetoothTearsDownAtTheNextStepAndForceStopInsideTheCall()
    {
        var rig = new TransportRig(1);
        rig.Form();
        var host = rig.Host;

        host.Blt.stopBluetooth();
        // stopBluetooth only asks for the stop. The host still counts as in the room until the
        // next update does the work.
        Assert.DoesNotContain("leaved", host.Events);
        rig.Step();
        Assert.Equal(1, host.Count("leaved"));
        Assert.Equal(E_STATE.SETUP, host.Blt.STATE);
        Assert.Empty(host.Blt.listDevice);

        var guest = rig.Guests[0];
        // Leaves a frame in the queue so that the check for zero messages shows forceStop empties
        // it.
        guest.Blt.sendData(TransportRig.Frame(0x0F));
        guest.Blt.forceStop();
        Assert.Equal(1, guest.Count("leaved"));
        Assert.Equal(0, guest.Blt.MESSAGE_COUNT);
        Assert.Equal(E_STATE.SETUP, guest.Blt.STATE);
        Assert.False(guest.Radio.IsAdvertising);
    }

    [Fact]
    public void AGuestInTimeoutReturnsToConnectingOnAHostWrite()
    {
        var rig = new TransportRig(1);
        rig.Form();
        var guest = rig.Guests[0];
        // The host never gets the guest's next frame and so sends no acknowledgement, which makes
        // the one-second send timer run out.
        guest.Radio.DropNextNotifications();
        guest.Blt.SEND_TIMER = 1;
        guest.Blt.sendData(TransportRig.Frame(0x0F));
        rig.StepUntil(() => guest.Blt.STATE == E_STATE.TIMEOUT);

        rig.Host.Blt.sendData(TransportRig.Frame(0x18));
        rig.StepUntil(() => guest.Received.Contains("1800"));

        // The rig's answers ignore frame type 0x18, so the return to CONNECTING and the cleared
        // flag come from the transport itself.
        Assert.Equal(E_STATE.CONNECTING, guest.Blt.STATE);
        Assert.False(guest.Blt.MY_DEVICE!.Timeout);
    }
}
