namespace Platform.Bluetooth;

/// <summary>
/// A peripheral's offered services: characteristics with their written callbacks, and services
/// that hold the characteristics made since the last service (or removal).
/// </summary>
internal sealed class GattTable
{
    private readonly Dictionary<string, Action<string, byte[]>> mCharacteristics = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> mUnbound = new();
    private readonly List<(string Service, List<string> Characteristics)> mServices = new();

    public IReadOnlyList<(string Service, List<string> Characteristics)> Services => mServices;

    public void AddCharacteristic(string uuid, Action<string, byte[]> written)
    {
        mCharacteristics[uuid] = written;
        mUnbound.Add(uuid);
    }

    public void AddService(string uuid)
    {
        mServices.Add((uuid, mUnbound.ToList()));
        mUnbound.Clear();
    }

    public void RemoveServices() => mServices.Clear();

    public void RemoveCharacteristics()
    {
        mCharacteristics.Clear();
        mUnbound.Clear();
    }

    /// <summary>The written callback of a characteristic that is offered in a service now.</summary>
    public Action<string, byte[]>? Offered(string characteristic) =>
        mCharacteristics.TryGetValue(characteristic, out var written)
        && mServices.Exists(s => s.Characteristics.Contains(characteristic, StringComparer.OrdinalIgnoreCase))
            ? written
            : null;

    public List<(string Service, List<string> Characteristics)> Snapshot() =>
        mServices.Select(s => (s.Service, s.Characteristics.ToList())).ToList();
}
