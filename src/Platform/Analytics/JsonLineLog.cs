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
        var record = new Dictionary<string, object?> { ["kind"] = kind };
        foreach (var (key, value) in fields)
        {
            record[key] = value;
        }

        var line = JsonSerializer.Serialize(record);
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
}
