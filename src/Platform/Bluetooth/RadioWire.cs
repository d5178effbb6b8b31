namespace Platform.Bluetooth;

/// <summary>
/// The socket radio's envelope (docs/radio-wire.md): UDP beacons stand for advertising, one TCP
/// stream per link carries length-prefixed records.
/// </summary>
public static class RadioWire
{
    public const int DefaultBeaconPortBase = 47610;
    public const int DefaultBeaconPortCount = 8;

    public const byte Version = 1;

    /// <summary>The most services one beacon names; a beacon naming more is malformed.</summary>
    public const int MaxBeaconServices = 8;

    /// <summary>The largest beacon taken; anything longer is malformed.</summary>
    public const int MaxBeaconLength = 512;

    /// <summary>The largest frame one write or notification carries.</summary>
    public const int MaxFrameLength = 4096;

    /// <summary>The largest record body (operation byte included), checked before anything is allocated.</summary>
    public const int MaxRecordLength = MaxFrameLength + 1024;

    public static ReadOnlySpan<byte> Magic => "BLEM"u8;

    public const byte OpHello = 0x01;
    public const byte OpGatt = 0x02;
    public const byte OpRefuse = 0x03;
    public const byte OpSubscribe = 0x04;
    public const byte OpSubscribed = 0x05;
    public const byte OpUnsubscribe = 0x06;
    public const byte OpWrite = 0x07;
    public const byte OpWriteOk = 0x08;
    public const byte OpWriteErr = 0x09;
    public const byte OpNotify = 0x0A;

    /// <summary>A beacon: magic, version, TCP port, session, name, service UUIDs.</summary>
    public static byte[] EncodeBeacon(ushort tcpPort, uint session, string name, IReadOnlyList<string> services)
    {
        var w = new WireWriter();
        foreach (var b in Magic)
        {
            w.U8(b);
        }

        w.U8(Version).U16(tcpPort).U32(session).Str(name).U8((byte)Math.Min(services.Count, MaxBeaconServices));
        foreach (var service in services.Take(MaxBeaconServices))
        {
            w.Str(service);
        }

        return w.ToArray();
    }

    public readonly record struct Beacon(ushort TcpPort, uint Session, string Name, IReadOnlyList<string> Services);

    /// <summary>Reads a beacon; null for anything malformed (wrong magic or version, port or session 0, more than 8 services, short, trailing bytes, bad text).</summary>
    public static Beacon? DecodeBeacon(byte[] datagram, int length)
    {
        if (length < Magic.Length || length > MaxBeaconLength || !datagram.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            return null;
        }

        var r = new WireReader(datagram, Magic.Length, length - Magic.Length);
        if (!r.TryU8(out var version) || version != Version
            || !r.TryU16(out var port) || port == 0
            || !r.TryU32(out var session) || session == 0
            || !r.TryString(out var name)
            || !r.TryU8(out var count) || count > MaxBeaconServices)
        {
            return null;
        }

        var services = new List<string>();
        for (var i = 0; i < count; i++)
        {
            if (!r.TryString(out var service))
            {
                return null;
            }

            services.Add(service);
        }

        return r.Remaining == 0 ? new Beacon(port, session, name, services) : null;
    }

    /// <summary>The address a scan reports: "ip:port#SESSION" (session as 8 hex digits).</summary>
    public static string FormatAddress(System.Net.IPAddress ip, int port, uint session) =>
        $"{ip}:{port}#{session:X8}";

    public static bool TryParseAddress(string address, out System.Net.IPEndPoint endPoint, out uint session)
    {
        endPoint = new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0);
        session = 0;
        var hash = address.LastIndexOf('#');
        if (hash <= 0
            || !uint.TryParse(address.AsSpan(hash + 1), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out session)
            || !System.Net.IPEndPoint.TryParse(address.AsSpan(0, hash), out var parsed)
            || parsed.Port == 0)
        {
            return false;
        }

        endPoint = parsed;
        return true;
    }
}
