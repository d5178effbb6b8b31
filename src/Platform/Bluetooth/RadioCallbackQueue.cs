using System.Collections.Concurrent;

namespace Platform.Bluetooth;

/// <summary>
/// The hand-over from wherever a radio event happens (a socket thread, a call on the main
/// thread) to the main thread. Only what was queued before a drain starts is run by it, so a
/// callback that queues another never sees it run inside itself. A callback that throws stops
/// the drain there; what is still queued stays queued for the next one.
/// </summary>
public sealed class RadioCallbackQueue
{
    private readonly ConcurrentQueue<Action> mQueue = new();

    public int Count => mQueue.Count;

    public void Post(Action action) => mQueue.Enqueue(action);

    public void Drain()
    {
        var n = mQueue.Count;
        for (var i = 0; i < n && mQueue.TryDequeue(out var action); i++)
        {
            action();
        }
    }
}
