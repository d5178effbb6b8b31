using System.Text.Json;
using Platform.Analytics;
using Platform.Apps;

namespace Platform.Notifications;

/// <summary>
/// The desktop local notifications. Pending reminders and the id counter are kept in a state file
/// (notifications.json in the data folder), so a reminder set in one run can be cancelled in the next.
/// A reminder that falls due while the game runs is shown with notify-send when installed (else only
/// recorded); one that fell due while the game was closed is recorded and dropped at the next start.
/// </summary>
public class LocalNotificationService : INotificationService
{
    private readonly string? mStatePath;
    private readonly Func<DateTimeOffset> mClock;
    private State mState = new();

    public LocalNotificationService(string? statePath, JsonLineLog log, Func<DateTimeOffset> clock)
    {
        mStatePath = statePath;
        mClock = clock;
        Log = log;
        // A state file read as it stands is not written back: only a missing or unreadable file, or
        // notifications missed while the game was closed, change it.
        var changed = !load();
        foreach (var missed in mState.Pending.Where(p => p.FireTime <= clock()).ToList())
        {
            Log.Write("notification_missed", ("id", missed.Id));
            mState.Pending.Remove(missed);
            changed = true;
        }

        if (changed)
        {
            save();
        }
    }

    public JsonLineLog Log { get; }

    public DateTimeOffset Now => mClock();

    public IReadOnlyList<Pending> PendingNotifications => mState.Pending;

    public virtual void RegisterChannel(NotificationChannel channel) =>
        Log.Write("register", ("channel", channel.Id), ("name", channel.Name), ("importance", channel.Importance));

    public int Schedule(string channelId, LocalNotification notification)
    {
        // Ids only grow (0 means "none" to the game); the counter wraps long before it could overflow.
        mState.NextId = mState.NextId is <= 0 or int.MaxValue ? 1 : mState.NextId;
        var id = mState.NextId++;
        mState.Pending.Add(new Pending(id, channelId, notification.Title, notification.Text, notification.FireTime));
        save();
        Log.Write("reserve", ("id", id), ("channel", channelId), ("fireTime", notification.FireTime.ToUnixTimeSeconds()));
        return id;
    }

    public void Cancel(int id)
    {
        var removed = mState.Pending.RemoveAll(p => p.Id == id);
        save();
        Log.Write("cancel", ("id", id), ("known", removed > 0));
    }

    public void Update()
    {
        if (mState.Pending.Count == 0)
        {
            return;
        }

        var now = mClock();
        var due = mState.Pending.Where(p => p.FireTime <= now).ToList();
        if (due.Count == 0)
        {
            return;
        }

        foreach (var p in due)
        {
            mState.Pending.Remove(p);
            Log.Write("notification_shown", ("id", p.Id), ("shown", Show(p.Title, p.Text)));
        }

        save();
    }

    /// <summary>Puts the notification on the desktop; false when it could only be recorded.</summary>
    protected virtual bool Show(string title, string text) => DesktopCommand.TryStart("notify-send", "--", title, text);

    /// <summary>True when the state file was read as a whole state.</summary>
    private bool load()
    {
        if (mStatePath == null || !File.Exists(mStatePath))
        {
            return false;
        }

        try
        {
            var state = NotificationStateFile.read(File.ReadAllText(mStatePath));
            mState = state ?? new State();
            return state != null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            Engine.EngineLog.Warn($"notification state {mStatePath} unreadable ({ex.Message}); starting with none pending");
            mState = new State();
            return false;
        }
    }

    private void save()
    {
        if (mStatePath == null)
        {
            return;
        }

        try
        {
            Engine.Storage.AtomicFile.WriteAllText(mStatePath, NotificationStateFile.write(mState));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Engine.EngineLog.Warn($"notification state {mStatePath} not saved: {ex.Message}");
        }
    }

    public sealed record Pending(int Id, string Channel, string Title, string Text, DateTimeOffset FireTime);

    internal sealed class State
    {
        public int NextId { get; set; } = 1;

        public List<Pending> Pending { get; set; } = [];
    }
}
