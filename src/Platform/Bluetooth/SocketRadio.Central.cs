/*
 * Finds peripherals by their UDP beacons and runs one TCP link to each peripheral the game
 * connects to. A background thread receives and decodes beacons, then posts them to the main
 * queue, where OnBeacon reports each new address once. ConnectToPeripheral registers a link before
 * its stream exists. When the stream opens, a HELLO goes out, and the peripheral's GATT table in
 * reply triggers the connected, service and characteristic callbacks. Records and closings also
 * arrive on the main thread, so the link and seen tables take no lock and the public methods
 * belong on that thread too; only the two beacon counters are shared with the beacon thread.
 */
using System.Net;
using System.Net.Sockets;

namespace Platform.Bluetooth;

// The central role: scanning for beacons, links to peripherals, subscriptions and writes.
public sealed partial class SocketRadio
{
    private readonly ulong mCentralId;
    /// <summary>
    /// Keyed by the full "ip:port#SESSION" text. An entry is made before the stream opens, so its
    /// Connection may still be null.
    /// </summary>
    private readonly Dictionary<string, CentralLink> mLinks = new(StringComparer.Ordinal);
    /// <summary>
    /// Addresses already reported to the hit handler. The session is part of the address, so a
    /// listener that comes back with a new session is reported again.
    /// </summary>
    private readonly HashSet<string> mSeen = new(StringComparer.Ordinal);
    /// <summary>
    /// A place is taken before connecting and given back by RadioConnection, either when the
    /// connect fails or when the stream closes.
    /// </summary>
    private readonly RadioLinkCount mOutgoingCount = new();
    /// <summary>
    /// Beacons posted but not yet handled: raised on the beacon thread, lowered on the main thread.
    /// </summary>
    private int mQueuedBeacons;
    private int mMalformedBeacons;
    private Socket? mBeaconSocket;
    private Action<string, string>? mOnHit;
    private bool mScanning;
    private uint mNextWrite;

    /// <summary>The UDP port this radio hears beacons on (0 before the first scan).</summary>
    public int ScanPort { get; private set; }

    /// <summary>Where the scanner hears beacons (null before the first scan).</summary>
    public IPEndPoint? ScanEndPoint => mBeaconSocket?.LocalEndPoint as IPEndPoint;

    /// <summary>
    /// May be called again during a scan: the new handler replaces the old one, and addresses
    /// already seen stay silent unless clearSeen is set.
    /// </summary>
    public void ScanForPeripherals(Action<string, string> onHit, bool clearSeen)
    {
        mOnHit = onHit;
        if (clearSeen)
        {
            mSeen.Clear();
        }

        // Reads and resets in one step, so a beacon counted meanwhile on the other thread is not
        // lost. The first malformed one was logged when it came, so a count of 5 reports 4 more.
        var quiet = Interlocked.Exchange(ref mMalformedBeacons, 0);
        if (quiet > 1)
        {
            Engine.EngineLog.Warn($"radio: {quiet - 1} more malformed beacons dropped");
        }

        mScanning = true;
        EnsureBeaconSocket();
    }

    /// <summary>
    /// Only lowers the flag. The socket and its thread keep running, and OnBeacon discards what
    /// still arrives, including beacons queued before the stop.
    /// </summary>
    public void StopScan() => mScanning = false;

    public void ConnectToPeripheral(
        string address,
        Action<string>? connected,
        Action<string, string>? serviceFound,
        Action<string, string, string>? characteristicFound,
        Action<string>? disconnected)
    {
        // An address that does not parse, or one off this machine while LanPlay is off, is ignored
        // without any callback.
        if (!RadioWire.TryParseAddress(address, out var endPoint, out var session)
            || (!mOptions.LanPlay && !IsLoopback(endPoint)))
        {
            return;
        }

        // The old link goes first: closing an open stream frees its place before TryTake asks for
        // one. Its own Disconnected stays silent, because Close marks it as ended by us.
        if (mLinks.Remove(address, out var old))
        {
            old.Close();
        }

        if (!mOutgoingCount.TryTake(mOptions.MaxLinks, int.MaxValue, pending: false))
        {
            Engine.EngineLog.Warn($"radio: no link to {address}: {mOptions.MaxLinks} links already open");
            // Posted rather than called, so the caller never sees its callback run inside this
            // method.
            mMain.Post(() => disconnected?.Invoke(address));
            return;
        }

        var link = new CentralLink(address, session, endPoint.ToString())
        {
            Connected = connected,
            ServiceFound = serviceFound,
            CharacteristicFound = characteristicFound,
            Disconnected = disconnected,
        };
        mLinks[address] = link;
        RadioConnection.Connect(endPoint, mMain, mOptions, mOutgoingCount, connection =>
        {
            if (connection == null)
            {
                // While the connect was under way, the link may have been disconnected or replaced
                // under the same address; then the failure concerns nobody. The entry is removed
                // before the callback, so a retry from inside it starts clean.
                if (mLinks.GetValueOrDefault(address) == link)
                {
                    mLinks.Remove(address);
                    disconnected?.Invoke(address);
                }

                return;
            }

            // Closing a link that is still connecting finds no Connection to close, so the
            // finished stream is closed here, which also gives back its place.
            if (link.Closed || mDisposed)
            {
                connection.Close();
                return;
            }

            link.Connection = connection;
            // Both handlers must be set before Start has the stream polled: RadioConnection treats
            // a record as handled when OnRecord is null, so it would be lost silently.
            connection.OnRecord = (_, body) => OnCentralRecord(link, body);
            connection.OnClosed = _ => OnCentralClosed(link);
            connection.Start(mPolled);
            connection.Send(new WireWriter().U8(RadioWire.OpHello).U32(session).U64(mCentralId).ToArray());
        });
    }

