using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;

namespace Platform.Bluetooth;

/// <summary>
/// A radio over sockets, so that running copies of the game advertise, scan, connect and exchange
/// frames as phones do (docs/radio-wire.md). Advertising is a UDP beacon sent to a small range
/// of ports; each link is one TCP stream. Everything is bound to 127.0.0.1 unless LAN play is on.
/// Socket threads only hand bytes to the main thread's queue; all state is kept and all
/// callbacks run there, in <see cref="DeliverPending"/>.
/// </summary>
public sealed partial class SocketRadio : IBleRadio, IDisposable
{
    private readonly SocketRadioOptions mOptions;
    private readonly RadioCallbackQueue mMain = new();
    private readonly List<RadioConnection> mPolled = new();
    private Action<string>? mOnError;
    private volatile bool mDisposed;

    public SocketRadio(SocketRadioOptions? options = null)
    {
        mOptions = options ?? new SocketRadioOptions();
        mCentralId = RandomU64();
    }

    private IPAddress BindAddress => BindAddressOf(mOptions);

    /// <summary>Where every socket of a radio with these options is bound: loopback unless LAN play is on.</summary>
    public static IPAddress BindAddressOf(SocketRadioOptions options) => options.LanPlay ? IPAddress.Any : IPAddress.Loopback;

    public void Initialize(bool asCentral, bool asPeripheral, Action onSuccess, Action<string> onError)
    {
        mOnError = onError;
        if (asPeripheral && !EnsureListener(out var problem))
        {
            mMain.Post(() => onError(problem));
            return;
        }

        mMain.Post(onSuccess);
    }

    public void DeliverPending()
    {
        // The streams are read here, on the main thread, so a record reaches the game the moment
        // the engine drains, with no thread to wake on the way.
        var n = mPolled.Count;
        for (var i = 0; i < n; i++)
        {
            mPolled[i].Poll();
        }

        mPolled.RemoveAll(c => c.IsClosed);
        mMain.Drain();
    }

    public void Dispose()
    {
        if (mDisposed)
        {
            return;
        }

        mDisposed = true;
        mBeaconTimer?.Dispose();
        mBeaconSender?.Dispose();
        mListener?.Dispose();
        mBeaconSocket?.Dispose();
        foreach (var link in mLinks.Values)
        {
            link.Connection?.Close();
        }

        foreach (var link in mIncoming)
        {
            link.Connection.Close();
        }
    }

    private void RaiseError(string text) => mMain.Post(() => mOnError?.Invoke(text));

    private static ulong RandomU64() => BitConverter.ToUInt64(RandomNumberGenerator.GetBytes(8));

    private static uint NewSession()
    {
        uint session;
        do
        {
            session = BitConverter.ToUInt32(RandomNumberGenerator.GetBytes(4));
        }
        while (session == 0);

        return session;
    }

    /// <summary>
    /// Without LAN play only 127.0.0.1 itself counts, not the rest of 127.0.0.0/8: every socket of
    /// the radio is bound there, so anything else is not another copy of the game.
    /// </summary>
    private static bool IsLoopback(EndPoint? endPoint) =>
        endPoint is IPEndPoint ip && (ip.Address.IsIPv4MappedToIPv6 ? ip.Address.MapToIPv4() : ip.Address).Equals(IPAddress.Loopback);

    private static Socket NewUdp()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        return socket;
    }
}
