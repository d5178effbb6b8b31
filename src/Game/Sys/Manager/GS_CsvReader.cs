using System.Globalization;

namespace Tycoon;

/// <summary>
/// The comma-separated table format of the master tables: line 1 names, line 2 types ("int",
/// "float", anything else text), one row per further line keyed by its first cell. Lines split at LF
/// only, CRs are dropped, cells split at every comma (no quoting). Numbers use a point whatever the
/// system's locale.
/// </summary>
public static class GS_CsvReader
{
    /// <summary>Parses a table; throws <see cref="GameDataException"/> naming sName on any broken rule.</summary>
    public static CsvTable parse(string text, string sName)
    {
        if (text.Length > 0 && text[0] == '\uFEFF')
        {
            text = text[1..];
        }

        var lines = text.Split('\n').Select(l => l.Replace("\r", "", StringComparison.Ordinal).Split(',')).ToArray();
        if (lines.Length < 2)
        {
            throw new GameDataException(sName, "a table needs a names line and a types line");
        }

        var names = lines[0];
        var types = lines[1];
        if (types.Length < names.Length)
        {
            throw new GameDataException(sName, $"the types line has {types.Length} cells for {names.Length} columns");
        }

        var duplicate = names.GroupBy(n => n, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1);
        if (duplicate != null)
        {
            throw new GameDataException(sName, $"column '{duplicate.Key}' appears twice");
        }

        if (types[0] is "int" or "float")
        {
            throw new GameDataException(sName, "the first column is the row key and must be text");
        }

        var table = new CsvTable();
        for (var i = 2; i < lines.Length; i++)
        {
            var cells = lines[i];
            if (cells.Length < names.Length)
            {
                var what = cells.Length == 1 && cells[0].Length == 0 ? "is empty (a line break at the end of the file?)" : $"has {cells.Length} cells for {names.Length} columns";
                throw new GameDataException(sName, $"line {i + 1} {what}");
            }

            var row = new Dictionary<string, object>(StringComparer.Ordinal);
            for (var j = 0; j < names.Length; j++)
            {
                row[names[j]] = convert(cells[j], types[j], sName, i + 1, names[j]);
            }

            if (!table.TryAdd(cells[0], row))
            {
                throw new GameDataException(sName, $"line {i + 1}: key '{cells[0]}' appears twice");
            }
        }

        return table;
    }

    /// <summary>
    /// Reads records of type T: line 1 names the columns, line 2 is skipped, every further line that
    /// is not empty is one record keyed by its first cell. A public property named like a column is
    /// set from that column: whole and decimal numbers parsed with a point, text with "\r" and "\n"
    /// turned into line breaks. Throws <see cref="GameDataException"/> naming sName on a missing cell,
    /// a number that does not parse or a key that appears twice.
    /// </summary>
    public static Dictionary<string, T> parseClass<T>(string text, string sName)
        where T : new()
    {
        if (text.Length > 0 && text[0] == '\uFEFF')
        {
            text = text[1..];
        }

        var lines = text.Split('\n');
        var names = lines[0].Replace("\r", "", StringComparison.Ordinal).Split(',');
        var props = names.Select(n => typeof(T).GetProperty(n, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            .Select(p => p is { CanWrite: true } ? p : null).ToArray();
        var result = new Dictionary<string, T>(StringComparer.Ordinal);
        for (var i = 2; i < lines.Length; i++)
        {
            if (lines[i].Length == 0)
            {
                continue;
            }

            var cells = lines[i].Replace("\r", "", StringComparison.Ordinal).Split(',');
            if (cells.Length < names.Length)
            {
                throw new GameDataException(sName, $"line {i + 1} has {cells.Length} cells for {names.Length} columns");
            }

            var record = new T();
            for (var j = 0; j < names.Length; j++)
            {
                if (props[j] is { } prop)
                {
                    prop.SetValue(record, convertProperty(cells[j], prop.PropertyType, sName, i + 1, names[j]));
                }
            }

            if (!result.TryAdd(cells[0], record))
            {
                throw new GameDataException(sName, $"line {i + 1}: key '{cells[0]}' appears twice");
            }
        }

        return result;
    }

    private static object? convertProperty(string cell, Type type, string sName, int line, string column)
    {
        const NumberStyles intStyle = NumberStyles.AllowLeadingSign;
        const NumberStyles floatStyle = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;
        var inv = CultureInfo.InvariantCulture;
        object? value = Type.GetTypeCode(type) switch
        {
            TypeCode.Int32 => int.TryParse(cell, intStyle, inv, out var i) ? i : null,
            TypeCode.Int64 => long.TryParse(cell, intStyle, inv, out var l) ? l : null,
            TypeCode.Double => double.TryParse(cell, floatStyle, inv, out var d) ? d : null,
            TypeCode.Single => float.TryParse(cell, floatStyle, inv, out var f) ? f : null,
            _ when type.IsAssignableFrom(typeof(string)) => cell.Replace("\\r", "\r", StringComparison.Ordinal).Replace("\\n", "\n", StringComparison.Ordinal),
            _ => throw new GameDataException(sName, $"column {column}: a property of type {type.Name} cannot take text"),
        };
        return value ?? throw new GameDataException(sName, $"line {line}, column {column}: '{cell}' is not a {type.Name}");
    }

    private static object convert(string cell, string type, string sName, int line, string column)
    {
        const NumberStyles intStyle = NumberStyles.AllowLeadingSign;
        const NumberStyles floatStyle = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint;
        switch (type)
        {
            case "int" when int.TryParse(cell, intStyle, CultureInfo.InvariantCulture, out var i):
                return i;
            case "float" when float.TryParse(cell, floatStyle, CultureInfo.InvariantCulture, out var f):
                return f;
            case "int" or "float":
                throw new GameDataException(sName, $"line {line}, column {column}: '{cell}' is not an {type}");
            default:
                return cell;
        }
    }
}