    public void SubscribeCharacteristic(
        string address,
        string serviceUuid,
        string characteristicUuid,
        Action<string, string>? subscribed,
        Action<string, string, byte[]> data)
    {
        if (!mLinks.TryGetValue(address, out var link) || link.Connection == null)
        {
            return;
        }

        // Stored before the request leaves, so the answer and the first frames find their
        // callbacks. The key is the characteristic alone: subscribing to it again replaces the
        // earlier callbacks, whatever the service.
        link.Subscriptions[characteristicUuid] = (subscribed, data);
        link.Connection.Send(new WireWriter().U8(RadioWire.OpSubscribe).Str(serviceUuid).Str(characteristicUuid).ToArray());
    }

    /// <summary>
    /// The callbacks go at once, so frames still under way are dropped. The done callback is posted
    /// without waiting for the peripheral, and also when there is no link.
    /// </summary>
    public void UnsubscribeCharacteristic(string address, string serviceUuid, string characteristicUuid, Action<string>? done)
    {
        if (mLinks.TryGetValue(address, out var link))
        {
            link.Subscriptions.Remove(characteristicUuid);
            link.Connection?.Send(new WireWriter().U8(RadioWire.OpUnsubscribe).Str(serviceUuid).Str(characteristicUuid).ToArray());
        }

        mMain.Post(() => done?.Invoke(""));
    }

    /// <summary>
    /// The done callback is the only notice of this disconnection, and it comes even when no link
    /// was found; the link's own Disconnected is not run.
    /// </summary>
    public void DisconnectPeripheral(string address, Action<string>? done)
    {
        if (mLinks.Remove(address, out var link))
        {
            link.Close();
        }

        mMain.Post(() => done?.Invoke(address));
    }

    /// <summary>
    /// Failures are reported through RaiseError, not through done. The done callback is kept only
    /// with withResponse, and runs when the peripheral confirms the write.
    /// </summary>
    public void WriteCharacteristic(
        string address,
        string serviceUuid,
        string characteristicUuid,
        byte[] data,
        int length,
        bool withResponse,
        Action<string>? done)
    {
        // Keeps the length within the array: 20 asked of a 12-byte array becomes 12, and a
        // negative length becomes 0.
        length = Math.Clamp(length, 0, data.Length);
        if (length > RadioWire.MaxFrameLength)
        {
            Engine.EngineLog.Warn($"radio: frame of {length} bytes not written (cap {RadioWire.MaxFrameLength})");
            RaiseError(BleErrors.WriteFailed);
            return;
        }

        if (!mLinks.TryGetValue(address, out var link) || link.Connection == null || link.Connection.IsClosed)
        {
            RaiseError(BleErrors.WriteFailed);
            return;
        }

        // Numbers run across all links and are used up by writes without response too, so an
        // answer to one of those matches no pending entry.
        var seq = ++mNextWrite;
        if (withResponse)
        {
            link.PendingWrites[seq] = (characteristicUuid, done);
        }

        var body = new WireWriter().U8(RadioWire.OpWrite).U32(seq).Str(serviceUuid).Str(characteristicUuid).Bytes(data, length).ToArray();
        if (!link.Connection.Send(body))
        {
            link.PendingWrites.Remove(seq);
            RaiseError(BleErrors.WriteFailed);
        }
    }

