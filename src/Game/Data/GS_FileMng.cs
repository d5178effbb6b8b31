/*
 * Turns a collection of records into text, a header line of property names and then one line of
 * cells per record, and back again by reflection. The saveData overloads lead to saveRecords,
 * which formats the cells and hands the text to writeFile to encipher and write. The loadData and
 * loadData_dic overloads lead to readRecords, which runs readText, then parseRecords, and moves a
 * rejected file aside. RecordShape gives both directions the same property list. Callers must tell
 * null (no usable file) from an empty result (a header with no accepted rows): start-up restores
 * the default stamp palette only for null.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using Engine;
using Engine.Storage;

namespace Tycoon;

/// <summary>
/// The record files: a whole collection of one record type saved as an enciphered TAB table, and read
/// back into a list or a dictionary by matching column names to property names. Files are replaced
/// atomically; a file that cannot be trusted is moved aside (name + ".bad") and read as missing.
/// Paths are built only from the record type names; keep the path and name overloads internal.
/// </summary>
public static class GS_FileMng
{
    /// <summary>
    /// How several column conditions combine when rows are filtered. An empty, non-null set accepts
    /// each row under AND (0 matches of 0) and none under OR; a null set skips the filter
    /// altogether.
    /// </summary>
    public enum E_CONDITION
    {
        AND = 0,
        OR = 1,
    }

    /// <summary>Off: plain text under the plain type name (debugging only).</summary>
    public static bool ENCRYPT_LOCALDATA_FILE { get; set; } = true;

    /// <summary>
    /// Invalid bytes decode to U+FFFD instead of throwing, which parseRecords relies on to spot
    /// damage in a plain-text file. The true argument makes GetPreamble return the byte order mark
    /// that writeFile puts in front.
    /// </summary>
    public static readonly Encoding FILE_ENCODE = new UTF8Encoding(true);

    /// <summary>The collections are a few kilobytes; anything far bigger is not ours.</summary>
    public const int MAX_FILE_BYTES = 1 << 20;

    public const string BAD_SUFFIX = ".bad";

    /// <summary>Told the record type name after each successful save (lets tests see what start-up writes).</summary>
    internal static Action<string>? actSaved;

    private static string defaultPath => InternalDataPath.getLocalSavePointDir();

    // ---- save ----

    public static bool saveData<T>(OrderedDictionary<string, T>? dic, string prefix = "")
        where T : class, new() => saveData(dic, typeof(T).Name, prefix);

    public static bool saveData<T>(OrderedDictionary<string, T>? dic, string name, string prefix)
        where T : class, new() => saveData(dic, defaultPath, name, prefix);

    /// <summary>
    /// A null collection returns false and leaves the file as it was, while an empty one is saved
    /// as a header alone and later loads as an empty result, not as null.
    /// </summary>
    public static bool saveData<T>(OrderedDictionary<string, T>? dic, string path, string name, string prefix)
        where T : class, new() => dic != null && saveRecords<T>(dic.Values, path, name, prefix);

    public static bool saveData<T>(List<T>? list, string prefix = "")
        where T : class, new() => saveData(list, typeof(T).Name, prefix);

    public static bool saveData<T>(List<T>? list, string name, string prefix)
        where T : class, new() => saveData(list, defaultPath, name, prefix);

    public static bool saveData<T>(List<T>? list, string path, string name, string prefix)
        where T : class, new() => list != null && saveRecords<T>(list, path, name, prefix);

    /// <summary>One record saved as a file of that record alone.</summary>
    public static bool saveData<T>(T? data, string prefix = "")
        where T : class, new() => data != null && saveData(new List<T> { data }, prefix);

    /// <summary>Writes a text as a file without a table; false for an empty text, which writes nothing.</summary>
    internal static bool saveData_text(string text, string path, string name, string prefix)
    {
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        return writeFile(text, path, name, prefix);
    }

    /// <summary>The deciphered text of such a file, padding included; null when there is none or it is unusable.</summary>
    internal static string? loadData_text(string path, string name, string prefix)
    {
        var file = getFilePath(path, name, prefix);
        if (!File.Exists(file))
        {
            return null;
        }

        // A failure here is only logged: unlike readRecords, this path leaves the unusable file
        // under its own name. The text is not checked for noise or stripped of padding either, so
        // both fall to the caller.
        try
        {
            return readText(file);
        }
        catch (Exception ex) when (isReadFailure(ex))
        {
            EngineLog.Warn(say("ローカルデータ読込エラー", "cannot read local data") + $" : {name}: {ex.Message}");
            return null;
        }
    }

    // ---- load ----

    public static bool isLocalData<T>() => isLocalData(defaultPath, typeof(T).Name);

    /// <summary>
    /// Tests existence alone, with an empty prefix: a damaged file still counts, and one saved with
    /// a prefix is not found.
    /// </summary>
    public static bool isLocalData(string path, string name) => File.Exists(getFilePath(path, name, ""));

    public static List<T>? loadData<T>()
        where T : class, new() => loadData<T>(typeof(T).Name);

    public static List<T>? loadData<T>(string name)
        where T : class, new() => loadData<T>(defaultPath, name, "", null, E_CONDITION.AND);

    public static List<T>? loadData<T>(string path, string name)
        where T : class, new() => loadData<T>(path, name, "", null, E_CONDITION.AND);

    public static List<T>? loadData<T>(Dictionary<string, object>? conditions, E_CONDITION mode)
        where T : class, new() => loadData<T>(defaultPath, typeof(T).Name, "", conditions, mode);

    public static List<T>? loadData<T>(string name, Dictionary<string, object>? conditions, string prefix, E_CONDITION mode)
        where T : class, new() => loadData<T>(defaultPath, name, prefix, conditions, mode);

    public static List<T>? loadData<T>(string path, string name, string prefix, Dictionary<string, object>? conditions, E_CONDITION mode)
        where T : class, new()
    {
        // With no key property, a header sharing a single column name with the record type is
        // enough for the file to be accepted.
        var rows = readRecords<T>(path, name, prefix, null, conditions, mode);
        return rows?.Select(r => r.record).ToList();
    }

    public static OrderedDictionary<string, T>? loadData_dic<T>(string keyProperty, string prefix = "", Dictionary<string, object>? conditions = null, E_CONDITION mode = E_CONDITION.AND)
        where T : class, new() => loadData_dic<T>(keyProperty, defaultPath, typeof(T).Name, prefix, conditions, mode);

    public static OrderedDictionary<string, T>? loadData_dic<T>(string keyProperty, string name, string prefix, Dictionary<string, object>? conditions, E_CONDITION mode)
        where T : class, new() => loadData_dic<T>(keyProperty, defaultPath, name, prefix, conditions, mode);

    public static OrderedDictionary<string, T>? loadData_dic<T>(string keyProperty, string path, string name, string prefix, Dictionary<string, object>? conditions, E_CONDITION mode)
        where T : class, new()
    {
        // The name must match a property exactly, case included. An unknown name returns null
        // before the file is touched, so a caller's mistake never moves a good file aside.
        var keyIndex = Array.FindIndex(RecordShape<T>.Props, p => p.Name == keyProperty);
        if (keyIndex < 0)
        {
            return null;
        }

        var rows = readRecords<T>(path, name, prefix, keyProperty, conditions, mode);
        if (rows == null)
        {
            return null;
        }

        var dic = new OrderedDictionary<string, T>(StringComparer.Ordinal);
        foreach (var (cells, record) in rows)
        {
            // The writer puts columns in property order, so the key sits at the property's position.
            var key = keyIndex < cells.Length ? unescape(cells[keyIndex]) : "";
            // Rows with an empty key are dropped, and TryAdd keeps the first of several rows with
            // the same key, so neither case makes the load fail.
            if (key.Length > 0)
            {
                dic.TryAdd(key, record);
            }
        }

        return dic;
    }

    /// <summary>
    /// The path is joined as it stands, so it must already end in a separator. Name and prefix are
    /// run together before encoding: "U_ITEM" with no prefix becomes "VV9JVEVN". As the flag
    /// changes the name as well as the content, a file saved in one mode is not found in the other.
    /// </summary>
    internal static string getFilePath(string path, string name, string prefix)
    {
        var fileName = ENCRYPT_LOCALDATA_FILE ? Convert.ToBase64String(Encoding.UTF8.GetBytes(name + prefix)) : name + prefix;
        return path + fileName;
    }

    // ---- internals ----

    private static bool saveRecords<T>(IEnumerable<T?> records, string path, string name, string prefix)
        where T : class, new()
    {
        var props = RecordShape<T>.Props;
        var text = new StringBuilder(string.Join('\t', props.Select(p => p.Name)));
        foreach (var record in records)
        {
            // The break goes before each row, not after it: a trailing break would be read back as
            // one more row with a single empty cell, which parseRecords refuses in a table of two
            // or more columns.
            text.Append('\n');
            if (record != null)
            {
                text.AppendJoin('\t', props.Select(p => formatCell(p.GetValue(record))));
            }
        }

        if (!writeFile(text.ToString(), path, name, prefix))
        {
            return false;
        }

        // Reached only once the file is written, so a failed save is not announced.
        actSaved?.Invoke(name + prefix);
        return true;
    }

    private static bool writeFile(string text, string path, string name, string prefix)
    {
        // Failing to create the folder is only logged here; control goes on to the write below,
        // whose own outcome decides the result and the player's notice.
        if (!Directory.Exists(path))
        {
            try
            {
                Directory.CreateDirectory(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                EngineLog.Warn(say("ディレクトリ生成エラー", "cannot create the folder") + $" : {ex.Message}");
            }
        }

        try
        {
            var body = ENCRYPT_LOCALDATA_FILE ? new EncryptDecrypt256().EncryptRJ256(text) : text;
            // GetBytes does not emit the mark itself, so it is copied in by hand. File.ReadAllText
            // strips it again, and the decipher step sees only the body.
            var bom = FILE_ENCODE.GetPreamble();
            var bytes = FILE_ENCODE.GetBytes(body);
            var all = new byte[bom.Length + bytes.Length];
            bom.CopyTo(all, 0);
            bytes.CopyTo(all, bom.Length);
            AtomicFile.WriteAllBytes(getFilePath(path, name, prefix), all);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or Org.BouncyCastle.Crypto.CryptoException)
        {
            EngineLog.Warn(say("ローカルデータ保存エラー", "cannot save local data") + $" : {name + prefix}: {ex.Message}");
            GS_DataNotice.report(GS_DataNotice.E_NOTICE.NOT_SAVED);
            return false;
        }
    }

    private static string readText(string file)
    {
        var info = new FileInfo(file);
        // The limit is 1,048,576 bytes: a file of exactly that size passes, one byte more is
        // refused before its content is loaded into memory.
        if (info.Length > MAX_FILE_BYTES)
        {
            throw new InvalidDataException($"file is {info.Length} bytes, more than a record file can be");
        }

        var raw = File.ReadAllText(file, FILE_ENCODE);
        return ENCRYPT_LOCALDATA_FILE ? new EncryptDecrypt256().DecryptRJ256(raw) : raw;
    }

    /// <summary>
    /// The failures that mean "unusable file" rather than a bug: numeric cells raise
    /// FormatException or OverflowException, and the checks in this class raise
    /// InvalidDataException, which is not an IOException and needs its own entry. In readRecords
    /// each type listed here gets the file moved aside; other types reach the caller.
    /// </summary>
    private static bool isReadFailure(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or FormatException or InvalidDataException
            or OverflowException or ArgumentException or Org.BouncyCastle.Crypto.CryptoException;

    /// <summary>
    /// Reads, deciphers and checks a file, then builds one record per accepted row. Null for a missing
    /// file, and for one that cannot be trusted, which is also moved aside so the next save starts clean.
    /// </summary>
    private static List<(string[] cells, T record)>? readRecords<T>(string path, string name, string prefix, string? keyProperty, Dictionary<string, object>? conditions, E_CONDITION mode)
        where T : class, new()
    {
        var file = getFilePath(path, name, prefix);
        if (!File.Exists(file))
        {
            return null;
        }

        try
        {
            // Trailing zero padding has to go before parsing, since parseRecords treats a '\0'
            // left in the text as a sign of a failed decipher.
            var text = readText(file).TrimEnd('\0');
            return parseRecords<T>(text, keyProperty, conditions, mode);
        }
        catch (Exception ex) when (isReadFailure(ex))
        {
            EngineLog.Warn(say("ローカルデータ読込エラー", "cannot read local data") + $" : {name + prefix}: {ex.Message}");
            moveAside(file, name + prefix);
            return null;
        }
    }

    /// <summary>
    /// Works on text alone and touches no file. One bad row rejects the whole table by exception,
    /// so a caller never gets part of a collection.
    /// </summary>
    internal static List<(string[] cells, T record)> parseRecords<T>(string text, string? keyProperty, Dictionary<string, object>? conditions, E_CONDITION mode)
        where T : class, new()
    {
        // A wrong key or IV deciphers without error into noise: refuse anything that is not our text.
        if (text.Contains('\uFFFD') || text.Contains('\0'))
        {
            throw new InvalidDataException("the text does not decipher cleanly (wrong key or damaged file)");
        }

        var props = RecordShape<T>.Props;
        var lines = text.Split('\n');
        var columns = lines[0].Split('\t');
        var required = keyProperty != null ? [keyProperty] : props.Select(p => p.Name);
        // With a key, its column must be present; without one, any single known column will do.
        // Properties missing from the header keep the value the constructor gave them, which lets
        // a file from before a property was added still load.
        if (keyProperty != null ? !columns.Contains(keyProperty) : !columns.Intersect(required).Any())
        {
            throw new InvalidDataException("the header names none of the record's properties");
        }

        // Per column, the properties it fills (a column may name none: it is ignored).
        var targets = columns.Select(c => props.Where(p => p.Name == c).ToArray()).ToArray();
        var result = new List<(string[], T)>();
        // Starts at 1 to skip the header; a table with no further lines gives an empty list.
        for (var i = 1; i < lines.Length; i++)
        {
            var cells = lines[i].Split('\t');
            // Too few cells means a cut or damaged row. Surplus cells are tolerated and ignored,
            // as the loop below stops at the column count.
            if (cells.Length < columns.Length)
            {
                throw new InvalidDataException($"line {i + 1} has {cells.Length} cells for {columns.Length} columns");
            }

            if (conditions != null && !accepts(conditions, mode, columns, targets, cells))
            {
                continue;
            }

            var record = new T();
            for (var j = 0; j < columns.Length; j++)
            {
                foreach (var prop in targets[j])
                {
                    prop.SetValue(record, parseCell(prop.PropertyType, cells[j]));
                }
            }

            result.Add((cells, record));
        }

        return result;
    }

    /// <summary>
    /// Counts the matches between conditions and cells. With two conditions of which one matches,
    /// count is 1: AND refuses the row (1 is not 2) and OR takes it. A condition on a column the
    /// file lacks adds nothing, so under AND it refuses each row.
    /// </summary>
    private static bool accepts(Dictionary<string, object> conditions, E_CONDITION mode, string[] columns, PropertyInfo[][] targets, string[] cells)
    {
        var count = 0;
        foreach (var (name, value) in conditions)
        {
            for (var j = 0; j < columns.Length; j++)
            {
                if (columns[j] != name)
                {
                    continue;
                }

                // Equals compares boxed values, so the condition must have the property's exact
                // type: 1L does not match an int cell of 1.
                count += targets[j].Count(p => Equals(parseCell(p.PropertyType, cells[j]), value));
            }
        }

        return mode switch
        {
            E_CONDITION.AND => count == conditions.Count,
            E_CONDITION.OR => count > 0,
            _ => true,
        };
    }

    /// <summary>
    /// Numbers are read in the invariant culture, as formatCell writes them, and an empty numeric
    /// cell throws. Record properties must be int, long, double, float or string: for another type
    /// the string returned at the end makes SetValue throw ArgumentException, and the file is
    /// rejected.
    /// </summary>
    private static object parseCell(Type type, string cell)
    {
        var inv = CultureInfo.InvariantCulture;
        if (type == typeof(int))
        {
            return int.Parse(cell, NumberStyles.Integer, inv);
        }

        if (type == typeof(long))
        {
            return long.Parse(cell, NumberStyles.Integer, inv);
        }

        if (type == typeof(double))
        {
            return double.Parse(cell, NumberStyles.Float, inv);
        }

        if (type == typeof(float))
        {
            return float.Parse(cell, NumberStyles.Float, inv);
        }

        return unescape(cell);
    }

    /// <summary>
    /// Line breaks in strings become two-character marks because a raw one would split the row. The
    /// invariant culture keeps 1.5 from being written as "1,5" on some phones. A null string is
    /// stored as an empty cell and comes back as "".
    /// </summary>
    private static string formatCell(object? value) => value switch
    {
        null => "",
        string s => s.Replace("\r", "\\r", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private static string unescape(string cell) =>
        cell.Replace("\\r", "\r", StringComparison.Ordinal).Replace("\\n", "\n", StringComparison.Ordinal);

    /// <summary>Moved under a free name, so that a second damaged file never replaces the first one kept.</summary>
    private static void moveAside(string file, string name)
    {
        // A failed move is logged and not thrown, so the load still ends in null and the game goes
        // on with defaults.
        try
        {
            var aside = Path.GetFileName(AtomicFile.MoveAside(file, BAD_SUFFIX));
            EngineLog.Warn(say($"記録ファイル {name} は使えないため {aside} として保管し、初期値を使います", $"record file {name} is unusable; kept aside as {aside}, defaults are used"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warn(say($"記録ファイル {name} は使えず、別名にもできません ({ex.Message})。初期値を使います", $"record file {name} is unusable and cannot be moved aside ({ex.Message}); defaults are used"));
        }
    }

    /// <summary>The message in the player's language.</summary>
    private static string say(string jp, string en) => GameMaster.getLanguage() == SystemLanguage.Japanese ? jp : en;

    /// <summary>A record type's public properties in declaration order: the columns of its file.</summary>
    private static class RecordShape<T>
    {
        /// <summary>
        /// Worked out once per record type. GetProperties promises no order, hence the sort by
        /// token. Indexers are left out because GetValue is called without an index. Names and
        /// order belong to the file format: a renamed property no longer finds its old column, and
        /// loadData_dic locates the key cell by its position here.
        /// </summary>
        public static readonly PropertyInfo[] Props = typeof(T)
            .GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0)
            .OrderBy(p => p.MetadataToken)
            .ToArray();
    }
}
