namespace Platform.Analytics;

/// <summary>The analytics service: takes an event with its named fields and reports nothing back.</summary>
public interface IAnalyticsService
{
    void Send(string eventName, IReadOnlyList<(string Key, object? Value)> fields);
}
