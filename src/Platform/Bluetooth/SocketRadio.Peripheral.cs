/*
 * Plays the peripheral for other copies of the game. StartAdvertising opens the TCP listener,
 * draws a session number and sends beacons that carry both. AcceptLoop takes streams on its own
 * thread and posts them to the main queue, where OnAccepted wraps each in a link and
 * OnPeripheralRecord answers its records. A link must open with HELLO naming the current session;
 * OnHello then binds the first central, and other centrals are refused until the next
 * StartAdvertising. The links, the session and the binding have no lock, so they must be touched
 * on the main thread only.
 */
using System.Net;
using System.Net.Sockets;

namespace Platform.Bluetooth;

// The peripheral role: the GATT table, beacons, and the links of the centrals that connect.
public sealed partial class SocketRadio
{
    private readonly GattTable mGatt = new();
    private readonly List<PeripheralLink> mIncoming = new();
    private readonly RadioLinkCount mIncomingCount = new();
    /// <summary>
    /// 1 during a run of refused streams, so AcceptLoop logs the first refusal and stays quiet
    /// until a stream is accepted again.
    /// </summary>
    private int mRefusing;
    private Socket? mListener;
    private Socket? mBeaconSender;
    private Timer? mBeaconTimer;
    /// <summary>
    /// The encoded beacon, or null while not advertising. It is volatile because the main thread
    /// replaces it while the timer thread reads it; a change swaps in a new array.
    /// </summary>
    private volatile byte[]? mBeacon;
    private string mName = "";
    private bool mAdvertising;
    /// <summary>
    /// 0 until the first StartAdvertising. NewSession never returns 0, so 0 can stand for "no
    /// session".
    /// </summary>
    private uint mSession;
    /// <summary>
    /// 0 while no central is bound. OnHello sets it and StartAdvertising clears it; a closed link
    /// does not, so the same central can reconnect within the session.
    /// </summary>
    private ulong mBoundCentral;

    /// <summary>The TCP port centrals connect to (0 until initialised as a peripheral).</summary>
    public int ListenPort { get; private set; }

    public bool IsAdvertising => mAdvertising;

    /// <summary>Open links subscribed to a characteristic (for diagnostics and tests).</summary>
    public int SubscribedCount(string characteristic) =>
        mIncoming.Count(l => !l.Connection.IsClosed && l.Subscribed.Contains(characteristic));

    /// <summary>Where the peripheral listens (null until initialised as one).</summary>
    public IPEndPoint? ListenEndPoint => mListener?.LocalEndPoint as IPEndPoint;

    public void SetPeripheralName(string name)
    {
        mName = name;
        if (mAdvertising)
        {
            // The beacon is a finished byte array, so a new name goes out only once it is encoded
            // again.
            mBeacon = BuildBeacon();
        }
    }

    public void CreateCharacteristic(
        string uuid,
        BleCharacteristicProperties properties,
        BleCharacteristicPermissions permissions,
        byte[]? data,
        int length,
        Action<string, byte[]> written)
    {
        // OnPeripheralRecord runs this callback, on the main thread, when the bound central writes
        // to the characteristic.
        mGatt.AddCharacteristic(uuid, written);
    }

    public void CreateService(string uuid, bool primary, Action<string>? done)
    {
        mGatt.AddService(uuid);
        // Posted rather than called, so the callback runs from the queue in DeliverPending and not
        // inside this call.
        mMain.Post(() => done?.Invoke(uuid));
    }

    public void RemoveServices()
    {
        mGatt.RemoveServices();
        // The links stay open, but a central has to subscribe again before it gets further
        // notifications.
        EndSubscriptions();
    }

    public void RemoveCharacteristics()
    {
        mGatt.RemoveCharacteristics();
        EndSubscriptions();
    }