    /// <summary>Handles one record of a peripheral; false when it does not parse.</summary>
    private bool OnCentralRecord(CentralLink link, byte[] body)
    {
        // Returns true so that a late record is not counted as malformed.
        if (link.Closed)
        {
            return true;
        }

        // Skips the operation byte, which is there because RadioConnection refuses records of
        // length 0.
        var r = new WireReader(body, 1, body.Length - 1);
        // Each guard parses its whole record. When one fails, no other case has the same
        // operation, so control reaches the final return false and the record counts toward
        // closing the link.
        switch (body[0])
        {
            case RadioWire.OpGatt when ReadGatt(r) is { } table:
                // The table is parsed whole before any callback runs, so a damaged one reports
                // nothing. An empty table still counts as connected.
                link.Answered = true;
                link.Connected?.Invoke(link.Address);
                foreach (var (service, characteristics) in table)
                {
                    link.ServiceFound?.Invoke(link.Address, service);
                    foreach (var characteristic in characteristics)
                    {
                        link.CharacteristicFound?.Invoke(link.Address, service, characteristic);
                    }
                }

                return true;
            // Closes the connection, not the link: link.Close would set ClosedByUs and so suppress
            // the Disconnected callback.
            case RadioWire.OpRefuse when r.Remaining == 0:
                // The peripheral ended it: reported as a disconnection, like any link the peer closes.
                link.Connection?.Close();
                return true;
            case RadioWire.OpSubscribed when r.TryString(out var characteristic) && r.Remaining == 0:
                if (link.Subscriptions.TryGetValue(characteristic, out var sub))
                {
                    sub.Subscribed?.Invoke(link.Address, characteristic);
                }

                return true;
            case RadioWire.OpWriteOk when r.TryU32(out var seq) && r.Remaining == 0:
                // Removing the entry while looking it up makes done run at most once per write; an
                // unknown number is ignored but still well formed.
                if (link.PendingWrites.Remove(seq, out var pending))
                {
                    pending.Done?.Invoke(pending.Characteristic);
                }

                return true;
            case RadioWire.OpWriteErr when r.TryU32(out var seq) && r.Remaining == 0:
                if (link.PendingWrites.Remove(seq))
                {
                    mOnError?.Invoke(BleErrors.WriteFailed);
                }

                return true;
            // A record body may reach 5120 bytes, so the 4096-byte frame cap needs its own check
            // here.
            case RadioWire.OpNotify when r.TryString(out var characteristic) && r.Remaining <= RadioWire.MaxFrameLength:
                var frame = r.Rest();
                if (link.Subscriptions.TryGetValue(characteristic, out var target))
                {
                    target.Data(link.Address, characteristic, frame);
                }

                return true;
        }

        return false;
    }

    /// <summary>
    /// Layout: a service count, then for each service its name, a characteristic count and that
    /// many names. Returns null when the record is short or has bytes left over.
    /// </summary>
    private static List<(string Service, List<string> Characteristics)>? ReadGatt(WireReader r)
    {
        if (!r.TryU8(out var services))
        {
            return null;
        }

        var table = new List<(string, List<string>)>();
        for (var i = 0; i < services; i++)
        {
            if (!r.TryString(out var service) || !r.TryU8(out var count))
            {
                return null;
            }

            var characteristics = new List<string>();
            for (var j = 0; j < count; j++)
            {
                if (!r.TryString(out var characteristic))
                {
                    return null;
                }

                characteristics.Add(characteristic);
            }

            table.Add((service, characteristics));
        }

        return r.Remaining == 0 ? table : null;
    }

    private void OnCentralClosed(CentralLink link)
    {
        // Writes still waiting end in nothing: the transport's own countdown notices the loss.
        link.PendingWrites.Clear();
        link.Subscriptions.Clear();
        // A newer link may already hold this address, so the entry is removed only if it is this
        // very link.
        if (mLinks.GetValueOrDefault(link.Address) == link)
        {
            mLinks.Remove(link.Address);
        }

        if (!link.ClosedByUs)
        {
            link.Disconnected?.Invoke(link.Address);
        }

        link.Closed = true;
    }

    /// <summary>
    /// Takes the first free port of the range, so several copies on one machine can each listen:
    /// base 47610 with count 8 tries 47610 to 47617. If all are taken the socket stays null, and
    /// the next scan tries again.
    /// </summary>
    private void EnsureBeaconSocket()
    {
        if (mBeaconSocket != null || mDisposed)
        {
            return;
        }

        for (var i = 0; i < mOptions.BeaconPortCount; i++)
        {
            var socket = NewUdp();
            try
            {
                socket.Bind(new IPEndPoint(BindAddress, mOptions.BeaconPortBase + i));
            }
            catch (SocketException)
            {
                socket.Dispose();
                continue;
            }

            mBeaconSocket = socket;
            ScanPort = mOptions.BeaconPortBase + i;
            var thread = new Thread(() => BeaconLoop(socket)) { IsBackground = true, Name = "radio beacons" };
            thread.Start();
            return;
        }

        Engine.EngineLog.Warn($"radio: no free beacon port in {mOptions.BeaconPortBase}..{mOptions.BeaconPortBase + mOptions.BeaconPortCount - 1}; this copy cannot scan");
    }

