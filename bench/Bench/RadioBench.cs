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
/// frames-per-trip figure says how many that is. The trips run in rounds that alternate with rounds
/// of the raw reference, so both see the same machine: on a busy one, wake-up times change by
/// the second.
/// </summary>
public static class RadioBench
{
    private const int Warmup = 50;
    private const int Rounds = 10;
    private const int TripsPerRound = 100;
    private const int Trips = Rounds * TripsPerRound;

    public static void Run()
    {
        // Beacon ports of this process alone, so a test run or another bench beside it cannot answer.
        var options = new SocketRadioOptions { BeaconPortBase = TestSupport.TestPorts.Take(4), BeaconPortCount = 4, BeaconInterval = TimeSpan.FromMilliseconds(50) };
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
        bool Trip(int i, bool counted)
        {
            var before = completed;
            var start = clock.Elapsed;
            var startFrames = frames;
            guest.sendData(frame);
            if (!RunUntil(() => completed > before, 10))
            {
                Console.WriteLine($"radio-roundtrip: trip {i} was never acknowledged");
                return false;
            }

            if (counted)
            {
                micros.Add((clock.Elapsed - start).TotalMicroseconds);
                tripFrames.Add(frames - startFrames);
            }

            return true;
        }

        for (var i = 0; i < Warmup; i++)
        {
            if (!Trip(i, false))
            {
                return;
            }
        }

        using var raw = new RawPingPong();
        raw.Trips(Warmup, null);
        var reference = new List<double>(Trips);
        for (var round = 0; round < Rounds; round++)
        {
            for (var i = 0; i < TripsPerRound; i++)
            {
                if (!Trip(i, true))
                {
                    return;
                }
            }

            raw.Trips(TripsPerRound, reference);
        }

        micros.Sort();
        reference.Sort();
        tripFrames.Sort();
        double At(double q) => micros[(int)Math.Min(micros.Count - 1, q * micros.Count)];
        Console.WriteLine($"radio-roundtrip: {Trips} acknowledged 20-byte frames, loopback sockets, in {Rounds} rounds between rounds of the reference");
        Console.WriteLine($"  round trip  median {At(0.5):F0} us   p90 {At(0.9):F0} us   p99 {At(0.99):F0} us   max {micros[^1]:F0} us");
        Console.WriteLine($"  frames per trip  median {tripFrames[tripFrames.Count / 2]}   min {tripFrames[0]}");

        double RefAt(double q) => reference[(int)Math.Min(reference.Count - 1, q * reference.Count)];
        Console.WriteLine($"  raw loopback TCP ping-pong, same framing: median {RefAt(0.5):F0} us   p99 {RefAt(0.99):F0} us");
        Console.WriteLine($"  ratio  median {At(0.5) / RefAt(0.5):F2} (goal <= 1.2)   p99 {At(0.99) / RefAt(0.99):F2} (goal <= 2)");
    }

    /// <summary>
    /// The yardstick: one blocking socket pair on loopback, each record a little-endian length and
    /// a body, a write of the game's size one way and a five-byte acknowledgement back.
    /// </summary>
    private sealed class RawPingPong : IDisposable
    {
        private const int WriteBody = 93;
        private const int AckBody = 5;
        private readonly System.Net.Sockets.TcpListener mListener = new(System.Net.IPAddress.Loopback, 0);
        private readonly System.Net.Sockets.Socket mClient = new(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp) { NoDelay = true };
        private readonly Thread mEcho;
        private readonly byte[] mRecord = new byte[4 + WriteBody];
        private readonly byte[] mReply = new byte[4 + AckBody];

        public RawPingPong()
        {
            mListener.Start();
            var port = ((System.Net.IPEndPoint)mListener.LocalEndpoint).Port;
            mEcho = new Thread(() =>
            {
                using var peer = mListener.AcceptSocket();
                peer.NoDelay = true;
                var buffer = new byte[4 + WriteBody];
                var answer = new byte[4 + AckBody];
                BinaryPrimitives.WriteUInt32LittleEndian(answer, AckBody);
                while (ReadRecord(peer, buffer))
                {
                    peer.Send(answer);
                }
            })
            {
                IsBackground = true,
            };
            mEcho.Start();
            mClient.Connect(System.Net.IPAddress.Loopback, port);
            BinaryPrimitives.WriteUInt32LittleEndian(mRecord, WriteBody);
        }

        /// <summary>Runs <paramref name="trips"/> ping-pongs, each timed into <paramref name="micros"/> when given.</summary>
        public void Trips(int trips, List<double>? micros)
        {
            for (var i = 0; i < trips; i++)
            {
                var start = Stopwatch.GetTimestamp();
                mClient.Send(mRecord);
                if (!ReadRecord(mClient, mReply))
                {
                    return;
                }

                micros?.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            }
        }

        public void Dispose()
        {
            mClient.Dispose();
            mEcho.Join(TimeSpan.FromSeconds(5));
            mListener.Stop();
        }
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
