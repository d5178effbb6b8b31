/*
 * Checks how a host admits guests: which ids it hands out, whom it refuses and how a known guest
 * comes back. TransportRig joins a host and some guests over simulated radios and advances them in
 * steps of Dt seconds. A found guest first has a record in listScanDevice while the handshake
 * runs, and moves to listDevice once admitted. The tests read those two lists, the id manager and
 * the host's logged events and radio calls.
 */
using Tycoon;
using static Tycoon.GS_BltMng;

namespace Game.Tests.Transport;

public class AdmissionTests
{
    /// <summary>
    /// Ids in list order, which is the order of admission with the host's own record, id 1, first.
    /// </summary>
    private static byte[] Ids(GS_BltMng blt) => blt.listDevice.Select(d => d.nId).ToArray();

    [Fact]
    public void GuestsGetIdsFromTwoAndAFreedIdIsGivenOutAgain()
    {
        var rig = new TransportRig(3);
        rig.Form();
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, Ids(rig.Host.Blt));
        Assert.Equal(E_STATE.CONNECTING, rig.Host.Blt.STATE);
        // The first record is the host itself, so only the guests after it are checked.
        Assert.All(rig.Host.Blt.listDevice.Skip(1), d => Assert.Equal(E_DEVICE_STATE.OK, d.eState));

        var leaving = rig.GuestWithId(2);
        rig.Host.Blt.removeDevice(2);
        leaving.Blt.restartCliant();
        rig.StepUntil(() => rig.Host.Blt.listDevice.Count == 4);

