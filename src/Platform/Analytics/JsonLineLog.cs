using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Platform.Analytics;

/// <summary>
/// A record of what a desktop stand-in did, one JSON object a line. Kept in memory always (tests read
/// it) and appended to a file when one is given. A write that fails is logged once and the record
/// goes on in memory: no stand-in may stop the game over its own bookkeeping.
/// </summary>
public sealed class JsonLineLog(string? path)
{
    private readonly List<string> mLines = [];
    private bool mWarned;

    public string? Path { get; } = path;

    public IReadOnlyList<string> Lines => mLines;

    public void Write(string kind, params (string Key, object? Value)[] fields)
    {
        var line = Line(kind, fields);
        mLines.Add(line);
        if (Path == null)
        {
            return;
        }

        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            File.AppendAllText(Path, line + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!mWarned)
            {
                mWarned = true;
                Engine.EngineLog.Warn($"cannot write {Path}: {ex.Message}; keeping the record in memory");
            }
        }
    }

    // A later field of the same name replaces the earlier one in its place, as in a dictionary.
    private static string Line(string kind, (string Key, object? Value)[] fields)
    {
        var record = new List<(string Key, object? Value)>(fields.Length + 1) { ("kind", kind) };
        foreach (var field in fields)
        {
            var at = record.FindIndex(r => r.Key == field.Key);
            if (at >= 0)
            {
                record[at] = field;
            }
            else
            {
                record.Add(field);
            }
        }

        var buffer = new ArrayBufferWriter<byte>(128);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in record)
            {
                writer.WritePropertyName(key);
                WriteValue(writer, value);
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    // The plain values a record holds are written directly: the first use of the general
    // serializer costs a start tens of milliseconds. Anything else still goes through it.
    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string s:
                writer.WriteStringValue(s);
                break;
            case bool b:
                writer.WriteBooleanValue(b);
                break;
            case int i:
                writer.WriteNumberValue(i);
                break;
            case long l:
                writer.WriteNumberValue(l);
                break;
            case double d when double.IsFinite(d):
                writer.WriteNumberValue(d);
                break;
            case float f when float.IsFinite(f):
                writer.WriteNumberValue(f);
                break;
            default:
                JsonSerializer.Serialize(writer, value, value.GetType());
                break;
        }
    }
}
