using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Storage;

/// <summary>
/// The settings store: ints, floats and strings under string keys, kept in one file in the data
/// folder. Changes stay in memory until <see cref="Save"/>; the file is replaced atomically so an
/// interrupted save leaves the previous file whole.
/// </summary>
public static class PlayerPrefs
{
    private static readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private static string? filePath;
    private static bool dirty;

    // Made once: options are costly to build, and every save would build them again.
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public const string FileName = "settings.json";

    /// <summary>What a damaged settings file is renamed with (see <see cref="AtomicFile.MoveAside"/>).</summary>
    public const string BadSuffix = ".bad";

    /// <summary>Where the store lives; null until <see cref="Open"/> is called.</summary>
    public static string? FilePath => filePath;

    /// <summary>Where the last <see cref="Open"/> put a damaged file it could not fully read; null when none.</summary>
    public static string? KeptAside { get; private set; }

    /// <summary>
    /// Binds the store to a file and loads it. A missing file gives an empty store. A damaged one
    /// (unreadable, not a settings file, or with entries that cannot be taken) is moved aside
    /// whole, so nothing in it is lost for good, and the store keeps what could be read.
    /// </summary>
    public static void Open(string path)
    {
        values.Clear();
        dirty = false;
        filePath = path;
        KeptAside = null;
        // A store without a whole file behind it (none yet, or a damaged one set aside) is written
        // at the next change even when that change sets a value it already holds.
        if (!File.Exists(path))
        {
            dirty = true;
            return;
        }

        if (!Load(path))
        {
            KeepAside(path);
            dirty = true;
        }
    }

    /// <summary>Reads the file into the store; false when anything in it was not taken.</summary>
    private static bool Load(string path)
    {
        var whole = true;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject;
            if (root == null)
            {
                EngineLog.Warn($"settings: {path} is not a settings file; starting with defaults");
                return false;
            }

            foreach (var (key, node) in root)
            {
                if (node is not JsonObject entry || entry["t"] is not JsonValue type || entry["v"] is not JsonValue value)
                {
                    EngineLog.Warn($"settings: entry '{key}' is malformed; dropped");
                    whole = false;
                    continue;
                }

                switch (type.ToString())
                {
                    case "i" when value.TryGetValue(out int i):
                        values[key] = i;
                        break;
                    case "f" when value.TryGetValue(out float f):
                        values[key] = f;
                        break;
                    case "s" when value.TryGetValue(out string? s):
                        values[key] = s;
                        break;
                    default:
                        EngineLog.Warn($"settings: entry '{key}' has a bad type or value; dropped");
                        whole = false;
                        break;
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            EngineLog.Warn($"settings: cannot read {path} ({ex.Message}); starting with defaults");
            values.Clear();
            return false;
        }

        return whole;
    }

    private static void KeepAside(string path)
    {
        try
        {
            KeptAside = AtomicFile.MoveAside(path, BadSuffix);
            EngineLog.Warn($"settings: the damaged file is kept aside as {Path.GetFileName(KeptAside)}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left in place: the next save replaces it, but the player is still told.
            KeptAside = path;
            EngineLog.Warn($"settings: the damaged file cannot be moved aside ({ex.Message})");
        }
    }

    /// <summary>Forgets everything in memory and unbinds the file (test reset point).</summary>
    public static void Reset()
    {
        values.Clear();
        filePath = null;
        KeptAside = null;
        dirty = false;
    }

    public static bool HasKey(string key) => values.ContainsKey(key);

    public static int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public static void SetInt(string key, int value) => Set(key, value);

    public static void SetFloat(string key, float value) => Set(key, value);

    public static void SetString(string key, string value) => Set(key, value ?? "");

    public static void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            dirty = true;
        }
    }

    public static void DeleteAll()
    {
        values.Clear();
        dirty = true;
    }

    /// <summary>Keys present now, for tests and diagnostics.</summary>
    public static IReadOnlyCollection<string> Keys => values.Keys;

    /// <summary>Writes the store to its file. Returns false (and logs) when it could not.</summary>
    public static bool Save()
    {
        if (filePath == null)
        {
            return false;
        }

        var root = new JsonObject();
        foreach (var (key, value) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            root[key] = value switch
            {
                int i => new JsonObject { ["t"] = "i", ["v"] = i },
                float f => new JsonObject { ["t"] = "f", ["v"] = f },
                _ => new JsonObject { ["t"] = "s", ["v"] = (string)value },
            };
        }

        try
        {
            AtomicFile.WriteAllText(filePath, root.ToJsonString(Indented));
            dirty = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warn($"settings: cannot write {filePath} ({ex.Message})");
            return false;
        }
    }

    /// <summary>True when something changed since the last save, or the file is not whole yet.</summary>
    public static bool IsDirty => dirty;

    // A value set again as it stands changes nothing to write.
    private static void Set(string key, object value)
    {
        if (values.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }

        values[key] = value;
        dirty = true;
    }
}
