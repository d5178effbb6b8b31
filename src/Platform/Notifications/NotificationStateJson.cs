using System.Text.Json.Serialization;

namespace Platform.Notifications;

/// <summary>The state file's reader and writer, made at build time: every start reads and writes it.</summary>
[JsonSerializable(typeof(LocalNotificationService.State))]
internal sealed partial class NotificationStateJson : JsonSerializerContext
{
}
