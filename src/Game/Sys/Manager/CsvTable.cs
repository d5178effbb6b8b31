namespace Tycoon;

/// <summary>
/// A master table: rows by their first cell, in file order (the draw pool and the default item
/// records follow it); a row maps column names to int, float or string values.
/// </summary>
public class CsvTable : OrderedDictionary<string, Dictionary<string, object>>
{
    public CsvTable()
        : base(StringComparer.Ordinal)
    {
    }
}
