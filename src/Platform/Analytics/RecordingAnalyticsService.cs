namespace Platform.Analytics;

/// <summary>The test analytics: keeps every event with its fields, in order.</summary>
public sealed class RecordingAnalyticsService : IAnalyticsService
{
    public List<(string Event, IReadOnlyList<(string Key, object? Value)> Fields)> Events { get; } = [];

    public void Send(string eventName, IReadOnlyList<(string Key, object? Value)> fields) => Events.Add((eventName, fields));
}
