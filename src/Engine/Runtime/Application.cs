namespace Engine;

/// <summary>The application's services: data folder, quitting. The App fills them in from its command line.</summary>
public static class Application
{
    private static string? dataPath;

    /// <summary>Where the player's files live: --data-dir, else $XDG_DATA_HOME/tycoon, else ~/.local/share/tycoon.</summary>
    public static string persistentDataPath
    {
        get => dataPath ??= DefaultDataPath();
        set => dataPath = value;
    }

    public static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg) ? xdg : System.IO.Path.Combine(home, ".local", "share");
        return System.IO.Path.Combine(root, "tycoon");
    }

    /// <summary>The packaged resources (assets/), read-only.</summary>
    public static string streamingAssetsPath => Resources.AssetsRoot;

    /// <summary>Set by <see cref="Quit"/>; the frame loop ends after the current frame.</summary>
    public static bool isQuitting { get; private set; }

    public static void Quit()
    {
        EngineLog.Info("quit requested");
        isQuitting = true;
    }

    /// <summary>Kept for callers that ask for a rate; the hosts decide (60 with vsync, or a fixed step).</summary>
    public static int targetFrameRate { get; set; } = 60;

    /// <summary>Frames to wait for the screen's refresh; like the rate, the hosts decide (the window host waits for every one).</summary>
    public static int vSyncCount { get; set; } = 1;

    internal static void Reset()
    {
        dataPath = null;
        isQuitting = false;
        targetFrameRate = 60;
        vSyncCount = 1;
    }
}
