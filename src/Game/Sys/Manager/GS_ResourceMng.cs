namespace Tycoon;

/// <summary>
/// The packaged resources. Only the text part lives here for now (the master tables need it at
/// start-up); the template and sprite cache joins it with the framework.
/// </summary>
public partial class GS_ResourceMng
{
    private static string? sResourceRoot;

    /// <summary>The root is looked for again on next use.</summary>
    internal static void resetRoot() => sResourceRoot = null;

    /// <summary>
    /// The folder of the packaged resources: assets/ beside the executable, else the nearest assets/
    /// above it (a build run from the source tree), unless set.
    /// </summary>
    public static string ResourceRoot
    {
        get => sResourceRoot ??= findResourceRoot();
        set => sResourceRoot = value;
    }

    private static string findResourceRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "Config", "Conf_GameMain.json")))
            {
                return candidate;
            }
        }

        return beside;
    }

    /// <summary>
    /// The packaged text at a path without extension ("Csv/CsvItem"), BOM stripped; null when there
    /// is none.
    /// </summary>
    public static string? loadText(string sPath)
    {
        foreach (var ext in (string[])[".csv", ".txt", ".json", ""])
        {
            var file = Path.Combine(ResourceRoot, sPath + ext);
            if (File.Exists(file))
            {
                var text = File.ReadAllText(file);
                return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
            }
        }

        return null;
    }

    /// <summary>Reads a master table; null when the resource is missing, throws when it is malformed.</summary>
    public static CsvTable? loadCsvData(string sPath)
    {
        var text = loadText(sPath);
        return text == null ? null : GS_CsvReader.parse(text, sPath);
    }

    /// <summary>Reads records of type T keyed by their first cell; the resource must exist (else it throws, naming it).</summary>
    public static Dictionary<string, T> loadCsvClass<T>(string sPath)
        where T : new()
    {
        var text = loadText(sPath) ?? throw new GameDataException(sPath, "the table is missing");
        return GS_CsvReader.parseClass<T>(text, sPath);
    }
}
