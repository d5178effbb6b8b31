using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;

namespace Platform.Bluetooth;

/// <summary>
/// One TCP stream of a socket radio link. Reading and writing are asynchronous, so no thread is
/// held per stream and the main thread never waits on a peer:
/// - incoming bytes are cut into records (32-bit little-endian length, then the body; the length
///   checked before the body is allocated) and handed to the main thread, at most
///   <see cref="SocketRadioOptions.MaxQueuedReceives"/> at a time: the stream is not read further
///   until the main thread catches up;
/// - outgoing records wait in a bounded queue and leave, each as one socket send, from a writer
///   task; a peer that lets the queue fill, or stalls one record past the deadline, is dropped;
/// - the first record must come within the HELLO deadline, and a record once begun must end
///   within the stall deadline;
/// - a peer that sends more malformed records than allowed is closed, with one log line per link.
/// </summary>
internal sealed class RadioConnection
{
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(5);

    private readonly Socket mSocket;
    private readonly RadioCallbackQueue mMain;
    private readonly SocketRadioOptions mLimits;
    private readonly RadioLinkCount mCount;
    private readonly string mPeer;
    private readonly Channel<byte[]> mOutgoing;
    private readonly SemaphoreSlim mReceiving;
    private readonly CancellationTokenSource mStop = new();
    private int mClosed;
    private int mPendingHeld;
    private int mMalformed;

    private RadioConnection(Socket socket, RadioCallbackQueue main, SocketRadioOptions limits, RadioLinkCount count, bool pending, string peer)
    {
        mSocket = socket;
        mMain = main;
        mLimits = limits;
        mCount = count;
        mPendingHeld = pending ? 1 : 0;
        mPeer = peer;
        mSocket.NoDelay = true;
        mOutgoing = Channel.CreateBounded<byte[]>(new BoundedChannelOptions(limits.MaxQueuedSends) { SingleReader = true, SingleWriter = true });
        mReceiving = new SemaphoreSlim(limits.MaxQueuedReceives);
    }

    /// <summary>
    /// Runs on the main thread for each whole record; returns false for a record that does not
    /// parse, which the connection counts toward closing the link.
    /// </summary>
    public Func<RadioConnection, byte[], bool>? OnRecord { get; set; }

    /// <summary>Runs on the main thread once the stream has ended, whoever ended it.</summary>
    public Action<RadioConnection>? OnClosed { get; set; }

    public bool IsClosed => Volatile.Read(ref mClosed) != 0;

    /// <summary>An accepted stream; its places in <paramref name="count"/> (open and pending) are already taken.</summary>
    public static RadioConnection Accept(Socket socket, RadioCallbackQueue main, SocketRadioOptions limits, RadioLinkCount count) =>
        new(socket, main, limits, count, pending: true, "a central");

    /// <summary>
    /// Connects off the main thread; <paramref name="done"/> runs on it with the connection or
    /// null. The open place in <paramref name="count"/> is already taken, and given back on failure.
    /// </summary>
    public static void Connect(IPEndPoint endPoint, RadioCallbackQueue main, SocketRadioOptions limits, RadioLinkCount count, Action<RadioConnection?> done)
    {
        _ = ConnectAsync(endPoint, main, limits, count, done);
    }

    public void Start()
    {
        _ = ReadLoopAsync();
        _ = WriteLoopAsync();
    }

