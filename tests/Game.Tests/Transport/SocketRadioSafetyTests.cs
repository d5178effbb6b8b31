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
        private readonly List<string> mLines = new();

        public Warnings() => Engine.EngineLog.Line += Keep;

        public bool Logged(string part)
        {
            lock (mLines)
            {
                return mLines.Exists(l => l.StartsWith("[warn]", StringComparison.Ordinal) && l.Contains(part, StringComparison.Ordinal));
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

    public static TheoryData<string, byte[]> BadBeacons => new()
    {
        { "empty", [] },
        { "wrong magic", "XLEM\u0001\u0010\u0000\u0001\u0000\u0000\u0000\u0000\u0000"u8.ToArray() },
        { "cut short", "BLEM\u0001\u0010"u8.ToArray() },
        { "name past the end", [.. "BLEM"u8, 1, 0x10, 0, 1, 0, 0, 0, 200, 65] },
        { "invalid text", [.. "BLEM"u8, 1, 0x10, 0, 1, 0, 0, 0, 2, 0xC3, 0x28, 0] },
        { "trailing bytes", [.. "BLEM"u8, 1, 0x10, 0, 1, 0, 0, 0, 0, 0, 9] },
        { "too long", [.. "BLEM"u8, .. new byte[600]] },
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
        Assert.NotEqual(0, port);

        using var udp = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        udp.SendTo(datagram, new IPEndPoint(IPAddress.Loopback, port));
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
        pair.PumpUntil(() => ready, "initialise");

        using (var raw = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp))
        {
            raw.Connect(new IPEndPoint(IPAddress.Loopback, peripheral.ListenPort));
            raw.Send(bytes);
            pair.PumpUntil(() => warnings.Logged(warning), what);
        }

        Assert.Empty(written);
    }

    [Fact]
    public void WithoutLanPlayEverySocketIsOnLoopback()
    {
        using var radio = new SocketRadio(new SocketRadioOptions { BeaconPortBase = TestSupport.TestPorts.Take(2), BeaconPortCount = 2 });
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
        pair.Central.WriteCharacteristic("127.0.0.1:9#00000001", "s", Chara, new byte[RadioWire.MaxFrameLength + 1], RadioWire.MaxFrameLength + 1, true, null);
        pair.PumpUntil(() => errors.Contains(BleErrors.WriteFailed), "the write failure");
    }
}