    private void BeaconLoop(Socket socket)
    {
        // Room for any datagram, so that an overlong one is seen (and refused) whole, not cut.
        var buffer = new byte[65536];
        while (!mDisposed)
        {
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            int n;
            try
            {
                n = socket.ReceiveFrom(buffer, ref from);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                // A failed receive ends the thread only after disposal; otherwise the loop waits
                // for the next datagram.
                if (mDisposed)
                {
                    return;
                }

                continue;
            }

            if (!mOptions.LanPlay && !IsLoopback(from))
            {
                continue;
            }

            // Read here, so that only well-formed beacons reach the main thread, and no more of
            // them at a time than it handles in a frame or two: a flood is lost as radios lose it.
            if (RadioWire.DecodeBeacon(buffer, n) is not { } beacon)
            {
                if (Interlocked.Increment(ref mMalformedBeacons) == 1)
                {
                    mMain.Post(() => Engine.EngineLog.Warn($"radio: malformed beacon of {n} bytes dropped (further ones are counted, not logged)"));
                }

                continue;
            }

            // Counts first and backs out when over the cap: with a cap of 2, a third waiting
            // beacon raises the count to 3, is dropped, and the count returns to 2.
            if (Interlocked.Increment(ref mQueuedBeacons) > mOptions.MaxQueuedBeacons)
            {
                Interlocked.Decrement(ref mQueuedBeacons);
                continue;
            }

            var sender = ((IPEndPoint)from).Address;
            mMain.Post(() =>
            {
                // The place is given back before the beacon is handled, so a hit handler that
                // throws cannot leave it taken.
                Interlocked.Decrement(ref mQueuedBeacons);
                OnBeacon(beacon, sender);
            });
        }
    }

    private void OnBeacon(RadioWire.Beacon beacon, IPAddress sender)
    {
        if (!mScanning || IsOwnBeacon(beacon, sender))
        {
            return;
        }

        // Brings an IPv4 sender seen through an IPv6 socket to its plain form, so one peripheral
        // has one address text in mSeen and mLinks.
        var ip = sender.IsIPv4MappedToIPv6 ? sender.MapToIPv4() : sender;
        var address = RadioWire.FormatAddress(ip, beacon.TcpPort, beacon.Session);
        if (mSeen.Contains(address))
        {
            return;
        }

        // One link being set up per listener at a time: beacons naming many sessions of one port
        // cannot hold many links, and the one held back is heard again by a later beacon.
        var endPoint = new IPEndPoint(ip, beacon.TcpPort).ToString();
        foreach (var link in mLinks.Values)
        {
            if (!link.Answered && link.EndPoint == endPoint)
            {
                return;
            }
        }

        if (mSeen.Add(address))
        {
            mOnHit?.Invoke(address, beacon.Name);
        }
    }

    private sealed class CentralLink(string address, uint session, string endPoint)
    {
        public string Address { get; } = address;

        /// <summary>"ip:port" of the peripheral's listener.</summary>
        public string EndPoint { get; } = endPoint;

        /// <summary>The peripheral has sent its GATT table: the link is set up.</summary>
        public bool Answered { get; set; }

        public uint Session { get; } = session;

        public RadioConnection? Connection { get; set; }

        public bool Closed { get; set; }

        /// <summary>
        /// Set only by Close below; tells OnCentralClosed to leave out the Disconnected callback.
        /// </summary>
        public bool ClosedByUs { get; set; }

        public Action<string>? Connected { get; init; }

        public Action<string, string>? ServiceFound { get; init; }

        public Action<string, string, string>? CharacteristicFound { get; init; }

        public Action<string>? Disconnected { get; init; }

        /// <summary>
        /// Ignores case, so a UUID the peripheral spells in other letter case still finds its
        /// callbacks.
        /// </summary>
        public Dictionary<string, (Action<string, string>? Subscribed, Action<string, string, byte[]> Data)> Subscriptions { get; } = new(StringComparer.OrdinalIgnoreCase);

        public Dictionary<uint, (string Characteristic, Action<string>? Done)> PendingWrites { get; } = new();

        /// <summary>
        /// Does not touch mLinks; ConnectToPeripheral and DisconnectPeripheral take the entry out
        /// before calling. With the connect still under way, the Closed flag makes its completion
        /// close the stream.
        /// </summary>
        public void Close()
        {
            ClosedByUs = true;
            Closed = true;
            PendingWrites.Clear();
            Subscriptions.Clear();
            Connection?.Close();
        }
    }
}
