using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// The one way in for other threads (sockets, timers, the simulated radio): they post work here and
/// the frame runs it on the main thread right after input, in the order posted.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> queue = new();

    public static void Post(Action work) => queue.Enqueue(work);

    /// <summary>Runs what was posted before this call; work posted while draining waits for the next frame.</summary>
    internal static void Drain()
    {
        var count = queue.Count;
        for (var i = 0; i < count && queue.TryDequeue(out var work); i++)
        {
            try
            {
                work();
            }
            catch (Exception ex)
            {
                World.ReportError("work posted to the main thread", ex);
            }
        }
    }

    internal static void Reset() => queue.Clear();
}