        // The returning guest gets the freed 2 and not a new 5, and its record goes to the end of
        // the list.
        Assert.Equal(new byte[] { 1, 3, 4, 2 }, Ids(rig.Host.Blt));
    }

    [Theory]
    [InlineData(4, 3, 3)]
    [InlineData(4, 4, 3)]
    [InlineData(2, 2, 1)]
    public void TheRoomAdmitsUpToItsMaximumAndRefusesTheRestUnreported(int connectMax, int guests, int admitted)
    {
        var rig = new TransportRig(guests) { ConnectMax = connectMax };
        rig.Start();
        rig.Step(40);

        Assert.Equal(admitted + 1, rig.Host.Blt.listDevice.Count);
        // The host's own record raises an add event too, hence one more than the guests admitted.
        Assert.Equal(admitted + 1, rig.Host.Events.Count(e => e.StartsWith("add", StringComparison.Ordinal)));
        Assert.Empty(rig.Host.Blt.listScanDevice);
        // A refused guest must not keep an id, so the ids in use are exactly those of the listed
        // devices.
        Assert.Equal(Ids(rig.Host.Blt).Select(i => (int)i), rig.Host.Blt.idMng.Entry);
    }

    [Fact]
    public void NamesWithoutThePrefixAndNewNamesInAClosedRoomAreNotConnected()
    {
        var rig = new TransportRig(2);
        rig.Start();
        // One guest now has the wrong prefix, while the other keeps a good name but meets a room
        // closed to newcomers.
        rig.Guests[1].Blt.startClient("XY", "123", TransportRig.Room);
        rig.Host.Blt.restartServer(0, false);
        rig.Step(40);

        Assert.Single(rig.Host.Blt.listDevice);
        // Both are turned down by name alone, before a connection is tried.
        Assert.DoesNotContain(rig.Host.Radio.Calls, c => c.StartsWith("ConnectToPeripheral", StringComparison.Ordinal));
    }

    [Fact]
    public void AHandshakeNotFinishedWithinThirtySecondsOfTheHitEndsTheRecordUnreported()
    {
        var rig = new TransportRig(1);
        // The guest can be found and connected to but never offers its characteristic, so the
        // handshake hangs halfway.
        rig.Guests[0].Radio.WithholdCharacteristic = true;
        rig.Start();
        rig.StepUntil(() => rig.Host.Blt.listScanDevice.Count == 1);
        // Without this the guest, still advertising, could be found again and bring the pending
        // count back up.
        rig.Host.Blt.stopScan();

        var frames = rig.StepUntil(() => rig.Host.Blt.listScanDevice.Count == 0, 400);

        Assert.InRange(frames * TransportRig.Dt, TIME_DISCONNECT - 0.5f, TIME_DISCONNECT + 0.5f);
        // The id held for the unfinished handshake has been given back, leaving only the host's.
        Assert.Equal(new[] { 1 }, rig.Host.Blt.idMng.Entry);
        Assert.DoesNotContain(rig.Host.Events, e => e.StartsWith("remove", StringComparison.Ordinal) || e.StartsWith("timeout", StringComparison.Ordinal));
    }

    [Fact]
    public void AnAdmittedGuestIsIgnoredAtItsAddressAndReconnectedUnderItsIdAtANewOne()
    {
        var rig = new TransportRig(1);
        rig.Form();
        var guest = rig.Guests[0];
        var oldAddress = guest.Radio.SessionAddress!;

        rig.Host.Blt.restartServer(1, false);
        // The restarted scan sees the guest at the address it already has, so no second contact
        // may follow.
        rig.Step(10);
        Assert.Equal(1, rig.Host.Count("contact 2"));

        // Restarting the guest gives it a new session address, which the host takes as a
        // reconnection.
        guest.Blt.restartCliant();
        rig.StepUntil(() => rig.Host.Count("contact 2") == 2);

        Assert.Contains($"DisconnectPeripheral({oldAddress})", rig.Host.Radio.Calls);
        Assert.Equal(new byte[] { 1, 2 }, Ids(rig.Host.Blt));
        Assert.Equal(guest.Radio.SessionAddress, rig.Host.Blt.listDevice[1].Address);
    }

    [Fact]
    public void ALostGuestComesBackAtAnyAddressUnderItsIdAndIsTakenBack()
    {
        var rig = new TransportRig(2);
        rig.Form();
        var guest = rig.GuestWithId(3);
        // The guest is marked lost but its record stays, and that is what it comes back to.
        rig.Host.Blt.forceTimeout(3);
        Assert.True(rig.Host.Blt.isTimeout(3));

        // The room is closed to new names, so only the claim to id 3 can let the guest in.
        rig.Host.Blt.restartServer(0, false);
        guest.ClaimId = 3;
        guest.Blt.restartCliant();
        rig.StepUntil(() => rig.Host.Count("add 3") == 2);

        var record = rig.Host.Blt.listDevice.Single(d => d.nId == 3);
        Assert.False(record.Timeout);
        Assert.Equal(guest.Radio.SessionAddress, record.Address);
        Assert.Equal(new byte[] { 1, 2, 3 }, Ids(rig.Host.Blt));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TakeBackIsOnlyForTheClaimersOwnRecordOrALostMemberOfTheSameName(bool claimedIsLost)
    {
        var rig = new TransportRig(2);
        rig.Form();
        if (claimedIsLost)
        {
            rig.Host.Blt.forceTimeout(2);
        }

        // Guest 3 claims to be guest 2 while it answers under its own record.
        var liar = rig.GuestWithId(3);
        // Guest 3 sends a claim to id 2. Whether or not 2 is lost, its record must keep its
        // address and its lost flag, and 3 must keep its own record.
        rig.Host.Blt.connectClient(3, true, 2, null);

        var two = rig.Host.Blt.listDevice.Single(d => d.nId == 2);
        Assert.NotEqual(liar.Radio.SessionAddress, two.Address);
        Assert.Equal(claimedIsLost, two.Timeout);
        Assert.Contains(rig.Host.Blt.listDevice, d => d.nId == 3);
    }

    [Fact]
    public void HundredsOfSilentAdvertisersHoldAFewPlacesNeverAnIdEachAndARealGuestGetsInOnceTheyGo()
    {
        var rig = new TransportRig(0);
        rig.Start();
        var fakes = Enumerable.Range(0, 300).Select(i =>
        {
            var fake = rig.Air.CreateRadio($"fake{i}");
            fake.WithholdCharacteristic = true;
            fake.Initialize(false, true, () => { }, _ => { });
            // The prefix is the right one, so these names pass the filter: the eighth advertiser
            // is SV:900000007.
            fake.SetPeripheralName($"SV:9{i:00000000}");
            fake.StartAdvertising(null, true, true, 0, null);
            return fake;
        }).ToList();

        // Past a whole connection countdown, so that every place is taken and given back at least once.
        var host = rig.Host.Blt;
        var (pending, topId) = (0, 0);
        for (var frame = 0; frame < (int)(TIME_DISCONNECT / TransportRig.Dt) + 50; frame++)
        {
            rig.Step();
            pending = Math.Max(pending, host.PendingAdmissions);
            // Looks at admitted and pending records together, since both kinds hold ids.
            topId = Math.Max(topId, host.listDevice.Concat(host.listScanDevice).Max(d => d.nId));
        }

        Assert.InRange(pending, 1, MAX_PENDING_ADMISSION);
        // The host has id 1, so pending guests can reach at most 1 + MAX_PENDING_ADMISSION. Higher
        // ids would mean that 300 advertisers were using up numbers as they came and went.
        Assert.InRange(topId, 2, 1 + MAX_PENDING_ADMISSION);

        fakes.ForEach(f => f.StopAdvertising(null));
        var guest = new TransportRig.Peer(rig, rig.Air.CreateRadio("guest"), "100000001");
        // Joins the rig's guests so that its steps advance this one too; otherwise the waits below
        // would not end.
        rig.Guests.Add(guest);
        guest.Blt.setup();
        rig.StepUntil(() => guest.Blt.STATE == E_STATE.SETUP);
        guest.Blt.startClient("SV", guest.ClientName, TransportRig.Room);
        // MY_ID is 0 until the host has assigned one.
        rig.StepUntil(() => guest.Blt.MY_ID != 0);

        Assert.InRange(guest.Blt.MY_ID, 2, 1 + MAX_PENDING_ADMISSION);
        Assert.Contains(host.listDevice, d => d.nId == guest.Blt.MY_ID && d.eState == E_DEVICE_STATE.OK);
    }
}