    /// <summary>
    /// Queues one record; false (and the link closed) when the stream is gone or the peer has let
    /// too many records pile up unread.
    /// </summary>
    public bool Send(byte[] body)
    {
        if (IsClosed)
        {
            return false;
        }

        var record = new byte[4 + body.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(record, (uint)body.Length);
        body.CopyTo(record, 4);
        if (mOutgoing.Writer.TryWrite(record))
        {
            return true;
        }

        if (!IsClosed)
        {
            Warn($"radio: link to {mPeer} dropped: it left {mLimits.MaxQueuedSends} records unread");
            Close();
        }

        return false;
    }

    /// <summary>Sends what is queued (a last REFUSE), then closes; nothing more can be queued.</summary>
    public void CloseAfterSending() => mOutgoing.Writer.TryComplete();

    public void Close()
    {
        if (Interlocked.Exchange(ref mClosed, 1) != 0)
        {
            return;
        }

        mStop.Cancel();
        mOutgoing.Writer.TryComplete();
        try
        {
            mSocket.Shutdown(SocketShutdown.Both);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Already gone: nothing left to shut.
        }

        mSocket.Dispose();
        ReleasePending();
        mCount.ReleaseOpen();
        mMain.Post(() => OnClosed?.Invoke(this));
    }

    private static async Task ConnectAsync(IPEndPoint endPoint, RadioCallbackQueue main, SocketRadioOptions limits, RadioLinkCount count, Action<RadioConnection?> done)
    {
        var socket = new Socket(endPoint.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            using var cancel = new CancellationTokenSource(ConnectTimeout);
            await socket.ConnectAsync(endPoint, cancel.Token).ConfigureAwait(false);
            var connection = new RadioConnection(socket, main, limits, count, pending: false, "a peripheral");
            main.Post(() => done(connection));
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or ObjectDisposedException)
        {
            socket.Dispose();
            count.ReleaseOpen();
            main.Post(() => done(null));
        }
    }

    private void ReleasePending()
    {
        if (Interlocked.Exchange(ref mPendingHeld, 0) != 0)
        {
            mCount.ReleasePending();
        }
    }

    private void Warn(string line) => mMain.Post(() => Engine.EngineLog.Warn(line));

    private async Task ReadLoopAsync()
    {
        var header = new byte[4];
        var first = true;
        try
        {
            while (!IsClosed)
            {
                // Between records a link may idle as long as the game likes, except before its
                // first record; once a record has begun it must arrive whole in good time.
                if (!await ReceiveAsync(header.AsMemory(0, 1), first ? mLimits.HelloDeadline : null, first ? "no first record" : "").ConfigureAwait(false)
                    || !await ReceiveAsync(header.AsMemory(1), mLimits.StallDeadline, "a record stalled").ConfigureAwait(false))
                {
                    break;
                }

                var length = BinaryPrimitives.ReadUInt32LittleEndian(header);
                if (length < 1 || length > RadioWire.MaxRecordLength)
                {
                    Warn($"radio: record of {length} bytes dropped and its link closed (from {mPeer}; cap {RadioWire.MaxRecordLength})");
                    break;
                }

                var body = new byte[length];
                if (!await ReceiveAsync(body, mLimits.StallDeadline, "a record stalled").ConfigureAwait(false))
                {
                    break;
                }

                first = false;
                ReleasePending();
                await mReceiving.WaitAsync(mStop.Token).ConfigureAwait(false);
                mMain.Post(() =>
                {
                    mReceiving.Release();
                    Handle(body);
                });
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException)
        {
            // The peer went away or the link was closed; closing below tells the main thread.
        }

        Close();
    }

    private void Handle(byte[] body)
    {
        if (IsClosed || OnRecord?.Invoke(this, body) != false)
        {
            return;
        }

        mMalformed++;
        if (mMalformed == 1)
        {
            Engine.EngineLog.Warn($"radio: malformed record (operation 0x{body[0]:X2}, {body.Length} bytes) from {mPeer} dropped; {mLimits.MaxMalformed} more close its link");
        }
        else if (mMalformed > mLimits.MaxMalformed)
        {
            Close();
        }
    }

    /// <summary>Fills <paramref name="buffer"/>; false when the stream ended or the deadline passed (logged with <paramref name="late"/>).</summary>
    private async Task<bool> ReceiveAsync(Memory<byte> buffer, TimeSpan? deadline, string late)
    {
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(mStop.Token);
        if (deadline is { } d)
        {
            timer.CancelAfter(d);
        }

        try
        {
            var read = 0;
            while (read < buffer.Length)
            {
                var n = await mSocket.ReceiveAsync(buffer[read..], SocketFlags.None, timer.Token).ConfigureAwait(false);
                if (n == 0)
                {
                    return false;
                }

                read += n;
            }

            return true;
        }
        catch (OperationCanceledException) when (!mStop.IsCancellationRequested)
        {
            Warn($"radio: link to {mPeer} closed: {late} within {deadline!.Value.TotalSeconds:0.#} s");
            return false;
        }
    }

    private async Task WriteLoopAsync()
    {
        try
        {
            var reader = mOutgoing.Reader;
            while (await reader.WaitToReadAsync(mStop.Token).ConfigureAwait(false))
            {
                while (reader.TryRead(out var record))
                {
                    using var timer = CancellationTokenSource.CreateLinkedTokenSource(mStop.Token);
                    timer.CancelAfter(mLimits.StallDeadline);
                    try
                    {
                        for (var sent = 0; sent < record.Length;)
                        {
                            sent += await mSocket.SendAsync(record.AsMemory(sent), SocketFlags.None, timer.Token).ConfigureAwait(false);
                        }
                    }
                    catch (OperationCanceledException) when (!mStop.IsCancellationRequested)
                    {
                        Warn($"radio: link to {mPeer} dropped: a record could not leave within {mLimits.StallDeadline.TotalSeconds:0.#} s");
                        throw;
                    }
                }
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException)
        {
            // The stream is gone; closing below tells the main thread.
        }

        // The queue ended: closed, or everything before a CloseAfterSending has left.
        Close();
    }
}
