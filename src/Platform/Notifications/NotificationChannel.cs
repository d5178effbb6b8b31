namespace Platform.Notifications;

/// <summary>A notification channel as the game registers it.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance, int LockScreenVisibility);
