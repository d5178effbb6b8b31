namespace Tycoon;

/// <summary>
/// The per-user data folder that holds the settings file and LocalData/. The App sets it at start-up
/// (from --data-dir, else the OS's per-user data folder); tests point it at a scratch folder.
/// </summary>
public static class InternalDataPath
{
    public const string APP_FOLDER = "Tycoon";

    private static string? sPath;

    /// <summary>The data folder, without a trailing separator.</summary>
    public static string getInternalDataPath() => sPath ??= getDefaultDataPath();

    /// <summary>Sets the data folder and creates it; a folder that cannot be created stops start-up.</summary>
    public static void setInternalDataPath(string path)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new GameDataException(full, $"the data folder cannot be created ({ex.Message})");
        }

        sPath = full;
        GS_DataNotice.reset();
    }

    /// <summary>Forgets the folder (test reset point).</summary>
    public static void reset() => sPath = null;

    /// <summary>The folder of the record files: data folder + "/LocalData/".</summary>
    public static string getLocalSavePointDir() => getInternalDataPath() + "/LocalData/";

    /// <summary>XDG data home on Linux, the local application data folder elsewhere.</summary>
    public static string getDefaultDataPath()
    {
        var root = OperatingSystem.IsLinux() ? Environment.GetEnvironmentVariable("XDG_DATA_HOME") : null;
        if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root))
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        }

        if (string.IsNullOrEmpty(root))
        {
            throw new GameDataException("(data folder)", "the system gives no per-user data folder; start with --data-dir DIR");
        }

        return Path.Combine(root, APP_FOLDER);
    }
}
