using System.Buffers.Binary;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace RadioPeer;

/// <summary>
/// A hostile copy on this machine, for the tests that check a game survives one. It speaks only to
/// 127.0.0.1 (and from 127.0.0.2), and runs until it is killed, printing "ATTACKING" once and then
/// "STATUS opened=N closed=N connected=N" every half second: streams it opened to the victim, those
/// the victim closed, and connections the victim made to its own listener.
/// Usage: RadioPeer hostile write-flood|idle-streams|fake-beacons|malformed|out-of-bounds --port P --beacon-port N --beacon-count C
/// </summary>
internal static class Hostile
{
    private static int opened;
    private static int closed;
    private static int connected;

    public static int Run(string[] args)
    {
        string Option(string name, string fallback)
        {
            var i = Array.IndexOf(args, name);
            return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
        }

        int Number(string name, int fallback) => int.Parse(Option(name, fallback.ToString(CultureInfo.InvariantCulture)), CultureInfo.InvariantCulture);

        var attack = args.Length > 1 ? args[1] : "";
        var victim = new IPEndPoint(IPAddress.Loopback, Number("--port", 0));
        var beaconBase = Number("--beacon-port", 47610);
        var scanners = Enumerable.Range(beaconBase, Number("--beacon-count", 4)).Select(p => new IPEndPoint(IPAddress.Loopback, p)).ToArray();
        Action work = attack switch
        {
            "write-flood" => () => Parallel.For(0, 4, _ => FloodWrites(victim)),
            "idle-streams" => () => HoldIdleStreams(victim, 300),
            "fake-beacons" => () => FakeBeacons(scanners),
            "malformed" => () => Parallel.Invoke(() => Parallel.For(0, 2, _ => FloodMalformed(victim)), () => JunkBeacons(scanners)),
            "out-of-bounds" => () => OutOfBounds(victim, scanners),
            _ => () => throw new ArgumentException($"unknown attack '{attack}'"),
        };

        new Thread(() => work()) { IsBackground = true }.Start();
        Console.Out.WriteLine("ATTACKING");
        Console.Out.Flush();
        while (true)
        {
            Thread.Sleep(500);
            Console.Out.WriteLine($"STATUS opened={Volatile.Read(ref opened)} closed={Volatile.Read(ref closed)} connected={Volatile.Read(ref connected)}");
            Console.Out.Flush();
        }
    }

