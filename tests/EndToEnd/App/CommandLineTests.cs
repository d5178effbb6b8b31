/*
 * Starts the game as a process with chosen arguments and environment, then judges it from outside
 * by its exit code, its standard error and what it leaves on disk. Exit code 2 means the command
 * line was refused, 1 that the data folder is in use, and 0 a run that ended normally. Tests that
 * look at files make their own temporary folder and point the game into it, so no state passes
 * from one test to another.
 */
using EndToEnd.Support;

namespace EndToEnd.App;

[Collection(AppProcessCollection.Name)]
public sealed class CommandLineTests
{
    /// <summary>
    /// The cases cover an unknown option, values that do not parse or are out of range, options
    /// with their value missing, `--after` without a screenshot, and a screenshot due at 3 in a run
    /// that ends at 1.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seed", "abc")]
    [InlineData("--seed")]
    [InlineData("--lang", "fr")]
    [InlineData("--data-dir")]
    [InlineData("--quit-after", "-1")]
    [InlineData("--quit-after", "NaN")]
    [InlineData("--after", "1")]
    [InlineData("--screenshot", "x.png", "--after", "3", "--quit-after", "1")]
    public void ABadCommandLineIsRefusedWithUsage(params string[] args)
    {
        // `--headless` goes in front so that a trailing `--seed` or `--data-dir` stays last and
        // really lacks its value.
        var result = AppProcess.Run(["--headless", .. args]);

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains("usage: Tycoon", result.StdErr, StringComparison.Ordinal);
    }

    [Fact]
    public void HeadlessRunsWithoutADisplayAndQuitsOnTime()
    {
        using var dir = new TempDir();
        // The seed of -7 also shows that a negative seed is accepted, unlike a negative
        // `--quit-after`.
        var result = AppProcess.Run(
            ["--headless", "--quit-after", "1", "--seed", "-7", "--lang", "en", "--data-dir", dir.File("data")],
            env: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(Directory.Exists(dir.File("data")), "the data folder was not created");
    }

    [Theory]
    [InlineData(false, "radio: sockets bind to 127.0.0.1, this machine only")]
    [InlineData(true, "radio: sockets bind to 0.0.0.0, beacons also to the local network (--lan)")]
    public void RoomsStayOnThisMachineUnlessLanPlayIsAskedFor(bool lan, string said)
    {
        // Only what the radio would bind is looked at: the run opens no room and sends nothing.
        using var dir = new TempDir();
        string[] args = ["--headless", "--quit-after", "0.5", "--data-dir", dir.File("data")];
        var result = AppProcess.Run(lan ? [.. args, "--lan"] : args);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains(said, result.StdErr, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("a name without .png", "shot.jpg", false, "must end in .png")]
    [InlineData("the headless host", "shot.png", true, "cannot be taken with --headless")]
    public void AScreenshotThatCannotBeTakenIsRefusedBeforeTheRun(string why, string name, bool headless, string said)
    {
        // Refused while reading the command line: no data folder made, no frame run, no file.
        using var dir = new TempDir();
        var shot = dir.File(name);
        // The shot at 0.5 falls well before the end at 30, so the timing is valid and only the
        // file name or the headless host can cause the refusal.
        string[] args = ["--screenshot", shot, "--after", "0.5", "--quit-after", "30", "--data-dir", dir.File("data")];
        var result = AppProcess.Run(headless ? ["--headless", .. args] : args);

        Assert.True(result.ExitCode == 2, $"{why}: {result}");
        Assert.Contains(said, result.StdErr, StringComparison.Ordinal);
        Assert.False(File.Exists(shot), why);
        Assert.False(Directory.Exists(dir.File("data")), why);
    }

    [Fact]
    public void ASecondCopyOnTheSameDataFolderIsRefusedAndTheFolderIsFreeOnceTheFirstEnds()
    {
        using var dir = new TempDir();
        var data = dir.File("data");
        // The test takes the lock before any copy has run, so it makes the folder itself.
        Directory.CreateDirectory(data);
        string[] args = ["--headless", "--quit-after", "0.5", "--data-dir", data];

        // The lock held here stands for a copy that is running on the folder.
        using (var running = Engine.Storage.DataFolderLock.TryAcquire(data, out var problem))
        {
            Assert.True(running != null, problem);
            var refused = AppProcess.Run(args);
            // Code 1 tells a folder in use from a bad command line, which gives 2.
            Assert.True(refused.ExitCode == 1, refused.ToString());
            Assert.Contains("another copy of the game is already using the data folder", refused.StdErr, StringComparison.Ordinal);
            Assert.False(File.Exists(Path.Combine(data, "settings.json")), "the refused copy wrote to the folder");
        }

        // The lock file stays behind, held by nobody: it does not stand in the way of the next start.
        Assert.True(File.Exists(Path.Combine(data, Engine.Storage.DataFolderLock.FileName)));
        var next = AppProcess.Run(args);
        Assert.True(next.ExitCode == 0, next.ToString());
        // The same arguments now write the settings, which shows that their absence above came
        // from the refusal.
        Assert.True(File.Exists(Path.Combine(data, "settings.json")));
    }

    /// <summary>
    /// `{tmp}` is a placeholder because these rows are built before the test has its folder; the
    /// test replaces it in both the variable and the expected path.
    /// </summary>
    public static TheoryData<string, string?, string> DataDirCases => new()
    {
        { "XDG_DATA_HOME is used", "{tmp}/xdg", "{tmp}/xdg/tycoon" },
        { "a relative XDG_DATA_HOME is ignored", "relative/xdg", "{tmp}/home/.local/share/tycoon" },
        { "no XDG_DATA_HOME falls back to the home folder", null, "{tmp}/home/.local/share/tycoon" },
    };

    [Theory]
    [MemberData(nameof(DataDirCases))]
    public void TheDefaultDataFolderFollowsXdg(string situation, string? xdg, string expected)
    {
        using var dir = new TempDir();
        // Without `--data-dir` the game must choose the folder itself; HOME points into the
        // temporary folder, so the fallback stays out of the real home. A null `xdg` stays null
        // through `?.`.
        var result = AppProcess.Run(
            ["--headless", "--quit-after", "0"],
            env: new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg?.Replace("{tmp}", dir.Path), ["HOME"] = dir.File("home") });

        Assert.True(result.ExitCode == 0, situation + ": " + result);
        Assert.True(Directory.Exists(expected.Replace("{tmp}", dir.Path)), situation + ": " + result);
    }
}
