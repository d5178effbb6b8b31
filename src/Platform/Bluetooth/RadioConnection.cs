using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Platform.Bluetooth;

/// <summary>
/// One TCP stream of a socket radio link. A background thread cuts the stream into records
/// (32-bit little-endian length, then the body) and hands each to the main thread's queue; the
/// length is checked against the cap before the body is allocated. Sends happen on the main thread.
/// </summary>
internal sealed class RadioConnection
{
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(5);

    private readonly Socket mSocket;
    private readonly RadioCallbackQueue mMain;
    private readonly Lock mSendLock = new();
    private int mClosed;

    private RadioConnection(Socket socket, RadioCallbackQueue main)
    {
        mSocket = socket;
        mMain = main;
        mSocket.NoDelay = true;
        mSocket.SendTimeout = 2000;
    }

    /// <summary>Runs on the main thread for each whole record.</summary>
    public Action<RadioConnection, byte[]>? OnRecord { get; set; }

    /// <summary>Runs on the main thread once the stream has ended, whoever ended it.</summary>
    public Action<RadioConnection>? OnClosed { get; set; }

    public bool IsClosed => Volatile.Read(ref mClosed) != 0;

    public static RadioConnection Accept(Socket socket, RadioCallbackQueue main) => new(socket, main);

    /// <summary>Connects off the main thread; <paramref name="done"/> runs on it with the connection or null.</summary>
    public static void Connect(IPEndPoint endPoint, RadioCallbackQueue main, Action<RadioConnection?> done)
    {
        _ = Task.Run(async () =>
        {
            var socket = new Socket(endPoint.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                using var cancel = new CancellationTokenSource(ConnectTimeout);
                await socket.ConnectAsync(endPoint, cancel.Token).ConfigureAwait(false);
                var connection = new RadioConnection(socket, main);
                main.Post(() => done(connection));
            }
            catch (Exception e) when (e is SocketException or OperationCanceledException or ObjectDisposedException)
            {
                socket.Dispose();
                main.Post(() => done(null));
            }
        });
    }

    public void Start()
    {
        var thread = new Thread(ReadLoop) { IsBackground = true, Name = "radio link" };
        thread.Start();
    }

    /// <summary>Sends one record; false (and the link closed) when the stream is gone.</summary>
    public bool Send(byte[] body)
    {
        if (IsClosed)
        {
            return false;
        }

        var header = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(header, (uint)body.Length);
        try
        {
            lock (mSendLock)
            {
                mSocket.Send(header);
                mSocket.Send(body);
            }

            return true;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            Close();
            return false;
        }
    }

    public void Close()
    {
        if (Interlocked.Exchange(ref mClosed, 1) != 0)
        {
            return;
        }

        try
        {
            mSocket.Shutdown(SocketShutdown.Both);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Already gone: nothing left to shut.
        }

        mSocket.Dispose();
        mMain.Post(() => OnClosed?.Invoke(this));
    }

    private void ReadLoop()
    {
        var header = new byte[4];
        try
        {
            while (!IsClosed)
            {
                if (!ReadExactly(header))
                {
                    break;
                }

                var length = BinaryPrimitives.ReadUInt32LittleEndian(header);
                if (length < 1 || length > RadioWire.MaxRecordLength)
                {
                    mMain.Post(() => Engine.EngineLog.Warn($"radio: record of {length} bytes dropped and its link closed (cap {RadioWire.MaxRecordLength})"));
                    break;
                }

                var body = new byte[length];
                if (!ReadExactly(body))
                {
                    break;
                }

                mMain.Post(() =>
                {
                    if (!IsClosed)
                    {
                        OnRecord?.Invoke(this, body);
                    }
                });
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or IOException)
        {
            // The peer went away; closing below tells the main thread.
        }

        Close();
    }

    private bool ReadExactly(byte[] buffer)
    {
        var read = 0;
        while (read < buffer.Length)
        {
            var n = mSocket.Receive(buffer, read, buffer.Length - read, SocketFlags.None);
            if (n == 0)
            {
                return false;
            }

            read += n;
        }

        return true;
    }
}
