namespace Platform.Bluetooth;

/// <summary>
/// A Bluetooth LE radio with the central and peripheral roles, cut down to what the game's
/// transport uses. Every callback is queued and delivered by <see cref="DeliverPending"/>, which
/// the engine runs on the main thread at its drain point early in each frame, before any
/// component's hook (the room layer registers it as a pump): never inside the call that caused it,
/// and in order per link. Unknown or empty addresses are harmless no-ops. A frame always travels
/// whole: there is no MTU, no splitting and no merging.
/// </summary>
public interface IBleRadio
{
    /// <summary>
    /// Makes the radio usable. Success has no arguments; the error callback gets a text
    /// (see <see cref="BleErrors"/>) and keeps receiving later errors, write failures included,
    /// which carry no address. Calling it again is allowed and replaces both callbacks.
    /// </summary>
    void Initialize(bool asCentral, bool asPeripheral, Action onSuccess, Action<string> onError);

    void RemoveServices();

    void RemoveCharacteristics();

    // central

    /// <summary>
    /// Reports each advertising peripheral once per address per scan; <paramref name="clearSeen"/>
    /// forgets what earlier scans reported, so peers still advertising are reported again.
    /// </summary>
    void ScanForPeripherals(Action<string, string> onHit, bool clearSeen);

    void StopScan();

    /// <summary>connected(address), serviceFound(address, service), characteristicFound(address, service, characteristic), disconnected(address).</summary>
    void ConnectToPeripheral(
        string address,
        Action<string>? connected,
        Action<string, string>? serviceFound,
        Action<string, string, string>? characteristicFound,
        Action<string>? disconnected);

    /// <summary>subscribed(address, characteristic) once it stands; data(address, characteristic, bytes) per value update.</summary>
    void SubscribeCharacteristic(
        string address,
        string serviceUuid,
        string characteristicUuid,
        Action<string, string>? subscribed,
        Action<string, string, byte[]> data);

    void UnsubscribeCharacteristic(string address, string serviceUuid, string characteristicUuid, Action<string>? done);

    void DisconnectPeripheral(string address, Action<string>? done);

    /// <summary>
    /// done(characteristic) once the peripheral has taken the write. A write that fails ends in
    /// the error text <see cref="BleErrors.WriteFailed"/> or in nothing, never in done.
    /// </summary>
    void WriteCharacteristic(
        string address,
        string serviceUuid,
        string characteristicUuid,
        byte[] data,
        int length,
        bool withResponse,
        Action<string>? done);

    // peripheral

    void SetPeripheralName(string name);

    /// <summary>written(characteristic, bytes) for every write the bound central makes; it carries no sender.</summary>
    void CreateCharacteristic(
        string uuid,
        BleCharacteristicProperties properties,
        BleCharacteristicPermissions permissions,
        byte[]? data,
        int length,
        Action<string, byte[]> written);

    /// <summary>The service holds the characteristics made since the last removal.</summary>
    void CreateService(string uuid, bool primary, Action<string>? done);

    /// <summary>
    /// Every start opens a new advertising session with a new address; the first central to
    /// connect to it becomes the only one whose writes are taken.
    /// </summary>
    void StartAdvertising(Action? started, bool connectable, bool includeName, int manufacturerId, byte[]? manufacturerData);

    void StopAdvertising(Action? done);

    /// <summary>Sent to the subscribed central; lost when nobody subscribes.</summary>
    void UpdateCharacteristicValue(string uuid, byte[] data, int length);

    /// <summary>Runs every callback that is due. The engine's drain point calls it once per frame, on the main thread.</summary>
    void DeliverPending();
}
