using System.Text;

namespace Engine.Storage;

/// <summary>Whole-file writes that never leave a half-written file behind.</summary>
public static class AtomicFile
{
    /// <summary>The suffix of the temporary file a write leaves behind only when it is cut short.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>Test seam: runs after the temporary file is complete and before it replaces the target.</summary>
    internal static Action<string>? BeforeReplace { get; set; }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>
    /// Writes to a temporary file beside the target, flushes it to disk, then renames it over the
    /// target: a crash at any point leaves either the old file or the new one, never a mix.
    /// </summary>
    public static void WriteAllBytes(string path, byte[] bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        var temp = path + TempSuffix;
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        BeforeReplace?.Invoke(temp);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>
    /// Deletes the temporary files that writes cut short (a kill, a power loss) left in a folder;
    /// the files they were meant to replace are whole. Returns the names removed.
    /// </summary>
    public static List<string> RemoveLeftovers(string dir)
    {
        var removed = new List<string>();
        if (!Directory.Exists(dir))
        {
            return removed;
        }

        foreach (var file in Directory.EnumerateFiles(dir, "*" + TempSuffix))
        {
            try
            {
                File.Delete(file);
                removed.Add(Path.GetFileName(file));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warn($"storage: the leftover {file} cannot be removed ({e.Message})");
            }
        }

        return removed;
    }

    /// <summary>
    /// Moves an unusable file aside, to name + <paramref name="suffix"/>, or name + ".2" + suffix
    /// and so on when that is taken, so that a second damaged file never replaces the first one
    /// kept. Returns the new path; throws as File.Move does when it cannot be moved.
    /// </summary>
    public static string MoveAside(string path, string suffix)
    {
        var target = path + suffix;
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = $"{path}.{n}{suffix}";
        }

        File.Move(path, target);
        return target;
    }
}
