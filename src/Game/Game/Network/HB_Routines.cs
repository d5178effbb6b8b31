namespace Tycoon;

/// <summary>
/// Named waits of the match layer, stepped with the frame time: each runs its action once its
/// seconds are over and, when it has a condition, in the first frame after that in which the
/// condition holds. Starting a name that runs already replaces it. A wait of 0 s acts next frame.
/// </summary>
public sealed class HB_Routines
{
    private sealed class Entry(string name, float seconds, Func<bool>? until, Action action)
    {
        public readonly string name = name;
        public readonly Func<bool>? until = until;
        public readonly Action action = action;
        public float remaining = seconds;
    }

    private readonly List<Entry> mEntries = [];

    public bool isRunning(string name) => mEntries.Exists(e => e.name == name);

    public void start(string name, float seconds, Action action, Func<bool>? until = null)
    {
        stop(name);
        mEntries.Add(new Entry(name, seconds, until, action));
    }

    public void stop(string name) => mEntries.RemoveAll(e => e.name == name);

    public void stopAll() => mEntries.Clear();

    public void update(float deltaTime)
    {
        if (mEntries.Count == 0)
        {
            return;
        }

        // Actions may start or stop routines; walk a copy and skip those stopped meanwhile.
        foreach (var entry in mEntries.ToArray())
        {
            if (!mEntries.Contains(entry))
            {
                continue;
            }

            entry.remaining -= deltaTime;
            if (entry.remaining > 1e-4f || entry.until?.Invoke() == false)
            {
                continue;
            }

            mEntries.Remove(entry);
            entry.action();
        }
    }
}
