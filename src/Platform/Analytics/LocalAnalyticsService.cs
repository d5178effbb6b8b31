namespace Platform.Analytics;

/// <summary>
/// The desktop analytics: each event becomes a line of analytics.jsonl in the data folder (in memory
/// only when no path is given, which is the test form). Nothing personal ever reaches it.
/// </summary>
public sealed class LocalAnalyticsService(string? path, Func<DateTimeOffset> clock) : IAnalyticsService
{
    public JsonLineLog Log { get; } = new(path);

    public void Send(string eventName, IReadOnlyList<(string Key, object? Value)> fields)
    {
        var all = new List<(string, object?)> { ("at", clock().ToString("yyyy-MM-ddTHH:mm:sszzz", System.Globalization.CultureInfo.InvariantCulture)) };
        all.AddRange(fields);
        Log.Write(eventName, [.. all]);
    }
}
