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
