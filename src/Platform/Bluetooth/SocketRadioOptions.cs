namespace Platform.Bluetooth;

/// <summary>How a socket radio reaches its peers, and the limits that keep a hostile one harmless.</summary>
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

    /// <summary>Open streams in each role (connected out, accepted in); one more is refused at once.</summary>
    public int MaxLinks { get; init; } = 32;

    /// <summary>Accepted streams that have not yet said HELLO; one more is refused at once.</summary>
    public int MaxPendingLinks { get; init; } = 8;

    /// <summary>How long a new stream may stay silent before its first record (HELLO, or the answer to it).</summary>
    public TimeSpan HelloDeadline { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>How long one record may take to arrive once begun, or to leave once sent.</summary>
    public TimeSpan StallDeadline { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Records waiting to leave on one link; a link that lets more pile up is dropped.</summary>
    public int MaxQueuedSends { get; init; } = 256;

    /// <summary>Records of one link handed to the main thread and not yet handled; the stream is not read further meanwhile.</summary>
    public int MaxQueuedReceives { get; init; } = 64;

    /// <summary>Malformed records a link may send; the next one closes it.</summary>
    public int MaxMalformed { get; init; } = 3;

    /// <summary>Beacons heard and not yet handled by the main thread; more are dropped as radios lose them.</summary>
    public int MaxQueuedBeacons { get; init; } = 64;
}
