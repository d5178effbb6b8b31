using System.Text.Json;

namespace AssetGen;

/// <summary>
/// The checked-in list of every sheet, sprite and clip the game asks for. The generator fails when it
/// does not produce one of them; the asset test fails when one is missing from assets/.
/// </summary>
public sealed class Manifest
{
    public required IReadOnlyDictionary<string, IReadOnlyList<string>> Sheets { get; init; }

    public required IReadOnlyList<string> Clips { get; init; }

    /// <summary>Pairs (a, b): the last sample of clip a must run on into the first sample of clip b.</summary>
    public required IReadOnlyList<(string From, string To)> Joins { get; init; }

    public static Manifest Load(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;
        var sheets = new Dictionary<string, IReadOnlyList<string>>();
        foreach (var p in root.GetProperty("sheets").EnumerateObject())
        {
            sheets[p.Name] = p.Value.EnumerateArray().Select(e => e.GetString()!).ToList();
        }

        var clips = root.GetProperty("clips").EnumerateArray().Select(e => e.GetString()!).ToList();
        var joins = root.GetProperty("joins").EnumerateArray()
            .Select(e => (e[0].GetString()!, e[1].GetString()!)).ToList();
        return new Manifest { Sheets = sheets, Clips = clips, Joins = joins };
    }

    public bool CheckArt(IReadOnlyDictionary<string, IReadOnlyList<string>> produced, bool artRan)
    {
        if (!artRan)
        {
            return true;
        }

        var ok = true;
        foreach (var (path, names) in Sheets)
        {
            if (!produced.TryGetValue(path, out var made))
            {
                Console.Error.WriteLine($"MISSING sheet {path}: the manifest names it but no painter draws it");
                ok = false;
                continue;
            }

            foreach (var name in names.Except(made))
            {
                Console.Error.WriteLine($"MISSING sprite {path}:{name}");
                ok = false;
            }
        }

        foreach (var path in produced.Keys.Except(Sheets.Keys))
        {
            Console.WriteLine($"note: sheet {path} is drawn but not in the manifest");
        }

        return ok;
    }
}
