/*
 * Runs the same checks on two radio implementations, so that the transport can use either.
 * Linked.Make brings a RadioPair to a subscribed link: both sides initialise, the peripheral
 * offers its characteristic, and the central scans, connects and subscribes. The tests then write,
 * notify or break the link and read the results from the logs in Linked. Callbacks may arrive only
 * while the pair is pumped, so nothing shows until PumpUntil or Settle has run.
 */
using Platform.Bluetooth;

namespace Game.Tests.Transport;

/// <summary>What the transport relies on from any radio, checked on the in-process one and on loopback sockets.</summary>
public class RadioContractTests
{
    private const string Service = "37200001-0427-4216-B629-96AD40F79AA1";
    private const string Chara = "37200002-0427-4216-B629-96AD40F79AA1";

    /// <summary>
    /// The names RadioPair understands; each theory below runs once for each.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "memory", "socket" };

    /// <summary>A peripheral offering the room's characteristic and a central subscribed to it.</summary>
    private sealed class Linked
    {
        public List<string> Log { get; } = new();

        public List<byte[]> Written { get; } = new();

        public List<byte[]> Notified { get; } = new();

        /// <summary>
        /// Empty until the scan finds the peripheral, which is how Make knows that a hit has come.
        /// A later hit on the same scan overwrites it.
        /// </summary>
        public string Address { get; set; } = "";

        public static Linked Make(RadioPair pair)
        {
            var l = new Linked();
            // Counts both sides, since their initialisation may finish in either order.
            var ready = 0;
            pair.Central.Initialize(true, false, () => ready++, e => l.Log.Add("central error " + e));
            pair.Peripheral.Initialize(false, true, () => ready++, e => l.Log.Add("peripheral error " + e));
            pair.PumpUntil(() => ready == 2, "initialise");

            Offer(pair.Peripheral, l, "SV:123456789");
            pair.Central.ScanForPeripherals((address, name) =>
            {
                l.Log.Add("hit " + name);
                l.Address = address;
            }, true);
            pair.PumpUntil(() => l.Address.Length > 0, "scan hit");

            pair.Central.ConnectToPeripheral(
                l.Address,
                _ => l.Log.Add("connected"),
                (_, s) => l.Log.Add("service " + s),
                (a, s, c) =>
                {
                    l.Log.Add("characteristic " + c);
                    // Subscribing from inside the characteristic callback is the earliest moment
                    // possible, and a radio has to allow it.
                    pair.Central.SubscribeCharacteristic(a, s, c, (_, _) => l.Log.Add("subscribed"), (_, _, data) => l.Notified.Add(data));
                    // The confirmation must come in a later callback; a radio that called back at
                    // once would already have logged it here.
                    Assert.DoesNotContain("subscribed", l.Log);
                },
                null);
            pair.PumpUntil(() => l.Log.Contains("subscribed"), "subscription");
            return l;
        }