    /// <summary>
    /// Needs a listener first, because the beacon carries its port. On failure the error callback
    /// is posted and started is not called. Calling it again while advertising begins another
    /// session and unbinds the central.
    /// </summary>
    public void StartAdvertising(Action? started, bool connectable, bool includeName, int manufacturerId, byte[]? manufacturerData)
    {
        if (!EnsureListener(out var problem))
        {
            RaiseError(problem);
            return;
        }

        // A new session: a new address, and no central bound to it yet. Links of the old session
        // stay open but are no longer served.
        mSession = NewSession();
        mBoundCentral = 0;
        EndSubscriptions();
        mAdvertising = true;
        mBeaconSender ??= NewBeaconSender();
        mBeacon = BuildBeacon();
        // The timer is created once and kept across sessions, so on a restart it may be anywhere
        // in its interval; the direct SendBeacon below announces the new session without that
        // wait.
        mBeaconTimer ??= new Timer(_ => SendBeacon(), null, TimeSpan.Zero, mOptions.BeaconInterval);
        SendBeacon();
        mMain.Post(() => started?.Invoke());
    }

    /// <summary>
    /// Ends the beacons and makes OnHello refuse newcomers. The session and the binding stay, so a
    /// link already served can go on writing and receiving notifications. The timer keeps ticking,
    /// but SendBeacon returns at once on a null beacon.
    /// </summary>
    public void StopAdvertising(Action? done)
    {
        mAdvertising = false;
        mBeacon = null;
        mMain.Post(() => done?.Invoke());
    }

    public void UpdateCharacteristicValue(string uuid, byte[] data, int length)
    {
        // With 20 bytes of data, a length of 50 becomes 20 and a length of -1 becomes 0, which
        // still notifies with an empty frame.
        length = Math.Clamp(length, 0, data.Length);
        if (length > RadioWire.MaxFrameLength)
        {
            Engine.EngineLog.Warn($"radio: frame of {length} bytes not sent (cap {RadioWire.MaxFrameLength})");
            return;
        }

        byte[]? body = null;
        foreach (var link in mIncoming)
        {
            if (IsServed(link) && link.Subscribed.Contains(uuid))
            {
                // Encoded at the first link that wants it and reused for the rest; with no
                // subscriber nothing is built.
                body ??= new WireWriter().U8(RadioWire.OpNotify).Str(uuid).Bytes(data, length).ToArray();
                link.Connection.Send(body);
            }
        }
    }

    /// <summary>
    /// Lets the radio recognise its own beacon. The session is random, so the port is compared too,
    /// in case another copy drew the same number.
    /// </summary>
    private bool IsOwnBeacon(RadioWire.Beacon beacon, IPAddress sender) =>
        mAdvertising && beacon.Session == mSession && beacon.TcpPort == ListenPort;

    /// <summary>
    /// The test for 0 matters before any advertising: a link that has not passed OnHello has
    /// session 0 and central 0, which would equal the initial mSession and mBoundCentral.
    /// </summary>
    private bool IsServed(PeripheralLink link) =>
        link.Session != 0 && link.Session == mSession && link.CentralId == mBoundCentral;

    private void EndSubscriptions()
    {
        foreach (var link in mIncoming)
        {
            link.Subscribed.Clear();
        }
    }

    /// <summary>
    /// Takes a snapshot of the port, session, name and services, so the listener and session must
    /// be set before it. Services added later are not in the beacon until it is built again.
    /// </summary>
    private byte[] BuildBeacon() =>
        RadioWire.EncodeBeacon((ushort)ListenPort, mSession, mName, mGatt.Services.Select(s => s.Service).ToList());

