using Platform.Analytics;

namespace Platform.Notifications;

/// <summary>
/// The test notifications: the desktop service kept in memory (or in the given state file, to act out
/// a restart), on a clock the test moves, recording what it would have put on the desktop.
/// </summary>
public sealed class RecordingNotificationService : LocalNotificationService
{
    public RecordingNotificationService(string? statePath = null, ManualClock? clock = null)
        : this(statePath, clock ?? new ManualClock(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero)), 0)
    {
    }

    private RecordingNotificationService(string? statePath, ManualClock clock, int _)
        : base(statePath, new JsonLineLog(null), () => clock.Now) => Clock = clock;

    public ManualClock Clock { get; }

    public List<(string Title, string Text)> Shown { get; } = [];

    public List<NotificationChannel> Channels { get; } = [];

    public override void RegisterChannel(NotificationChannel channel)
    {
        Channels.Add(channel);
        base.RegisterChannel(channel);
    }

    protected override bool Show(string title, string text)
    {
        Shown.Add((title, text));
        return true;
    }
}
