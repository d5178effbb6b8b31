namespace Platform.Bluetooth;

/// <summary>
/// The shared medium of the in-process radios: who advertises at which address, and the
/// delivery delay. Deterministic: nothing depends on threads or clocks, only on pumps.
/// </summary>
public sealed class InProcessAir
{
    private readonly List<InProcessRadio> mRadios = new();
    private int mNextAddress;

    /// <summary>Pumps of the receiving radio before a queued callback runs (1 = at its next pump).</summary>
    public int LatencyFrames { get; set; } = 1;

    public IReadOnlyList<InProcessRadio> Radios => mRadios;

    public InProcessRadio CreateRadio(string label)
    {
        var radio = new InProcessRadio(this, label);
        mRadios.Add(radio);
        return radio;
    }

    /// <summary>Pumps every radio once, in creation order: one frame of the whole air.</summary>
    public void DeliverAll()
    {
        foreach (var radio in mRadios)
        {
            radio.DeliverPending();
        }
    }

    internal string NewAddress() => $"mem:{++mNextAddress}";

    internal InProcessRadio? FindBySession(string address)
    {
        foreach (var radio in mRadios)
        {
            if (radio.SessionAddress == address)
            {
                return radio;
            }
        }

        return null;
    }
}
