/*
 * Combinable flags for a characteristic's operations: Read with Notify gives 0x12.
 */
namespace Platform.Bluetooth;

[Flags]
public enum BleCharacteristicProperties
{
    None = 0,
    Read = 0x02,
    Write = 0x08,
    Notify = 0x10,
}
