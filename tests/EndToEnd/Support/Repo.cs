namespace EndToEnd.Support;

/// <summary>Where the repository and the built game are, seen from the test's own output folder.</summary>
public static class Repo
{
    public static string Root { get; } = FindRoot();

    /// <summary>The game built in the same configuration as these tests (bin/Release or bin/Debug).</summary>
    public static string AppDll()
    {
        var config = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory)).Parent?.Name ?? "Debug";
        var same = Path.Combine(Root, "src", "App", "bin", config, "net10.0", "Tycoon.dll");
        if (File.Exists(same))
        {
            return same;
        }

        var other = Path.Combine(Root, "src", "App", "bin", config == "Release" ? "Debug" : "Release", "net10.0", "Tycoon.dll");
        return File.Exists(other) ? other : throw new FileNotFoundException("the game is not built; expected " + same);
    }

    /// <summary>The showcase tool built beside the tests, which photographs screens in a real window.</summary>
    public static string ShowcaseDll()
    {
        var config = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory)).Parent?.Name ?? "Debug";
        var dll = Path.Combine(Root, "tools", "Showcase", "bin", config, "net10.0", "Showcase.dll");
        return File.Exists(dll) ? dll : throw new FileNotFoundException("the showcase is not built; expected " + dll);
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tycoon.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }
}
