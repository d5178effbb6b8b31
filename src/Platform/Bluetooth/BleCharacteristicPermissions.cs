/*
 * Combinable access flags for a characteristic, handed over through CreateCharacteristic.
 */
namespace Platform.Bluetooth;

[Flags]
public enum BleCharacteristicPermissions
{
    None = 0,
    Read = 0x01,
    Write = 0x10,
}
