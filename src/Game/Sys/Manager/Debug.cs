using System.Globalization;
using System.Text;
using Engine;

namespace Tycoon;

/// <summary>
/// The game's logger: every line goes through <see cref="EngineLog"/>, the one log of the program,
/// so what the game says shows beside the engine's own lines and reaches a test's listener. Keep
/// message frames, radio ids and the save key out of it. It also carries a lap timer on real time.
/// </summary>
public static class Debug
{
    private static float fStartTime;
    private static Dictionary<string, float>? dicLapTime;
    private static readonly List<string> lapOrder = new();

    public static bool isDebugBuild => false;

    public static void Log(object? message) => EngineLog.Info(text(message));

    public static void Log(object? message, object? context) => EngineLog.Info(text(message, context));

    public static void LogWarning(object? message) => EngineLog.Warn(text(message));

    public static void LogWarning(object? message, object? context) => EngineLog.Warn(text(message, context));

    public static void LogError(object? message) => EngineLog.Error(text(message));

    public static void LogError(object? message, object? context) => EngineLog.Error(text(message, context));

    public static void LogFormat(string format, params object?[] args) => EngineLog.Info(string.Format(CultureInfo.InvariantCulture, format, args));

    public static void LogErrorFormat(string format, params object?[] args) => EngineLog.Error(string.Format(CultureInfo.InvariantCulture, format, args));

    public static void LogException(Exception exception) => EngineLog.Error($"{exception.GetType().Name}: {exception.Message}");

    public static void LogException(Exception exception, object? context) => EngineLog.Error($"{exception.GetType().Name}: {exception.Message} ({context})");

    /// <summary>No debugger to stop in on the desktop build.</summary>
    public static void Break()
    {
    }

    private static string text(object? message) => Convert.ToString(message, CultureInfo.InvariantCulture) ?? "";

    private static string text(object? message, object? context) => context == null ? text(message) : $"{text(message)} ({context})";

    public static void TimeStart()
    {
        dicLapTime ??= new Dictionary<string, float>(StringComparer.Ordinal);
        dicLapTime.Clear();
        lapOrder.Clear();
        fStartTime = Time.realtimeSinceStartup;
    }

    public static float TimeLap(string? sKey)
    {
        if (dicLapTime == null)
        {
            return 0f;
        }

        var t = Time.realtimeSinceStartup - fStartTime;
        var key = sKey;
        if (string.IsNullOrEmpty(key) || dicLapTime.ContainsKey(key))
        {
            // A generated number can itself be taken by an earlier lap; move on to the next free one.
            var n = dicLapTime.Count;
            while (dicLapTime.ContainsKey(n.ToString(CultureInfo.InvariantCulture)))
            {
                n++;
            }

            key = n.ToString(CultureInfo.InvariantCulture);
        }

        dicLapTime[key] = t;
        lapOrder.Add(key);
        return t;
    }

    public static string EndTime_ToString()
    {
        var end = Time.realtimeSinceStartup - fStartTime;
        return string.Format(CultureInfo.InvariantCulture, "EndTime : {0}【LapCount:{1}】", end, dicLapTime?.Count ?? 0);
    }

    public static string EndTime_ToString_InLaptime()
    {
        var text = new StringBuilder();
        var prev = 0f;
        var number = 1;
        foreach (var key in lapOrder)
        {
            var t = dicLapTime![key];
            if (number == 1 || prev == 0f)
            {
                text.Append(string.Format(CultureInfo.InvariantCulture, "Lap[{0}] : {1}( - )【{2}】\n", number, t, key));
            }
            else
            {
                text.Append(string.Format(CultureInfo.InvariantCulture, "Lap[{0}] : {1}( {2} )【{3}】\n", number, t, t - prev, key));
            }

            prev = t;
            number++;
        }

        text.Append("EndTime : ").Append((Time.realtimeSinceStartup - fStartTime).ToString(CultureInfo.InvariantCulture));
        return text.ToString();
    }
}
