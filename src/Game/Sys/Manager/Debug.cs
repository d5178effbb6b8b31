using System.Globalization;
using System.Text;
using Engine;

namespace Tycoon;

/// <summary>
/// The game's logger. Its log calls are deliberately silent so a release build prints nothing and
/// no behaviour can hang on a log line; real faults go to <see cref="EngineLog"/> instead.
/// It also carries a lap timer on real time.
/// </summary>
public static class Debug
{
    private static float fStartTime;
    private static Dictionary<string, float>? dicLapTime;
    private static readonly List<string> lapOrder = new();

    public static bool isDebugBuild => false;

    public static void Log(object? message) { }

    public static void Log(object? message, object? context) { }

    public static void LogWarning(object? message) { }

    public static void LogWarning(object? message, object? context) { }

    public static void LogError(object? message) { }

    public static void LogError(object? message, object? context) { }

    public static void LogFormat(string format, params object?[] args) { }

    public static void LogErrorFormat(string format, params object?[] args) { }

    public static void LogException(Exception exception) { }

    public static void LogException(Exception exception, object? context) { }

    public static void Break() { }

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