    private static byte[] Record(params byte[] body)
    {
        var record = new byte[4 + body.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(record, (uint)body.Length);
        body.CopyTo(record, 4);
        return record;
    }

    private static byte[] Text(string text) => [(byte)Encoding.UTF8.GetByteCount(text), .. Encoding.UTF8.GetBytes(text)];

    private static byte[] Hello() => Record([0x01, .. BitConverter.GetBytes(0x5EEDu), .. BitConverter.GetBytes(77UL)]);

    private static byte[] Write(uint seq, int frame) =>
        Record([0x07, .. BitConverter.GetBytes(seq), .. Text("s"), .. Text("c"), .. new byte[frame]]);

    private static Socket? Open(IPEndPoint to)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Connect(to);
            Interlocked.Increment(ref opened);
            return socket;
        }
        catch (SocketException)
        {
            socket.Dispose();
            return null;
        }
    }

    /// <summary>Keeps sending until the victim ends the stream; false when it never ends it.</summary>
    private static void SendUntilClosed(Socket socket, Func<int, byte[]> next)
    {
        try
        {
            for (var i = 0; ; i++)
            {
                socket.Send(next(i));
            }
        }
        catch (SocketException)
        {
            Interlocked.Increment(ref closed);
        }
        finally
        {
            socket.Dispose();
        }
    }

    /// <summary>WRITE records without end and never a read, with and without a HELLO first.</summary>
    private static void FloodWrites(IPEndPoint victim)
    {
        for (var round = 0; ; round++)
        {
            if (Open(victim) is not { } socket)
            {
                Thread.Sleep(50);
                continue;
            }

            socket.ReceiveBufferSize = 1024;
            var hello = round % 2 == 0;
            SendUntilClosed(socket, i => hello && i == 0 ? Hello() : Write((uint)i, 20));
        }
    }

    /// <summary>As many silent streams as the victim takes, held open.</summary>
    private static void HoldIdleStreams(IPEndPoint victim, int count)
    {
        var streams = new List<Socket>();
        for (var i = 0; i < count && Open(victim) is { } socket; i++)
        {
            streams.Add(socket);
        }

        var counted = new HashSet<Socket>();
        while (true)
        {
            foreach (var socket in streams)
            {
                // Readable with nothing to read: the victim has ended it.
                if (!counted.Contains(socket) && socket.Poll(0, SelectMode.SelectRead) && (socket.Available == 0))
                {
                    counted.Add(socket);
                    Interlocked.Increment(ref closed);
                }
            }

            Thread.Sleep(100);
        }
    }

    /// <summary>A listener that takes connections and never says a word.</summary>
    private static int Staller()
    {
        var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(64);
        var held = new List<Socket>();
        new Thread(() =>
        {
            while (true)
            {
                held.Add(listener.Accept());
                Interlocked.Increment(ref connected);
            }
        })
        { IsBackground = true }.Start();
        return ((IPEndPoint)listener.LocalEndPoint!).Port;
    }

    private static int ClosedPort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    private static byte[] Beacon(int port, uint session, string name, int services) =>
        [.. "BLEM"u8, 1, .. BitConverter.GetBytes((ushort)port), .. BitConverter.GetBytes(session), .. Text(name), (byte)services,
            .. Enumerable.Range(0, services).SelectMany(i => Text($"37200001-{i:0000}-4216-B629-96AD40F79AA1"))];

    /// <summary>Hundreds of made-up guests a second, half at a silent listener and half at a closed port.</summary>
    private static void FakeBeacons(IPEndPoint[] scanners)
    {
        var ports = new[] { Staller(), ClosedPort() };
        using var udp = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        for (uint round = 0; ; round++)
        {
            for (uint i = 0; i < 300; i++)
            {
                var beacon = Beacon(ports[i % 2], (round * 1000) + i + 1, $"SV:9{i:00000000}", 0);
                foreach (var scanner in scanners)
                {
                    udp.SendTo(beacon, scanner);
                }
            }

            Thread.Sleep(1000);
        }
    }

    /// <summary>Records of an unknown operation without end, after a HELLO.</summary>
    private static void FloodMalformed(IPEndPoint victim)
    {
        while (true)
        {
            if (Open(victim) is { } socket)
            {
                SendUntilClosed(socket, i => i == 0 ? Hello() : Record(0x7F, 1, 2, 3));
            }

            Thread.Sleep(50);
        }
    }

    private static void JunkBeacons(IPEndPoint[] scanners)
    {
        using var udp = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        var junk = "BLEM junk"u8.ToArray();
        while (true)
        {
            for (var i = 0; i < 1000; i++)
            {
                udp.SendTo(junk, scanners[i % scanners.Length]);
            }

            Thread.Sleep(10);
        }
    }

    /// <summary>
    /// What the wire refuses: beacons with session 0, with nine services, or from 127.0.0.2, all
    /// naming a listener of ours that must never be called; a record over the length cap, and a
    /// write over the frame cap.
    /// </summary>
    private static void OutOfBounds(IPEndPoint victim, IPEndPoint[] scanners)
    {
        var port = Staller();
        using var udp = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        using var aside = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        aside.Bind(new IPEndPoint(IPAddress.Parse("127.0.0.2"), 0));
        for (uint round = 1; ; round++)
        {
            foreach (var scanner in scanners)
            {
                udp.SendTo(Beacon(port, 0, "SV:900000001", 0), scanner);
                udp.SendTo(Beacon(port, round, "SV:900000002", 9), scanner);
                aside.SendTo(Beacon(port, round, "SV:900000003", 0), scanner);
            }

            if (Open(victim) is { } big)
            {
                var header = new byte[4];
                BinaryPrimitives.WriteUInt32LittleEndian(header, 5121);
                SendUntilClosed(big, i => i == 0 ? header : new byte[512]);
            }

            if (Open(victim) is { } wide)
            {
                SendUntilClosed(wide, i => i == 0 ? Hello() : Write((uint)i, 4097));
            }

            Thread.Sleep(300);
        }
    }
}
