namespace Platform.Notifications;

/// <summary>Local notifications: one channel, reminders scheduled and cancelled by id.</summary>
public interface INotificationService
{
    /// <summary>The phone's local time now; the fire time of a reminder counts from it.</summary>
    DateTimeOffset Now { get; }

    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules the notification and returns its id (from 1).</summary>
    int Schedule(string channelId, LocalNotification notification);

    /// <summary>Cancels a scheduled or shown notification; an unknown id is ignored.</summary>
    void Cancel(int id);

    /// <summary>Shows what has fallen due; called once a frame.</summary>
    void Update();
}
