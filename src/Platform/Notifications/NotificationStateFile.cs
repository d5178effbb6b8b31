using System.Text;
using System.Text.Json;

namespace Platform.Notifications;

/// <summary>
/// The pending notifications' file, read and written field by field: every start reads it and arms
/// a reminder, and the general serializer's first use would cost that start more than the rest of
/// the platform services together. The text is what the serializer writes for the same state
/// (property names as declared, its default escaping, dates in its round-trip form).
/// </summary>
internal static class NotificationStateFile
{
    /// <summary>The state in the text, null for a bare null; a <see cref="JsonException"/> when it is no state.</summary>
    public static LocalNotificationService.State? read(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        need(root, JsonValueKind.Object, "the state");
        var state = new LocalNotificationService.State();
        if (root.TryGetProperty(nameof(state.NextId), out var next))
        {
            state.NextId = number(next, nameof(state.NextId));
        }

        if (root.TryGetProperty(nameof(state.Pending), out var pending) && pending.ValueKind != JsonValueKind.Null)
        {
            need(pending, JsonValueKind.Array, nameof(state.Pending));
            foreach (var p in pending.EnumerateArray())
            {
                state.Pending.Add(one(p));
            }
        }

        return state;
    }

    public static string write(LocalNotificationService.State state)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber(nameof(state.NextId), state.NextId);
            w.WriteStartArray(nameof(state.Pending));
            foreach (var p in state.Pending)
            {
                w.WriteStartObject();
                w.WriteNumber(nameof(p.Id), p.Id);
                w.WriteString(nameof(p.Channel), p.Channel);
                w.WriteString(nameof(p.Title), p.Title);
                w.WriteString(nameof(p.Text), p.Text);
                w.WriteString(nameof(p.FireTime), p.FireTime);
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static LocalNotificationService.Pending one(JsonElement p)
    {
        need(p, JsonValueKind.Object, nameof(LocalNotificationService.State.Pending));
        int id = 0;
        string channel = null!, title = null!, text = null!;
        DateTimeOffset fire = default;
        foreach (var f in p.EnumerateObject())
        {
            switch (f.Name)
            {
                case nameof(LocalNotificationService.Pending.Id):
                    id = number(f.Value, f.Name);
                    break;
                case nameof(LocalNotificationService.Pending.Channel):
                    channel = str(f.Value, f.Name);
                    break;
                case nameof(LocalNotificationService.Pending.Title):
                    title = str(f.Value, f.Name);
                    break;
                case nameof(LocalNotificationService.Pending.Text):
                    text = str(f.Value, f.Name);
                    break;
                case nameof(LocalNotificationService.Pending.FireTime):
                    fire = f.Value.ValueKind == JsonValueKind.String && f.Value.TryGetDateTimeOffset(out var t) ? t : throw bad(f.Name);
                    break;
            }
        }

        return new LocalNotificationService.Pending(id, channel, title, text, fire);
    }

    private static int number(JsonElement v, string name) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : throw bad(name);

    private static string str(JsonElement v, string name) => v.ValueKind switch
    {
        JsonValueKind.String => v.GetString()!,
        JsonValueKind.Null => null!,
        _ => throw bad(name),
    };

    private static void need(JsonElement v, JsonValueKind kind, string name)
    {
        if (v.ValueKind != kind)
        {
            throw bad(name);
        }
    }

    private static JsonException bad(string name) => new($"{name} holds a value of the wrong kind");
}
