/*
 * Runs the generator from the command line: finds the repository root, loads the manifest, then
 * draws the sheets, renders the sound, or does both. Names of the sheets drawn are gathered in a
 * dictionary that the manifest check compares with its own list at the end. The exit code is 2 for
 * bad usage, 1 for a failed check and 0 otherwise.
 */
using AssetGen.Art;
using AssetGen.Atlas;

namespace AssetGen;

public static class Generator
{
    private const string Usage = "usage: AssetGen all|art|sound [--sheets DIR] [--only PATH-PREFIX]";

    public static int Run(string[] args)
    {
        if (args.Length == 0 || args[0] is not ("all" or "art" or "sound"))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        var sheets = Option(args, "--sheets");
        var only = Option(args, "--only");
        var root = RepoRoot();
        var assets = Path.Combine(root, "assets");
        var manifest = Manifest.Load(Path.Combine(root, "tools", "AssetGen", "manifest.json"));
        var produced = new Dictionary<string, IReadOnlyList<string>>();

        if (args[0] is "all" or "art")
        {
            // The font is loaded before any sheet is painted, and the contact sheets draw their
            // labels through Draw as well.
            Draw.LoadFont(Path.Combine(assets, "Fonts", "VL-PGothic-Regular.ttf"));
            foreach (var sheet in ArtCatalog.Sheets())
            {
                if (only != null && !sheet.ResourcePath.StartsWith(only, StringComparison.Ordinal))
                {
                    continue;
                }

                var packed = sheet.Write(assets);
                produced[sheet.ResourcePath] = sheet.Names;
                Console.WriteLine($"atlas {sheet.ResourcePath,-36} {packed.Texture.Width}x{packed.Texture.Height} {sheet.Names.Count} sprites");
                if (sheets != null)
                {
                    ContactSheet.Write(packed, sheets);
                }
            }
        }

        var ok = true;
        if (args[0] is "all" or "sound")
        {
            // Sound ignores --only; the prefix filters sheets alone.
            ok &= Sound.SoundCatalog.WriteAll(assets, manifest);
        }

        // A filtered run leaves sheets out on purpose, and the check would report each of them as
        // missing.
        if (only == null)
        {
            ok &= manifest.CheckArt(produced, args[0] is "all" or "art");
        }

        return ok ? 0 : 1;
    }

    private static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        // A flag given last, with no value after it, counts as absent.
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static string RepoRoot()
    {
        // The working directory is searched upwards first, so it wins over the folder of the
        // executable.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Tycoon.slnx")))
                {
                    return dir.FullName;
                }
            }
        }

        throw new DirectoryNotFoundException("run inside the repository (Tycoon.slnx not found)");
    }
}
