using System.Net;
using System.Net.Sockets;

namespace Platform.Bluetooth;

// The central role: scanning for beacons, links to peripherals, subscriptions and writes.
public sealed partial class SocketRadio
{
    private readonly ulong mCentralId;
    private readonly Dictionary<string, CentralLink> mLinks = new(StringComparer.Ordinal);
    private readonly HashSet<string> mSeen = new(StringComparer.Ordinal);
    private Socket? mBeaconSocket;
    private Action<string, string>? mOnHit;
    private bool mScanning;
    private uint mNextWrite;

    /// <summary>The UDP port this radio hears beacons on (0 before the first scan).</summary>
    public int ScanPort { get; private set; }

    /// <summary>Where the scanner hears beacons (null before the first scan).</summary>
    public IPEndPoint? ScanEndPoint => mBeaconSocket?.LocalEndPoint as IPEndPoint;

    public void ScanForPeripherals(Action<string, string> onHit, bool clearSeen)
    {
        mOnHit = onHit;
        if (clearSeen)
        {
            mSeen.Clear();
        }

        mScanning = true;
        EnsureBeaconSocket();
    }

    public void StopScan() => mScanning = false;

    public void ConnectToPeripheral(
        string address,
        Action<string>? connected,
        Action<string, string>? serviceFound,
        Action<string, string, string>? characteristicFound,
        Action<string>? disconnected)
    {
        if (!RadioWire.TryParseAddress(address, out var endPoint, out var session))
        {
            return;
        }

        if (mLinks.Remove(address, out var old))
        {
            old.Close();
        }

        var link = new CentralLink(address, session)
        {
            Connected = connected,
            ServiceFound = serviceFound,
            CharacteristicFound = characteristicFound,
            Disconnected = disconnected,
        };
        mLinks[address] = link;
        RadioConnection.Connect(endPoint, mMain, connection =>
        {
            if (connection == null)
            {
                if (mLinks.GetValueOrDefault(address) == link)
                {
                    mLinks.Remove(address);
                    disconnected?.Invoke(address);
                }

                return;
            }

            if (link.Closed || mDisposed)
            {
                connection.Close();
                return;
            }

            link.Connection = connection;
            connection.OnRecord = (_, body) => OnCentralRecord(link, body);
            connection.OnClosed = _ => OnCentralClosed(link);
            connection.Start();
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

        link.Subscriptions[characteristicUuid] = (subscribed, data);
        link.Connection.Send(new WireWriter().U8(RadioWire.OpSubscribe).Str(serviceUuid).Str(characteristicUuid).ToArray());
    }

    public void UnsubscribeCharacteristic(string address, string serviceUuid, string characteristicUuid, Action<string>? done)
    {
        if (mLinks.TryGetValue(address, out var link))
        {
            link.Subscriptions.Remove(characteristicUuid);
            link.Connection?.Send(new WireWriter().U8(RadioWire.OpUnsubscribe).Str(serviceUuid).Str(characteristicUuid).ToArray());
        }

        mMain.Post(() => done?.Invoke(""));
    }

    public void DisconnectPeripheral(string address, Action<string>? done)
    {
        if (mLinks.Remove(address, out var link))
        {
            link.Close();
        }

        mMain.Post(() => done?.Invoke(address));
    }

    public void WriteCharacteristic(
        string address,
        string serviceUuid,
        string characteristicUuid,
        byte[] data,
        int length,
        bool withResponse,
        Action<string>? done)
    {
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

    private void OnCentralRecord(CentralLink link, byte[] body)
    {
        if (link.Closed)
        {
            return;
        }

        var r = new WireReader(body, 1, body.Length - 1);
        switch (body[0])
        {
            case RadioWire.OpGatt when ReadGatt(r) is { } table:
                link.Connected?.Invoke(link.Address);
                foreach (var (service, characteristics) in table)
                {
                    link.ServiceFound?.Invoke(link.Address, service);
                    foreach (var characteristic in characteristics)
                    {
                        link.CharacteristicFound?.Invoke(link.Address, service, characteristic);
                    }
                }

                return;
            case RadioWire.OpRefuse when r.Remaining == 0:
                link.Close();
                return;
            case RadioWire.OpSubscribed when r.TryString(out var characteristic) && r.Remaining == 0:
                if (link.Subscriptions.TryGetValue(characteristic, out var sub))
                {
                    sub.Subscribed?.Invoke(link.Address, characteristic);
                }

                return;
            case RadioWire.OpWriteOk when r.TryU32(out var seq) && r.Remaining == 0:
                if (link.PendingWrites.Remove(seq, out var pending))
                {
                    pending.Done?.Invoke(pending.Characteristic);
                }

                return;
            case RadioWire.OpWriteErr when r.TryU32(out var seq) && r.Remaining == 0:
                if (link.PendingWrites.Remove(seq))
                {
                    mOnError?.Invoke(BleErrors.WriteFailed);
                }

                return;
            case RadioWire.OpNotify when r.TryString(out var characteristic):
                var frame = r.Rest();
                if (link.Subscriptions.TryGetValue(characteristic, out var target))
                {
                    target.Data(link.Address, characteristic, frame);
                }

                return;
        }

        Engine.EngineLog.Warn($"radio: malformed record (operation 0x{body[0]:X2}, {body.Length} bytes) from a peripheral dropped");
    }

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

            var datagram = buffer.AsSpan(0, n).ToArray();
            var sender = ((IPEndPoint)from).Address;
            mMain.Post(() => OnBeacon(datagram, sender));
        }
    }

    private void OnBeacon(byte[] datagram, IPAddress sender)
    {
        if (!mScanning)
        {
            return;
        }

        if (RadioWire.DecodeBeacon(datagram, datagram.Length) is not { } beacon)
        {
            Engine.EngineLog.Warn($"radio: malformed beacon of {datagram.Length} bytes dropped");
            return;
        }

        if (IsOwnBeacon(beacon, sender))
        {
            return;
        }

        var address = RadioWire.FormatAddress(sender.IsIPv4MappedToIPv6 ? sender.MapToIPv4() : sender, beacon.TcpPort, beacon.Session);
        if (mSeen.Add(address))
        {
            mOnHit?.Invoke(address, beacon.Name);
        }
    }

    private sealed class CentralLink(string address, uint session)
    {
        public string Address { get; } = address;

        public uint Session { get; } = session;

        public RadioConnection? Connection { get; set; }

        public bool Closed { get; set; }

        public bool ClosedByUs { get; set; }

        public Action<string>? Connected { get; init; }

        public Action<string, string>? ServiceFound { get; init; }

        public Action<string, string, string>? CharacteristicFound { get; init; }

        public Action<string>? Disconnected { get; init; }

        public Dictionary<string, (Action<string, string>? Subscribed, Action<string, string, byte[]> Data)> Subscriptions { get; } = new(StringComparer.OrdinalIgnoreCase);

        public Dictionary<uint, (string Characteristic, Action<string>? Done)> PendingWrites { get; } = new();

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
