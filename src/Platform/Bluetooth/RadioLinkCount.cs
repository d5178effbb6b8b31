namespace Platform.Bluetooth;

/// <summary>
/// The open streams of one role, and those among them still waiting for their first record, kept
/// by the socket side so that a flood of streams is refused before any of it reaches the main thread.
/// </summary>
internal sealed class RadioLinkCount
{
    private int mOpen;
    private int mPending;

    public int Open => Volatile.Read(ref mOpen);

    public int Pending => Volatile.Read(ref mPending);

    /// <summary>Takes a place for one more stream (and a pending place when asked); false, taking nothing, when either is full.</summary>
    public bool TryTake(int maxOpen, int maxPending, bool pending)
    {
        if (Interlocked.Increment(ref mOpen) > maxOpen)
        {
            Interlocked.Decrement(ref mOpen);
            return false;
        }

        if (pending && Interlocked.Increment(ref mPending) > maxPending)
        {
            Interlocked.Decrement(ref mPending);
            Interlocked.Decrement(ref mOpen);
            return false;
        }

        return true;
    }

    public void ReleasePending() => Interlocked.Decrement(ref mPending);

    public void ReleaseOpen() => Interlocked.Decrement(ref mOpen);
}
