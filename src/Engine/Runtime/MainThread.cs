using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// The one way in for other threads (sockets, timers, the simulated radio): they post work here and
/// the frame runs it on the main thread right after input, in the order posted. A service that keeps
/// its own queue of callbacks (the radio) registers a pump instead, and the frame empties it at this
/// same point, after the posted work: never inside a component's hook, whatever the tree order.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> queue = new();
    private static readonly List<Action> pumps = [];

    public static void Post(Action work) => queue.Enqueue(work);

    /// <summary>Adds a pump run at every drain, after the posted work, in the order added.</summary>
    public static void AddPump(Action pump) => pumps.Add(pump);

    public static void RemovePump(Action pump) => pumps.Remove(pump);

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

        foreach (var pump in pumps.ToArray())
        {
            try
            {
                pump();
            }
            catch (Exception ex)
            {
                World.ReportError("a pump of the main thread", ex);
            }
        }
    }

    internal static void Reset()
    {
        queue.Clear();
        pumps.Clear();
    }
}
