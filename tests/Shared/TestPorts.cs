namespace TestSupport;

/// <summary>
/// A block of loopback ports that belongs to this test process alone. Each process holds an
/// exclusive lock on one slot file for as long as it lives, so two test runs on one machine (two
/// clones side by side, or the test projects of one run) never share a port; the lock goes with
/// the process, however it ends. The blocks lie below the ephemeral range, where the system never
/// hands out a port of its own.
/// </summary>
public static class TestPorts
{
    public const int BlockSize = 500;
    private const int First = 20000;
    private const int Slots = 24;

    private static readonly Lazy<(int Base, FileStream Lock)> block = new(Lock);
    private static int next;

    /// <summary>The first port of this process's block.</summary>
    public static int Base => block.Value.Base;

    /// <summary>The slot of this process's block, 0 .. 23; also keeps room numbers apart.</summary>
    public static int Slot => (Base - First) / BlockSize;

    /// <summary>The next <paramref name="count"/> unused ports of the block; wraps when it is used up.</summary>
    public static int Take(int count)
    {
        var end = Interlocked.Add(ref next, count);
        return Base + ((end - count) % (BlockSize - count));
    }

    private static (int, FileStream) Lock()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tycoon-test-ports");
        Directory.CreateDirectory(dir);
        for (var slot = 0; slot < Slots; slot++)
        {
            try
            {
                var file = new FileStream(Path.Combine(dir, $"slot-{slot}.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                return (First + (slot * BlockSize), file);
            }
            catch (IOException)
            {
                // Held by another test process now.
            }
        }

        throw new InvalidOperationException($"all {Slots} port blocks are held by other test processes");
    }
}