    private void SendBeacon()
    {
        // Read once into a local: this also runs on the timer thread, and StopAdvertising may set
        // the field to null between the check and the sends.
        var beacon = mBeacon;
        if (beacon == null || mDisposed)
        {
            return;
        }

        try
        {
            var sender = mBeaconSender!;
            for (var i = 0; i < mOptions.BeaconPortCount; i++)
            {
                sender.SendTo(beacon, new IPEndPoint(IPAddress.Loopback, mOptions.BeaconPortBase + i));
                if (mOptions.LanPlay)
                {
                    sender.SendTo(beacon, new IPEndPoint(IPAddress.Broadcast, mOptions.BeaconPortBase + i));
                }
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // A beacon lost now and then is what radios do; the next one follows shortly.
        }
    }

    private Socket NewBeaconSender()
    {
        var socket = NewUdp();
        socket.EnableBroadcast = mOptions.LanPlay;
        socket.Bind(new IPEndPoint(BindAddress, 0));
        return socket;
    }

    /// <summary>
    /// Opens the listener on the first successful call; later calls return true at once. After a
    /// failure mListener is still null, so the next call tries again.
    /// </summary>
    private bool EnsureListener(out string problem)
    {
        problem = "";
        if (mListener != null)
        {
            return true;
        }

        var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            // Port 0 lets the system pick a free port, so several copies can run on one machine;
            // ListenPort is read back below.
            listener.Bind(new IPEndPoint(BindAddress, 0));
            listener.Listen(8);
        }
        catch (SocketException e)
        {
            listener.Dispose();
            problem = $"{BleErrors.PeripheralNotAvailable}: {e.SocketErrorCode}";
            return false;
        }

        mListener = listener;
        ListenPort = ((IPEndPoint)listener.LocalEndPoint!).Port;
        var thread = new Thread(() => AcceptLoop(listener)) { IsBackground = true, Name = "radio accept" };
        thread.Start();
        return true;
    }

    private void AcceptLoop(Socket listener)
    {
        while (!mDisposed)
        {
            Socket socket;
            try
            {
                socket = listener.Accept();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                // Dispose sets mDisposed before it closes the listener, so the Accept that fails
                // as a result ends the thread here. After other failures the loop goes on
                // accepting.
                if (mDisposed)
                {
                    return;
                }

                continue;
            }

            if (!mOptions.LanPlay && !IsLoopback(socket.RemoteEndPoint))
            {
                socket.Dispose();
                continue;
            }

            // Refused at once, before the main thread hears of it: a flood of streams costs a
            // socket for a moment, never a thread, a queue or a log line each.
            if (!mIncomingCount.TryTake(mOptions.MaxLinks, mOptions.MaxPendingLinks, pending: true))
            {
                socket.Dispose();
                // Exchange returns the old value: the first refusal sees 0 and logs, the following
                // ones see 1 and do not.
                if (Interlocked.Exchange(ref mRefusing, 1) == 0)
                {
                    mMain.Post(() => Engine.EngineLog.Warn($"radio: streams refused: {mOptions.MaxLinks} links or {mOptions.MaxPendingLinks} waiting for HELLO already open"));
                }

                continue;
            }

            Volatile.Write(ref mRefusing, 0);
            var connection = RadioConnection.Accept(socket, mMain, mOptions, mIncomingCount);
            mMain.Post(() => OnAccepted(connection));
        }
    }

    private void OnAccepted(RadioConnection connection)
    {
        // A stream accepted just before Dispose can still be in the queue. Dispose did not find it
        // in mIncoming, so it is closed here.
        if (mDisposed)
        {
            connection.Close();
            return;
        }

        var link = new PeripheralLink(connection);
        mIncoming.Add(link);
        // The handlers are set before Start, so that no record or close can arrive without one.
        // Start gets mPolled, the list whose connections DeliverPending polls.
        connection.OnRecord = (_, body) => OnPeripheralRecord(link, body);
        connection.OnClosed = _ => mIncoming.Remove(link);
        connection.Start(mPolled);
    }

