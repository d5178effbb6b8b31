/*
 * Feeds the socket radio broken, oversized or excessive input over real loopback sockets and
 * checks that it is refused while the radio keeps working. Beacon tests send UDP datagrams to the
 * central's scan port; record tests open a TCP stream to the peripheral's listen port, either raw
 * or through RawCentral. Advertising sets up the peripheral and learns its session, which
 * RawCentral must send in its hello before other records are served. The radios deliver only while
 * the pair is pumped, so the tests wait by pumping until a warning, a write or an answer shows.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Platform.Bluetooth;

namespace Game.Tests.Transport;

/// <summary>Hostile or broken input on loopback: dropped with a log line, never thrown, the radio still working.</summary>
public class SocketRadioSafetyTests
{
    private const string Chara = "37200002-0427-4216-B629-96AD40F79AA1";

    /// <summary>The warnings logged while it is held (other tests may log meanwhile; match on content).</summary>
    private sealed class Warnings : IDisposable
    {
        /// <summary>
        /// Guarded by a lock on itself, since tests running in parallel may log from other threads
        /// while this one searches.
        /// </summary>
        private readonly List<string> mLines = new();

        /// <summary>
        /// The log event outlives the test, so Dispose must take the handler off again or it would
        /// go on collecting lines.
        /// </summary>
        public Warnings() => Engine.EngineLog.Line += Keep;

        public bool Logged(string part)
        {
            lock (mLines)
            {
                return mLines.Exists(l => l.StartsWith("[warn]", StringComparison.Ordinal) && l.Contains(part, StringComparison.Ordinal));
            }
        }

        public int Count(string part)
        {
            lock (mLines)
            {
                return mLines.Count(l => l.StartsWith("[warn]", StringComparison.Ordinal) && l.Contains(part, StringComparison.Ordinal));
            }
        }

        public void Dispose() => Engine.EngineLog.Line -= Keep;

        private void Keep(string line)
        {
            lock (mLines)
            {
                mLines.Add(line);
            }
        }
    }

    /// <summary>
    /// Each row is named for what is wrong with it. The test finds the warning by the datagram's
    /// length, so the "too long" row, 4 bytes and 600 more, is awaited as 604 bytes.
    /// </summary>
    public static TheoryData<string, byte[]> BadBeacons => new()
    {
        { "empty", [] },
        { "wrong magic", "XLEM\u0001\u0010\u0000\u0001\u0000\u0000\u0000\u0000\u0000"u8.ToArray() },
        { "cut short", "BLEM\u0001\u0010"u8.ToArray() },
        { "name past the end", [.. "BLEM"u8, 1, 0x10, 0, 1, 0, 0, 0, 200, 65] },
        { "invalid text", [.. "BLEM"u8, 1, 0x10, 0, 1, 0, 0, 0, 2, 0xC3, 0x28, 0] },
        { "trailing bytes", [.. "BLEM"u8, 1, 0x10, 0, 1, 0, 0, 0, 0, 0, 9] },
        { "too long", [.. "BLEM"u8, .. new byte[600]] },
        { "session 0", [.. "BLEM"u8, 1, 0x10, 0, 0, 0, 0, 0, 0, 0] },
        { "nine services", [.. "BLEM"u8, 1, 0x10, 0, 1, 0, 0, 0, 0, 9, 1, 65, 1, 65, 1, 65, 1, 65, 1, 65, 1, 65, 1, 65, 1, 65, 1, 65] },
    };

    [Theory]
    [MemberData(nameof(BadBeacons))]
    public void MalformedBeaconsAreDroppedWithALogLineAndNoHit(string what, byte[] datagram)
    {
        using var warnings = new Warnings();
        using var pair = new RadioPair("socket");
        var hits = 0;
        pair.Central.ScanForPeripherals((_, _) => hits++, true);
        var port = ((SocketRadio)pair.Central).ScanPort;
        // Scanning must already have opened the socket, or there would be no port to send to.
        Assert.NotEqual(0, port);

        using var udp = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        udp.SendTo(datagram, new IPEndPoint(IPAddress.Loopback, port));
        // Waiting for the warning first gives the zero below its meaning: the datagram was
        // received and refused, not merely late.
        pair.PumpUntil(() => warnings.Logged("malformed beacon of " + datagram.Length + " bytes"), what);

        Assert.Equal(0, hits);
    }

    // The warning each record gives, whole: other tests in this process log radio warnings too.
    public static TheoryData<string, byte[], string> BadRecords => new()
    {
        { "over the length cap", Record(uint.MaxValue), $"radio: record of {uint.MaxValue} bytes dropped and its link closed" },
        { "empty record", Record(0), "radio: record of 0 bytes dropped and its link closed" },
        { "unknown operation", Record(1, 0x7F), "radio: malformed record (operation 0x7F, 1 bytes) from a central dropped" },
        { "hello cut short", Record(3, RadioWire.OpHello, 1, 2), $"radio: malformed record (operation 0x{RadioWire.OpHello:X2}, 3 bytes) from a central dropped" },
        { "write without its texts", Record(5, RadioWire.OpWrite, 1, 0, 0, 0), $"radio: malformed record (operation 0x{RadioWire.OpWrite:X2}, 5 bytes) from a central dropped" },
    };

    /// <summary>
    /// Takes the length apart from the body so that the two can disagree: Record(uint.MaxValue) is
    /// four bytes announcing a body that never comes, while Record(1, 0x7F) is a true length and
    /// one byte.
    /// </summary>
    private static byte[] Record(uint length, params byte[] body)
    {
        var bytes = new byte[4 + body.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, length);
        body.CopyTo(bytes, 4);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void MalformedRecordsAreDroppedWithALogLineAndNothingIsWritten(string what, byte[] bytes, string warning)
    {
        using var warnings = new Warnings();
        using var pair = new RadioPair("socket");
        var peripheral = (SocketRadio)pair.Peripheral;
        var written = new List<byte[]>();
        var ready = false;
        peripheral.Initialize(false, true, () => ready = true, _ => { });
        peripheral.CreateCharacteristic(Chara, BleCharacteristicProperties.Write, BleCharacteristicPermissions.Write, null, 5, (_, d) => written.Add(d));
        peripheral.CreateService("37200001-0427-4216-B629-96AD40F79AA1", true, null);
        peripheral.StartAdvertising(null, true, true, 0, null);
        // The ready callback arrives through the pump, and the listen port is used only after it.
        pair.PumpUntil(() => ready, "initialise");

        using (var raw = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp))
        {
            raw.Connect(new IPEndPoint(IPAddress.Loopback, peripheral.ListenPort));
            raw.Send(bytes);
            // The stream stays open until the warning is seen, so the warning answers the bytes
            // sent and not the end of the stream.
            pair.PumpUntil(() => warnings.Logged(warning), what);
        }

        Assert.Empty(written);
    }

    [Fact]
    public void WithoutLanPlayEverySocketIsOnLoopback()
    {
        using var radio = new SocketRadio(new SocketRadioOptions { BeaconPortBase = TestSupport.TestPorts.Take(2), BeaconPortCount = 2 });
        // Started in both roles, so that the listening and the scanning socket both exist to be
        // checked.
        radio.Initialize(true, true, () => { }, _ => { });
        radio.ScanForPeripherals((_, _) => { }, true);

        Assert.True(IPAddress.IsLoopback(radio.ListenEndPoint!.Address));
        Assert.True(IPAddress.IsLoopback(radio.ScanEndPoint!.Address));
    }

    [Fact]
    public void AFrameOverTheCapIsNeitherWrittenNorSent()
    {
        using var pair = new RadioPair("socket");
        var errors = new List<string>();
        pair.Central.Initialize(true, false, () => { }, errors.Add);
        // One byte over the cap. The refusal is awaited through the error callback given to
        // Initialize.
        pair.Central.WriteCharacteristic("127.0.0.1:9#00000001", "s", Chara, new byte[RadioWire.MaxFrameLength + 1], RadioWire.MaxFrameLength + 1, true, null);
        pair.PumpUntil(() => errors.Contains(BleErrors.WriteFailed), "the write failure");
    }

    private const string Service = "37200001-0427-4216-B629-96AD40F79AA1";

    /// <summary>A peripheral offering the room's characteristic, advertising; its session read from its own beacon.</summary>
    private static (SocketRadio Radio, uint Session, List<byte[]> Written) Advertising(RadioPair pair)
    {
        var peripheral = (SocketRadio)pair.Peripheral;
        var written = new List<byte[]>();
        peripheral.Initialize(false, true, () => { }, _ => { });
        peripheral.CreateCharacteristic(Chara, BleCharacteristicProperties.Write, BleCharacteristicPermissions.Write, null, 5, (_, d) => written.Add(d));
        peripheral.CreateService(Service, true, null);
        peripheral.StartAdvertising(null, true, true, 0, null);
        string? address = null;
        // The reported address carries the session, so a scan by the pair's own central is how the
        // tests learn it; that scan is left running.
        pair.Central.ScanForPeripherals((a, _) => address = a, true);
        pair.PumpUntil(() => address != null, "the peripheral's beacon");
        Assert.True(RadioWire.TryParseAddress(address!, out _, out var session));
        return (peripheral, session, written);
    }

    /// <summary>A central written by hand: whatever records a test likes, read when it likes.</summary>
    private sealed class RawCentral : IDisposable
    {
        public RawCentral(int port, int receiveBuffer = 0)
        {
            Socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            // Set before connecting, because TCP settles its receive window from the buffer when
            // the connection is made. Zero keeps the system's size.
            if (receiveBuffer > 0)
            {
                Socket.ReceiveBufferSize = receiveBuffer;
            }

            // Bounds a blocked read to 15 seconds. A timeout ends in null from Read, just as a
            // closed stream does.
            Socket.ReceiveTimeout = 15000;
            Socket.Connect(new IPEndPoint(IPAddress.Loopback, port));
        }

        public Socket Socket { get; }

        /// <summary>
        /// Unlike the outer Record, this one always writes the true length, so any fault lies in
        /// the body.
        /// </summary>
        public static byte[] Record(params byte[] body)
        {
            var record = new byte[4 + body.Length];
            BinaryPrimitives.WriteUInt32LittleEndian(record, (uint)body.Length);
            body.CopyTo(record, 4);
            return record;
        }

        /// <summary>A WRITE whose frame is <paramref name="frame"/> bytes, the first of them <paramref name="mark"/>.</summary>
        public static byte[] WriteRecord(uint seq, int frame, byte mark = 0) =>
            Record([RadioWire.OpWrite, .. BitConverter.GetBytes(seq), .. Text(Service), .. Text(Chara), mark, .. new byte[frame - 1]]);

        public void Send(params byte[] body) => Socket.Send(Record(body));

        /// <summary>
        /// Must be the first record on the stream and carry the session that Advertising returned.
        /// The body is 13 bytes: operation, 4 of session and 8 more.
        /// </summary>
        public void Hello(uint session) => Send([RadioWire.OpHello, .. BitConverter.GetBytes(session), .. BitConverter.GetBytes(99UL)]);

        public void Write(uint seq, int frame) => Socket.Send(WriteRecord(seq, frame));

        /// <summary>The next record's body; null once the peripheral has closed the stream.</summary>
        public byte[]? Read()
        {
            var header = new byte[4];
            if (!ReadExactly(header))
            {
                return null;
            }

            // The length comes from the peripheral and is used as it stands. A length of zero
            // gives an empty array, not null; a stream that ends inside the body gives null.
            var body = new byte[BinaryPrimitives.ReadUInt32LittleEndian(header)];
            return ReadExactly(body) ? body : null;
        }

        public void Dispose() => Socket.Dispose();

        /// <summary>
        /// The length is a single byte, so a text may have at most 255 characters; the two
        /// identifiers used here have 36 each and take 37 bytes.
        /// </summary>
        private static byte[] Text(string text) => [(byte)text.Length, .. System.Text.Encoding.ASCII.GetBytes(text)];

        private bool ReadExactly(byte[] buffer)
        {
            // TCP may hand over fewer bytes than asked for, so it reads on until the buffer is
            // full. An empty buffer succeeds at once.
            for (var read = 0; read < buffer.Length;)
            {
                int n;
                try
                {
                    n = Socket.Receive(buffer, read, buffer.Length - read, SocketFlags.None);
                }
                catch (SocketException)
                {
                    // A reset or a timeout counts as the end of the stream, so callers have one
                    // case to handle.
                    return false;
                }

                if (n == 0)
                {
                    return false;
                }

                read += n;
            }

            return true;
        }
    }

    /// <summary>Reads on another thread while the test pumps the radio, as a real peer would.</summary>
    private static byte[]? ReadWhilePumping(RadioPair pair, RawCentral central, string what)
    {
        // Read blocks, and the peripheral answers only while pumped, so reading on the test's own
        // thread would leave both waiting.
        var read = Task.Run(central.Read);
        pair.PumpUntil(() => read.IsCompleted, what);
        return read.Result;
    }

    [Fact]
    public void AWriteOverTheFrameCapIsNeitherTakenNorAnswered()
    {
        using var pair = new RadioPair("socket");
        var (peripheral, session, written) = Advertising(pair);
        using var central = new RawCentral(peripheral.ListenPort);
        central.Hello(session);
        // Takes the reply to the hello off the stream, so that the next record read is the answer
        // to a write.
        Assert.Equal(RadioWire.OpGatt, ReadWhilePumping(pair, central, "the GATT table")![0]);

        // The two sizes stand on either side of the limit: one byte over is refused, exactly the
        // cap is taken.
        central.Write(1, RadioWire.MaxFrameLength + 1);
        central.Write(2, RadioWire.MaxFrameLength);

        // Records are answered in order: the first answer is the second write's.
        var answer = ReadWhilePumping(pair, central, "an answer")!;
        // The operation, then sequence number 2 in little-endian order; an answer to the first
        // write would show 1 here.
        Assert.Equal([RadioWire.OpWriteOk, 2, 0, 0, 0], answer);
        Assert.Equal([RadioWire.MaxFrameLength], written.Select(w => w.Length));
    }

    [Fact]
    public async Task ABurstOfWritesIsTakenAShareADrainAllInOrderAndEachAnsweredInOrder()
    {
        const int Burst = 200;
        // The pair leaves this option unset, so the default read here is the one its radios use.
        var share = new SocketRadioOptions().MaxQueuedReceives;
        using var pair = new RadioPair("socket");
        var (peripheral, session, written) = Advertising(pair);
        using var central = new RawCentral(peripheral.ListenPort);
        central.Hello(session);
        Assert.Equal(RadioWire.OpGatt, ReadWhilePumping(pair, central, "the GATT table")![0]);

        // One send, so the records come packed together and records cross the reads' chunks.
        central.Socket.Send(Enumerable.Range(1, Burst).SelectMany(i => RawCentral.WriteRecord((uint)i, 20 + (i % 7), (byte)i)).ToArray());
        // Answers are read while the pumping goes on, one after another, so the list keeps the
        // order of the stream.
        var answers = Task.Run(() => Enumerable.Range(0, Burst).Select(_ => central.Read()).ToList());

        // A flood is handed to the game a share per drain; the rest waits in the stream.
        pair.PumpUntil(() => written.Count > 0, "the first writes");
        // The condition is checked after every pump, so the first count above zero is what a
        // single drain delivered.
        Assert.InRange(written.Count, 1, share);
        pair.PumpUntil(() => written.Count == Burst && answers.IsCompleted, "every write and its answer");

        // Mark and length both follow from i, so a lost, swapped or damaged write shows: write 8
        // has mark 8 and 20 + 1 = 21 bytes. All 200 marks fit in a byte.
        Assert.Equal(Enumerable.Range(1, Burst).Select(i => ((byte)i, 20 + (i % 7))), written.Select(w => (w[0], w.Length)));
        // Anything but an OK answer becomes 0, which matches no write because the sequence numbers
        // start at 1.
        Assert.Equal(Enumerable.Range(1, Burst).Select(i => (uint)i), (await answers).Select(a => a![0] == RadioWire.OpWriteOk ? BinaryPrimitives.ReadUInt32LittleEndian(a.AsSpan(1)) : 0u));
    }

    [Fact]
    public void ALinkSendingMalformedRecordsIsClosedAfterAFewWithOneLogLine()
    {
        using var warnings = new Warnings();
        using var pair = new RadioPair("socket");
        var (peripheral, session, written) = Advertising(pair);
        using var central = new RawCentral(peripheral.ListenPort);
        central.Hello(session);
        Assert.Equal(RadioWire.OpGatt, ReadWhilePumping(pair, central, "the GATT table")![0]);

        for (var i = 0; i < 50; i++)
        {
            // Well framed but with an unknown operation, so what closes the link is the number of
            // bad records and not a bad length.
            central.Send(0x7F, (byte)i);
        }

        Assert.Null(ReadWhilePumping(pair, central, "the link closing"));
        // Fifty records were sent, yet only one line may be logged, so a flood cannot fill the
        // log.
        Assert.Equal(1, warnings.Count("malformed record"));
        Assert.Empty(written);
    }

    [Fact]
    public void ARecordOtherThanHelloFirstClosesTheLinkUnanswered()
    {
        using var pair = new RadioPair("socket");
        var (peripheral, _, written) = Advertising(pair);
        using var central = new RawCentral(peripheral.ListenPort);
        // A valid write, but with no hello before it; the close must come without any answer, so
        // the first read gives null.
        central.Write(1, 20);

        Assert.Null(ReadWhilePumping(pair, central, "the link closing"));
        Assert.Empty(written);
    }

    [Fact]
    public void ACentralThatNeverReadsIsDroppedAndNeverHoldsUpTheSender()
    {
        using var warnings = new Warnings();
        using var pair = new RadioPair("socket");
        var (peripheral, session, _) = Advertising(pair);
        // A small receive buffer fills soon, so unread records back up into the peripheral's queue
        // early.
        using var central = new RawCentral(peripheral.ListenPort, receiveBuffer: 1024);
        central.Hello(session);
        // Service and characteristic each go with a length byte in front. Nothing is ever read
        // from this central, not even the reply to its hello.
        central.Send([RadioWire.OpSubscribe, (byte)Service.Length, .. System.Text.Encoding.ASCII.GetBytes(Service), (byte)Chara.Length, .. System.Text.Encoding.ASCII.GetBytes(Chara)]);
        pair.PumpUntil(() => peripheral.SubscribedCount(Chara) == 1, "the subscription");

        // Each call only queues; once the unread records pass the queue's bound the link is dropped.
        var frame = new byte[RadioWire.MaxFrameLength];
        // Ends as soon as the subscription is gone; the count only keeps the loop finite if the
        // link is never dropped.
        for (var i = 0; i < 100_000 && peripheral.SubscribedCount(Chara) == 1; i++)
        {
            peripheral.UpdateCharacteristicValue(Chara, frame, frame.Length);
            // Pumping sleeps a millisecond on sockets, so it is done on one call in 64, and most
            // frames are queued with no pump between them.
            if (i % 64 == 0)
            {
                pair.Pump();
            }
        }

        pair.PumpUntil(() => warnings.Logged("records unread"), "the link dropped");
        Assert.Equal(0, peripheral.SubscribedCount(Chara));
    }

    [Fact]
    public void BeaconsFromElsewhereOnLoopbackAreNotHeard()
    {
        using var pair = new RadioPair("socket");
        var hits = new List<string>();
        pair.Central.ScanForPeripherals((_, name) => hits.Add(name), true);
        var scanner = new IPEndPoint(IPAddress.Loopback, ((SocketRadio)pair.Central).ScanPort);
        using var aside = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        aside.Bind(new IPEndPoint(IPAddress.Parse("127.0.0.2"), 0));
        using var here = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);

        // Sent ahead of the beacon that should be heard, and alike but for its session and name,
        // so only the source address can explain a difference.
        aside.SendTo(RadioWire.EncodeBeacon(4000, 1, "SV:aside", []), scanner);
        here.SendTo(RadioWire.EncodeBeacon(4000, 2, "SV:here", []), scanner);
        pair.PumpUntil(() => hits.Count > 0, "the beacon from 127.0.0.1");
        // Pumps a further 400 ms, so that a late hit from the other address would still be caught.
        pair.Settle();

        Assert.Equal(["SV:here"], hits);
    }
}
