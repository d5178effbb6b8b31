/*
 * Guards the rule that raylib is referenced only from src/Engine.Raylib, by searching the text of
 * the repository's source and project files for its name.
 */
using System.Text.RegularExpressions;

namespace Engine.Tests.Build;

public class RaylibBoundaryTests
{
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test binaries to the folder holding the solution file; past the drive's
        // root, Parent is null and the method throws.
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tycoon.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void OnlyTheWindowHostReferencesRaylib()
    {
        var root = RepoRoot();
        var offenders = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.*", SearchOption.AllDirectories))
        {
            // Forward slashes let the same prefixes match on Windows too.
            var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            // The tests folder has to be skipped: the pattern below contains the name it looks for
            // and would report itself.
            if (rel.Contains("/bin/") || rel.Contains("/obj/") || rel.StartsWith("src/Engine.Raylib/", StringComparison.Ordinal) || rel.StartsWith("tests/", StringComparison.Ordinal))
            {
                continue;
            }

            if (!(rel.EndsWith(".csproj", StringComparison.Ordinal) || rel.EndsWith(".cs", StringComparison.Ordinal) || rel.EndsWith(".props", StringComparison.Ordinal)))
            {
                continue;
            }

            var text = File.ReadAllText(file);
            var isPackageTable = rel == "Directory.Packages.props";
            if (!isPackageTable && Regex.IsMatch(text, @"Raylib[-_]cs|using\s+Raylib_cs"))
            {
                // Collected rather than asserted at once, so one failure names each offending
                // file.
                offenders.Add(rel);
            }
        }

        Assert.True(offenders.Count == 0, "raylib referenced outside src/Engine.Raylib: " + string.Join(", ", offenders));
    }
}
