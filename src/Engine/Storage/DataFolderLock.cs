namespace Engine.Storage;

/// <summary>
/// Keeps a data folder to one running copy: a lock file held open with an OS lock for as long as
/// the copy runs. The OS lets go of it when the process ends however it ends, so a crash never
/// leaves the folder locked, and no process id is guessed at.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tycoon.lock";

    private readonly FileStream mStream;

    private DataFolderLock(FileStream stream) => mStream = stream;

    /// <summary>The lock on <paramref name="dir"/>, or null (with the reason) when another copy holds it or it cannot be made.</summary>
    public static DataFolderLock? TryAcquire(string dir, out string problem)
    {
        problem = "";
        var path = Path.Combine(dir, FileName);
        try
        {
            // FileShare.None takes an exclusive lock on the open file (flock on Unix).
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream);
        }
        catch (IOException e)
        {
            problem = File.Exists(path)
                ? $"another copy of the game is already using the data folder {dir}; give this copy its own folder with --data-dir"
                : $"the data folder {dir} cannot be locked: {e.Message}";
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = $"the data folder {dir} cannot be locked: {e.Message}";
            return null;
        }
    }

    public void Dispose() => mStream.Dispose();
}
