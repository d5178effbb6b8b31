using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;

namespace Platform.Bluetooth;

/// <summary>
/// One TCP stream of a socket radio link. No thread is held per stream and the main thread never
/// waits on a peer:
/// - incoming bytes are read on the main thread at the radio's drain point, without blocking, in
///   chunks cut into records there (32-bit little-endian length, then the body; the length checked
///   before the body is allocated), so a record reaches the game with no thread hand-over; at most
///   <see cref="SocketRadioOptions.MaxQueuedReceives"/> records are handled per drain, the rest
///   waits in the stream;
/// - an outgoing record leaves as one socket send: straight from the main thread when nothing
///   waits before it and the socket takes it whole without blocking, else from a bounded queue
///   that a writer task empties; a peer that lets the queue fill, or stalls one record past the
///   deadline, is dropped;
/// - the first record must come within the HELLO deadline, and a record once begun must go on
///   arriving within the stall deadline;
/// - a peer that sends more malformed records than allowed is closed, with one log line per link.
/// </summary>
internal sealed class RadioConnection
{
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Holds the longest record whole, with room for the start of the next.</summary>
    private const int ReadChunk = 8192;

    private readonly Socket mSocket;
    private readonly RadioCallbackQueue mMain;
    private readonly SocketRadioOptions mLimits;
    private readonly RadioLinkCount mCount;
    private readonly string mPeer;
    private readonly Channel<byte[]> mOutgoing;
    private readonly CancellationTokenSource mStop = new();
    private int mClosed;
    private int mPendingHeld;
    private int mMalformed;

    // Read and not yet cut into records: bytes mFrom .. mTo of mBuffer.
    private readonly byte[] mBuffer = new byte[ReadChunk];
    private int mFrom;
    private int mTo;
    private bool mFirst = true;

    // When the stream started, or when the bytes of a record begun last came.
    private long mWaitingSince;

    // Records handed to Send and not yet wholly on the socket. At 0 nothing is queued and the
    // writer is idle, so the main thread may send the next record itself.
    private int mUnsent;
    private bool mEnding;

    private RadioConnection(Socket socket, RadioCallbackQueue main, SocketRadioOptions limits, RadioLinkCount count, bool pending, string peer)
    {
        mSocket = socket;
        mMain = main;
        mLimits = limits;
        mCount = count;
        mPendingHeld = pending ? 1 : 0;
        mPeer = peer;
        mSocket.NoDelay = true;

        // Sends from the main thread must never wait on a peer; what the socket does not take at
        // once goes to the writer task.
        mSocket.Blocking = false;
        mOutgoing = Channel.CreateBounded<byte[]>(new BoundedChannelOptions(limits.MaxQueuedSends) { SingleReader = true, SingleWriter = true });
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

    /// <summary>Main thread: from now on <paramref name="polled"/> has the radio read this stream at its drain point.</summary>
    public void Start(List<RadioConnection> polled)
    {
        mWaitingSince = Stopwatch.GetTimestamp();
        polled.Add(this);
        _ = WriteLoopAsync();
    }

    /// <summary>
    /// Main thread, at the drain point: reads what has come without waiting and hands each whole
    /// record to <see cref="OnRecord"/>, up to the per-drain cap.
    /// </summary>
    public void Poll()
    {
        var handled = 0;
        while (!IsClosed)
        {
            while (mTo - mFrom >= 4)
            {
                if (handled == mLimits.MaxQueuedReceives)
                {
                    // The rest waits for the next drain; the peer's sending is held up by the stream.
                    return;
                }

                var length = BinaryPrimitives.ReadUInt32LittleEndian(mBuffer.AsSpan(mFrom));
                if (length < 1 || length > RadioWire.MaxRecordLength)
                {
                    Engine.EngineLog.Warn($"radio: record of {length} bytes dropped and its link closed (from {mPeer}; cap {RadioWire.MaxRecordLength})");
                    Close();
                    return;
                }

                if (mTo - mFrom - 4 < length)
                {
                    break;
                }

                var body = mBuffer.AsSpan(mFrom + 4, (int)length).ToArray();
                mFrom += 4 + (int)length;
                mFirst = false;
                ReleasePending();
                handled++;
                Handle(body);
                if (IsClosed)
                {
                    return;
                }
            }

            // What is left is the start of the next record: to the front, where it always fits.
            mBuffer.AsSpan(mFrom, mTo - mFrom).CopyTo(mBuffer);
            (mFrom, mTo) = (0, mTo - mFrom);
            if (!Read())
            {
                return;
            }
        }
    }

    /// <summary>Reads what the stream holds; false when nothing has come (or the stream is gone).</summary>
    private bool Read()
    {
        int read;
        SocketError error;
        try
        {
            read = mSocket.Receive(mBuffer, mTo, mBuffer.Length - mTo, SocketFlags.None, out error);
        }
        catch (ObjectDisposedException)
        {
            Close();
            return false;
        }

        if (error == SocketError.WouldBlock)
        {
            CheckDeadlines();
            return false;
        }

        if (error != SocketError.Success || read == 0)
        {
            // The peer went away or the link was closed.
            Close();
            return false;
        }

        mTo += read;
        mWaitingSince = Stopwatch.GetTimestamp();
        return true;
    }

    /// <summary>
    /// Between records a link may idle as long as the game likes, except before its first record;
    /// once a record has begun it must go on arriving in good time.
    /// </summary>
    private void CheckDeadlines()
    {
        var (deadline, late) = mTo > 0 ? (mLimits.StallDeadline, "a record stalled")
            : mFirst ? (mLimits.HelloDeadline, "no first record")
            : (TimeSpan.Zero, "");
        if (deadline > TimeSpan.Zero && Stopwatch.GetElapsedTime(mWaitingSince) > deadline)
        {
            Engine.EngineLog.Warn($"radio: link to {mPeer} closed: {late} within {deadline.TotalSeconds:0.#} s");
            Close();
        }
    }

    /// <summary>
    /// Sends one record, or queues it behind those still leaving; false (and the link closed) when
    /// the stream is gone or the peer has let too many records pile up unread. Main thread only.
    /// </summary>
    public bool Send(byte[] body)
    {
        if (IsClosed || mEnding)
        {
            return false;
        }

        var record = new byte[4 + body.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(record, (uint)body.Length);
        body.CopyTo(record, 4);
        if (Interlocked.Increment(ref mUnsent) == 1)
        {
            // Nothing before it: straight onto the socket, without waking the writer.
            var sent = SendNow(record);
            if (sent < 0)
            {
                Close();
                return false;
            }

            if (sent == record.Length)
            {
                Interlocked.Decrement(ref mUnsent);
                return true;
            }

            record = record[sent..];
        }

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
    public void CloseAfterSending()
    {
        mEnding = true;
        mOutgoing.Writer.TryComplete();
    }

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

    /// <summary>How much of the record the socket took without blocking; -1 when the stream is gone.</summary>
    private int SendNow(byte[] record)
    {
        try
        {
            var sent = mSocket.Send(record, SocketFlags.None, out var error);
            return error is SocketError.Success or SocketError.WouldBlock ? sent : -1;
        }
        catch (ObjectDisposedException)
        {
            return -1;
        }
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

                        Interlocked.Decrement(ref mUnsent);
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