    /// <summary>Handles one record of a central; false when it does not parse.</summary>
    private bool OnPeripheralRecord(PeripheralLink link, byte[] body)
    {
        // The first byte is the operation, so the body must not be empty; the reader covers what
        // follows it.
        var r = new WireReader(body, 1, body.Length - 1);
        if (!link.Greeted && body[0] != RadioWire.OpHello)
        {
            // HELLO comes first from every honest central; anything else is not worth an answer.
            Engine.EngineLog.Warn($"radio: malformed record (operation 0x{body[0]:X2}, {body.Length} bytes) from a central dropped: HELLO comes first; link closed");
            link.Connection.Close();
            return true;
        }

        if (link.Refused)
        {
            // Closing once the REFUSE has left: the rest is not read into the game.
            return true;
        }

        // Each guard parses the fields as it tests them, and Remaining == 0 rejects trailing
        // bytes. A failed guard matches no other case and ends in false, as does a second HELLO.
        switch (body[0])
        {
            case RadioWire.OpHello when !link.Greeted && r.TryU32(out var session) && r.TryU64(out var central) && r.Remaining == 0:
                link.Greeted = true;
                OnHello(link, session, central);
                return true;
            case RadioWire.OpSubscribe when r.TryString(out _) && r.TryString(out var characteristic) && r.Remaining == 0:
                // A subscription that is not served or names an unknown characteristic gets no
                // answer, yet counts as parsed.
                if (IsServed(link) && mGatt.Offered(characteristic) != null)
                {
                    link.Subscribed.Add(characteristic);
                    link.Connection.Send(new WireWriter().U8(RadioWire.OpSubscribed).Str(characteristic).ToArray());
                }

                return true;
            case RadioWire.OpUnsubscribe when r.TryString(out _) && r.TryString(out var characteristic) && r.Remaining == 0:
                link.Subscribed.Remove(characteristic);
                return true;
            case RadioWire.OpWrite when r.TryU32(out var seq) && r.TryString(out _) && r.TryString(out var characteristic) && r.Remaining <= RadioWire.MaxFrameLength:
                var frame = r.Rest();

                // Only the central bound to the current advertising session may write.
                if (IsServed(link) && mGatt.Offered(characteristic) is { } written)
                {
                    // The game handles the frame before OpWriteOk is queued, so the central hears
                    // of success only after the callback has returned.
                    written(characteristic, frame);
                    link.Connection.Send(new WireWriter().U8(RadioWire.OpWriteOk).U32(seq).ToArray());
                }
                else
                {
                    link.Connection.Send(new WireWriter().U8(RadioWire.OpWriteErr).U32(seq).ToArray());
                }

                return true;
        }

        return false;
    }

    private void OnHello(PeripheralLink link, uint session, ulong central)
    {
        var fresh = mAdvertising && session == mSession && session != 0;
        // If central 7 is bound, a HELLO from 9 is refused, while a second one from 7 is served. A
        // stale session, or one sent after advertising stopped, is refused whoever sends it.
        if (!fresh || (mBoundCentral != 0 && mBoundCentral != central))
        {
            link.Refused = true;
            link.Connection.Send([RadioWire.OpRefuse]);
            link.Connection.CloseAfterSending();
            return;
        }

        mBoundCentral = central;
        link.Session = session;
        link.CentralId = central;
        // Lays out the table as a service count, then for each service its name, a characteristic
        // count and the names. Each count is one byte, so it can be 255 at most.
        var w = new WireWriter().U8(RadioWire.OpGatt).U8((byte)mGatt.Services.Count);
        foreach (var (service, characteristics) in mGatt.Services)
        {
            w.Str(service).U8((byte)characteristics.Count);
            foreach (var characteristic in characteristics)
            {
                w.Str(characteristic);
            }
        }

        link.Connection.Send(w.ToArray());
    }

    private sealed class PeripheralLink(RadioConnection connection)
    {
        public RadioConnection Connection { get; } = connection;

        public uint Session { get; set; }

        public ulong CentralId { get; set; }

        /// <summary>It has said HELLO (its first record), served or refused.</summary>
        public bool Greeted { get; set; }

        public bool Refused { get; set; }

        /// <summary>
        /// Ignores case, so a central may spell a UUID in other letter case than the game does.
        /// </summary>
        public HashSet<string> Subscribed { get; } = new(StringComparer.OrdinalIgnoreCase);
    }
}
