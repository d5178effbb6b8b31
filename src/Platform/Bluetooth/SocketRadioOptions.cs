namespace Platform.Bluetooth;

/// <summary>How a socket radio reaches its peers.</summary>
public sealed class SocketRadioOptions
{
    /// <summary>
    /// Off (the default): every socket is bound to 127.0.0.1, so only copies on this machine can
    /// take part. On: sockets listen on every interface and beacons also go to the broadcast address.
    /// </summary>
    public bool LanPlay { get; init; }

    /// <summary>The first UDP port that scanners listen on for beacons.</summary>
    public int BeaconPortBase { get; init; } = RadioWire.DefaultBeaconPortBase;

    /// <summary>How many scanners one machine can hold: ports base .. base + count - 1.</summary>
    public int BeaconPortCount { get; init; } = RadioWire.DefaultBeaconPortCount;

    public TimeSpan BeaconInterval { get; init; } = TimeSpan.FromMilliseconds(300);
}
