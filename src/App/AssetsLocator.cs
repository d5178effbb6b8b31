namespace Tycoon.App;

/// <summary>Finds the shipped assets folder: beside the program, else in the source tree above it.</summary>
public static class AssetsLocator
{
    public static string? Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "Fonts", "VL-PGothic-Regular.ttf")))
            {
                return candidate;
            }
        }

        return null;
    }
}