        /// <summary>
        /// Sets the name, characteristic and service before advertising starts, so that a central
        /// that finds the peripheral can use it at once. Written data ends up in l.Written.
        /// </summary>
        public static void Offer(IBleRadio peripheral, Linked l, string name)
        {
            peripheral.SetPeripheralName(name);
            peripheral.CreateCharacteristic(Chara, BleCharacteristicProperties.Read | BleCharacteristicProperties.Write | BleCharacteristicProperties.Notify, BleCharacteristicPermissions.Read | BleCharacteristicPermissions.Write, null, 5, (_, data) => l.Written.Add(data));
            peripheral.CreateService(Service, true, null);
            peripheral.StartAdvertising(() => l.Log.Add("advertising"), true, true, 0, null);
            Assert.DoesNotContain("advertising", l.Log);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void SetUpWriteAndNotifyArriveWholeInOrderAndOnlyAtAPump(string kind)
    {
        using var pair = new RadioPair(kind);
        var l = Linked.Make(pair);
        // The two devices' own callbacks have no order between them; each link's do.
        Assert.Equal(["advertising", "hit SV:123456789"], l.Log.Take(2).Order());
        // Within one link the order is fixed, so these four are compared as they came, unlike the
        // two sorted above.
        Assert.Equal(["connected", "service " + Service, "characteristic " + Chara, "subscribed"], l.Log.Skip(2));

        var done = 0;
        // Holds each byte value once, so a lost, changed or split part of the message would show
        // in the comparison.
        var big = Enumerable.Range(0, 256).Select(i => (byte)i).ToArray();
        pair.Central.WriteCharacteristic(l.Address, Service, Chara, big, big.Length, true, _ => done++);
        pair.Central.WriteCharacteristic(l.Address, Service, Chara, [1, 2, 3], 3, true, _ => done++);
        pair.Peripheral.UpdateCharacteristicValue(Chara, [9, 8], 2);
        pair.Peripheral.UpdateCharacteristicValue(Chara, [7], 1);
        // Nothing has been pumped since the calls, so neither a completion nor a notification may
        // have arrived.
        Assert.Equal(0, done);
        Assert.Empty(l.Notified);

        pair.PumpUntil(() => done == 2 && l.Notified.Count == 2, "writes and notifications");
        Assert.Equal(big, l.Written[0]);
        Assert.Equal([1, 2, 3], l.Written[1]);
        // Two updates in a row must stay two messages and keep their order.
        Assert.Equal([[9, 8], [7]], l.Notified);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ReAdvertisingGivesANewAddressAndARestartedScanReportsStillAdvertisingPeers(string kind)
    {
        using var pair = new RadioPair(kind);
        var l = Linked.Make(pair);
        var first = l.Address;
        var hits = new List<string>();
        pair.Central.StopScan();
        // The peripheral has not stopped advertising, and the new scan must report it again,
        // although the earlier scan already had.
        pair.Central.ScanForPeripherals((a, _) => hits.Add(a), true);
        pair.PumpUntil(() => hits.Count == 1, "the hit after a restart");
        Assert.Equal(first, hits[0]);

        // Stopping and starting again opens a new session, so the running scan reports the same
        // peripheral a second time under a different address.
        pair.Peripheral.StopAdvertising(null);
        pair.Peripheral.StartAdvertising(null, true, true, 0, null);
        pair.PumpUntil(() => hits.Count == 2, "the hit at the new address");
        Assert.NotEqual(first, hits[1]);

        // The old session is no longer served: its writes fail and nothing is written.
        var done = 0;
        pair.Central.WriteCharacteristic(first, Service, Chara, [1], 1, true, _ => done++);
        // A failed write is reported through the error callback given to Initialize; its own
        // completion callback stays silent, as the zero below confirms.
        pair.PumpUntil(() => l.Log.Contains("central error " + BleErrors.WriteFailed), "the write failure");
        Assert.Equal(0, done);
        Assert.Empty(l.Written);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ASecondCentralIsTurnedAwayAndCannotWrite(string kind)
    {
        using var pair = new RadioPair(kind);
        var l = Linked.Make(pair);
        // The peripheral already serves the central from Linked.Make, so this one comes too late.
        var intruder = pair.AnotherCentral();
        var errors = new List<string>();
        var ready = false;
        intruder.Initialize(true, false, () => ready = true, errors.Add);
        pair.PumpUntil(() => ready, "initialise");
        var found = false;
        var turnedAway = false;
        // The third callback would show that the intruder got as far as the characteristic; the
        // last one reports the link being closed.
        intruder.ConnectToPeripheral(l.Address, null, null, (_, _, _) => found = true, _ => turnedAway = true);

        // Written only once the peripheral has turned the intruder away: a write still on its way
        // when the link closes ends in nothing (the transport's countdown notices), not in an error.
        if (kind == "socket")
        {
            pair.PumpUntil(() => turnedAway, "the intruder turned away");
        }

        pair.Settle();

        intruder.WriteCharacteristic(l.Address, Service, Chara, [6, 6, 6], 3, true, null);
        // The intruder's failure goes to its own error list, and the settling afterwards gives a
        // stray write time to show up in l.Written.
        pair.PumpUntil(() => errors.Contains(BleErrors.WriteFailed), "the intruder's write failing");
        pair.Settle();

        Assert.False(found);
        Assert.Empty(l.Written);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AfterTheServicesAreRemovedWritesFailAndNotificationsStop(string kind)
    {
        using var pair = new RadioPair(kind);
        var l = Linked.Make(pair);
        // The central is not told and still uses the old address, so its next write has to fail
        // and the update has to reach nobody.
        pair.Peripheral.RemoveCharacteristics();
        pair.Peripheral.RemoveServices();

        var done = 0;
        pair.Central.WriteCharacteristic(l.Address, Service, Chara, [1], 1, true, _ => done++);
        pair.Peripheral.UpdateCharacteristicValue(Chara, [2], 1);
        pair.PumpUntil(() => l.Log.Contains("central error " + BleErrors.WriteFailed), "the write failure");
        pair.Settle();

        Assert.Equal(0, done);
        Assert.Empty(l.Notified);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ALinkToAPeerThatIsGoneCompletesNoWriteAndCarriesNoNotification(string kind)
    {
        using var pair = new RadioPair(kind);
        var l = Linked.Make(pair);
        var done = 0;
        pair.Central.WriteCharacteristic(l.Address, Service, Chara, [1], 1, true, _ => done++);
        // The write above has not been pumped yet, so the peripheral goes while it is under way,
        // and it must not be reported as done.
        pair.KillPeripheral();
        pair.Peripheral.UpdateCharacteristicValue(Chara, [2], 1);
        pair.Settle();

        // A write begun after the loss must not complete either. Only completions and
        // notifications are checked; whether an error is reported is left open.
        pair.Central.WriteCharacteristic(l.Address, Service, Chara, [3], 1, true, _ => done++);
        pair.Settle();

        Assert.Equal(0, done);
        Assert.Empty(l.Notified);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void UnknownAndEmptyAddressesAreHarmless(string kind)
    {
        using var pair = new RadioPair(kind);
        var errors = new List<string>();
        pair.Central.Initialize(true, false, () => { }, errors.Add);
        // An empty address, a plain word, and one in the style of each radio. Both radios get all
        // four, so each also meets the other's format.
        foreach (var address in new[] { "", "nowhere", "127.0.0.1:1#00000001", "mem:999" })
        {
            pair.Central.ConnectToPeripheral(address, null, null, null, null);
            pair.Central.SubscribeCharacteristic(address, Service, Chara, null, (_, _, _) => { });
            pair.Central.UnsubscribeCharacteristic(address, Service, Chara, null);
            pair.Central.DisconnectPeripheral(address, null);
        }

        pair.Settle();
        // Calls on an address that leads nowhere must neither throw nor reach the error callback,
        // even after the pair has settled.
        Assert.Empty(errors);
    }
}
