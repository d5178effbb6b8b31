namespace Platform.Bluetooth;

/// <summary>The error texts the transport tells apart (by substring).</summary>
public static class BleErrors
{
    public const string PeripheralNotAvailable = "Peripheral mode is Not Available";

    public const string WriteFailed = "failed to write characteristic";
}
