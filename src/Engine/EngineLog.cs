namespace Engine;

/// <summary>
/// The engine's own log (what a player's console shows). Lines go to standard error and to any
/// listener a test or host adds. Never log secrets, message frames or peer ids here.
/// </summary>
public static class EngineLog
{
    public static event Action<string>? Line;

    public static bool WriteToConsole { get; set; } = true;

    public static void Info(string message) => Write("info", message);

    public static void Warn(string message) => Write("warn", message);

    public static void Error(string message) => Write("error", message);

    private static void Write(string level, string message)
    {
        var line = $"[{level}] {message}";
        if (WriteToConsole)
        {
            Console.Error.WriteLine(line);
        }

        Line?.Invoke(line);
    }
}
