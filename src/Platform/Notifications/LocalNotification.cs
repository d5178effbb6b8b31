namespace Platform.Notifications;

/// <summary>A scheduled local notification.</summary>
public sealed record LocalNotification(string Title, string Text, string SmallIcon, string LargeIcon, DateTimeOffset FireTime, int Number);
