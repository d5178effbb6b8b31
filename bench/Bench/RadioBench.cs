using System.Buffers.Binary;
using System.Diagnostics;
using Platform.Bluetooth;
using Tycoon;

namespace Bench;

/// <summary>
/// The round trip of an acknowledged frame over the socket radio on loopback: a guest's frame
/// to the host, the host's acknowledgement back, until the guest's transport reports it sent.
/// Both ends run their frame loops flat out in one process, so the figure is the cost of the
/// transport and the sockets; in the game each hop also waits for the next frame, and the
/// frames-per-trip figure says how many that is.
/// </summary>
public static class RadioBench
{
    private const int Warmup = 50;
    private const int Trips = 1000;

    public static void Run()
    {
        var options = new SocketRadioOptions { BeaconPortBase = 47900, BeaconPortCount = 4, BeaconInterval = TimeSpan.FromMilliseconds(50) };
        using var hostRadio = new SocketRadio(options);
        using var guestRadio = new SocketRadio(options);
        var host = new GS_BltMng(hostRadio);
        var guest = new GS_BltMng(guestRadio);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        var frames = 0L;

        void Frame()
        {
            hostRadio.DeliverPending();
            guestRadio.DeliverPending();
            var now = clock.Elapsed;
            var dt = (float)(now - last).TotalSeconds;
            last = now;
            host.update(dt);
            guest.update(dt);
            frames++;
        }

        bool RunUntil(Func<bool> done, double seconds)
        {
            var until = clock.Elapsed + TimeSpan.FromSeconds(seconds);
            while (!done())
            {
                if (clock.Elapsed > until)
                {
                    return false;
                }

                Frame();
            }

            return true;
        }

        var ack = new byte[20];
        ack[0] = 0x08;
        host.onContact = id => host.connectClient(id, true, 0, null);
        host.onReceive = (id, _) => host.sendData(ack, id);
        guest.onReceive = (_, data) =>
        {
            if (data[0] == 0x08)
            {
                guest.receivedComplete();
            }
        };
        var completed = 0;
        guest.onSendComplete = _ => completed++;

        host.setup();
        guest.setup();
        if (!RunUntil(() => host.STATE == GS_BltMng.E_STATE.SETUP && guest.STATE == GS_BltMng.E_STATE.SETUP, 10))
        {
            Console.WriteLine("radio-roundtrip: the radios did not start");
            return;
        }

        host.MY_ID = 1;
        host.startServer("SV", "0427", 4, null);
        guest.startClient("SV", "123456789", "0427");
        if (!RunUntil(() => host.listDevice.Count == 2 && host.listDevice[1].eState == GS_BltMng.E_DEVICE_STATE.OK, 20))
        {
            Console.WriteLine("radio-roundtrip: the guest was not admitted");
            return;
        }

        var frame = new byte[20];
        frame[0] = 0x0F;
        var micros = new List<double>(Trips);
        var tripFrames = new List<long>(Trips);
        for (var i = 0; i < Warmup + Trips; i++)
        {
            var before = completed;
            var start = clock.Elapsed;
            var startFrames = frames;
            guest.sendData(frame);
            if (!RunUntil(() => completed > before, 10))
            {
                Console.WriteLine($"radio-roundtrip: trip {i} was never acknowledged");
                return;
            }

            if (i >= Warmup)
            {
                micros.Add((clock.Elapsed - start).TotalMicroseconds);
                tripFrames.Add(frames - startFrames);
            }
        }

        micros.Sort();
        tripFrames.Sort();
        double At(double q) => micros[(int)Math.Min(micros.Count - 1, q * micros.Count)];
        Console.WriteLine($"radio-roundtrip: {Trips} acknowledged 20-byte frames, loopback sockets");
        Console.WriteLine($"  round trip  median {At(0.5):F0} us   p90 {At(0.9):F0} us   p99 {At(0.99):F0} us   max {micros[^1]:F0} us");
        Console.WriteLine($"  frames per trip  median {tripFrames[tripFrames.Count / 2]}   min {tripFrames[0]}");

        var reference = RawPingPong(Trips);
        double RefAt(double q) => reference[(int)Math.Min(reference.Count - 1, q * reference.Count)];
        Console.WriteLine($"  raw loopback TCP ping-pong, same framing: median {RefAt(0.5):F0} us   p99 {RefAt(0.99):F0} us");
        Console.WriteLine($"  ratio  median {At(0.5) / RefAt(0.5):F2} (goal <= 1.2)   p99 {At(0.99) / RefAt(0.99):F2} (goal <= 2)");
    }

    // The yardstick: one blocking socket pair on loopback, each record a little-endian length and a
    // body, a write of the game's size one way and a five-byte acknowledgement back.
    private static List<double> RawPingPong(int trips)
    {
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        const int writeBody = 93;
        const int ackBody = 5;
        var echo = new Thread(() =>
        {
            using var peer = listener.AcceptSocket();
            peer.NoDelay = true;
            var buffer = new byte[4 + writeBody];
            var answer = new byte[4 + ackBody];
            BinaryPrimitives.WriteUInt32LittleEndian(answer, ackBody);
            for (var i = 0; i < Warmup + trips; i++)
            {
                if (!ReadRecord(peer, buffer))
                {
                    return;
                }

                peer.Send(answer);
            }
        })
        {
            IsBackground = true,
        };
        echo.Start();
        using var client = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp) { NoDelay = true };
        client.Connect(System.Net.IPAddress.Loopback, port);
        var record = new byte[4 + writeBody];
        BinaryPrimitives.WriteUInt32LittleEndian(record, writeBody);
        var reply = new byte[4 + ackBody];
        var micros = new List<double>(trips);
        for (var i = 0; i < Warmup + trips; i++)
        {
            var start = Stopwatch.GetTimestamp();
            client.Send(record);
            if (!ReadRecord(client, reply))
            {
                break;
            }

            if (i >= Warmup)
            {
                micros.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            }
        }

        echo.Join(TimeSpan.FromSeconds(5));
        micros.Sort();
        return micros;
    }

    private static bool ReadRecord(System.Net.Sockets.Socket socket, byte[] buffer)
    {
        for (var got = 0; got < buffer.Length;)
        {
            var n = socket.Receive(buffer, got, buffer.Length - got, System.Net.Sockets.SocketFlags.None);
            if (n == 0)
            {
                return false;
            }

            got += n;
        }

        return true;
    }
}
