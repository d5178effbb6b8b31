using Platform.Bluetooth;

namespace Game.Tests.Transport;

/// <summary>
/// A central and a peripheral of one radio kind, with a pump that runs until a condition holds:
/// a bounded number of pumps in process, a generous bounded wait on loopback sockets.
/// </summary>
internal sealed class RadioPair : IDisposable
{
    private readonly InProcessAir? mAir;
    private readonly List<IBleRadio> mExtra = new();
    private readonly int mPortBase;

    public RadioPair(string kind)
    {
        Kind = kind;
        if (kind == "memory")
        {
            mAir = new InProcessAir();
            Central = mAir.CreateRadio("central");
            Peripheral = mAir.CreateRadio("peripheral");
        }
        else
        {
            // Each pair gets its own beacon ports from this process's block, so pairs in parallel
            // tests, and test runs side by side, never hear each other.
            mPortBase = TestSupport.TestPorts.Take(8);
            Central = NewSocketRadio();
            Peripheral = NewSocketRadio();
        }
    }

    public string Kind { get; }

    public IBleRadio Central { get; }

    public IBleRadio Peripheral { get; }

    public int BeaconPortBase => mPortBase;

    public IBleRadio AnotherCentral()
    {
        IBleRadio radio = mAir != null ? mAir.CreateRadio("other") : NewSocketRadio();
        mExtra.Add(radio);
        return radio;
    }

    /// <summary>The peripheral's device goes away as if switched off.</summary>
    public void KillPeripheral()
    {
        if (Peripheral is InProcessRadio memory)
        {
            memory.SeverAll();
        }
        else
        {
            ((IDisposable)Peripheral).Dispose();
        }
    }

    public void Pump()
    {
        if (mAir != null)
        {
            mAir.DeliverAll();
            return;
        }

        Central.DeliverPending();
        Peripheral.DeliverPending();
        foreach (var radio in mExtra)
        {
            radio.DeliverPending();
        }

        Thread.Sleep(1);
    }

    public void PumpUntil(Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(15);
        for (var i = 0; mAir == null ? DateTime.UtcNow < deadline : i < 200; i++)
        {
            if (done())
            {
                return;
            }

            Pump();
        }

        Assert.Fail($"{Kind}: {what} did not happen");
    }

    /// <summary>Pumps a while so that anything that would come has come.</summary>
    public void Settle()
    {
        if (mAir != null)
        {
            for (var i = 0; i < 20; i++)
            {
                Pump();
            }

            return;
        }

        var until = DateTime.UtcNow.AddMilliseconds(400);
        while (DateTime.UtcNow < until)
        {
            Pump();
        }
    }

    public void Dispose()
    {
        (Central as IDisposable)?.Dispose();
        (Peripheral as IDisposable)?.Dispose();
        foreach (var radio in mExtra)
        {
            (radio as IDisposable)?.Dispose();
        }
    }

    private SocketRadio NewSocketRadio() => new(new SocketRadioOptions
    {
        BeaconPortBase = mPortBase,
        BeaconPortCount = 4,
        BeaconInterval = TimeSpan.FromMilliseconds(50),
    });
}
