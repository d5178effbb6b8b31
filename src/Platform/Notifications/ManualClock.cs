namespace Platform.Notifications;

/// <summary>A clock that moves only when told to.</summary>
public sealed class ManualClock(DateTimeOffset start)
{
    public DateTimeOffset Now { get; private set; } = start;

    public void Advance(TimeSpan span) => Now += span;
}
