/*
 * Covers how PlayerPrefs keeps values on disk: saving and reopening, a write cut off midway,
 * damaged files, and cleaning up temporary files. PlayerPrefs and AtomicFile hold static state, so
 * tests call Reset or Open to make sure that values come from the file and not from memory. A
 * damaged file is moved to a .bad name, and whatever entries could be read stay loaded.
 */
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

public sealed class PlayerPrefsTests : EngineTest, IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("prefs-").FullName;

    private string FilePath => Path.Combine(dir, PlayerPrefs.FileName);

    public new void Dispose()
    {
        // The hook is static; left in place after a failed test, it would make saves in later
        // tests throw.
        AtomicFile.BeforeReplace = null;
        Directory.Delete(dir, true);
        base.Dispose();
    }

    [Fact]
    public void ValuesSurviveASaveAndReopenWithTheirTypes()
    {
        PlayerPrefs.Open(FilePath);
        PlayerPrefs.SetInt("Coin", 120);
        PlayerPrefs.SetFloat("Volume", 0.25f);
        PlayerPrefs.SetString("Name", "プレイヤー \"1\"");
        PlayerPrefs.SetInt("Gone", 1);
        PlayerPrefs.DeleteKey("Gone");
        Assert.True(PlayerPrefs.Save());

        // Memory is emptied first, so the values below can only come from the file.
        PlayerPrefs.Reset();
        PlayerPrefs.Open(FilePath);
        Assert.Equal(120, PlayerPrefs.GetInt("Coin"));
        Assert.Equal(0.25f, PlayerPrefs.GetFloat("Volume"));
        Assert.Equal("プレイヤー \"1\"", PlayerPrefs.GetString("Name"));
        Assert.False(PlayerPrefs.HasKey("Gone"));

        // A key read as the wrong type gives the default, not a conversion.
        Assert.Equal(7, PlayerPrefs.GetInt("Name", 7));
    }

    [Fact]
    public void AWriteInterruptedBeforeTheRenameLeavesThePreviousFileWhole()
    {
        PlayerPrefs.Open(FilePath);
        PlayerPrefs.SetInt("Coin", 1);
        Assert.True(PlayerPrefs.Save());

        PlayerPrefs.SetInt("Coin", 2);
        // The hook runs once the temporary file is written but before it takes the real name. Save
        // must turn the exception into false.
        AtomicFile.BeforeReplace = _ => throw new IOException("power cut");
        Assert.False(PlayerPrefs.Save());
        AtomicFile.BeforeReplace = null;

        Assert.True(File.Exists(FilePath + ".tmp"));
        PlayerPrefs.Reset();
        PlayerPrefs.Open(FilePath);
        Assert.Equal(1, PlayerPrefs.GetInt("Coin"));

        // The stale temporary file does not stand in the way of the next save.
        PlayerPrefs.SetInt("Coin", 3);
        Assert.True(PlayerPrefs.Save());
        PlayerPrefs.Open(FilePath);
        Assert.Equal(3, PlayerPrefs.GetInt("Coin"));
    }

    /// <summary>
    /// Each entry carries a type tag, i for an integer and s for a string, beside its value.
    /// </summary>
    private const string Good = "{\"Coin\": {\"t\": \"i\", \"v\": 300}, \"Name\": {\"t\": \"s\", \"v\": \"Aki\"}}";

    /// <summary>
    /// Most cases break the JSON as a whole, or give an array where an object is expected. The last
    /// is valid JSON in which only Coin has a value that does not fit its tag, so Ok can still be
    /// read.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "empty", [] },
        { "not json", "{ not json"u8.ToArray() },
        { "not an object", "[1, 2]"u8.ToArray() },
        { "cut short", System.Text.Encoding.UTF8.GetBytes(Good[..(Good.Length / 2)]) },
        { "a flipped byte", System.Text.Encoding.UTF8.GetBytes(Good.Replace("\"v\": 300", "\"v\": 3\u00000", StringComparison.Ordinal)) },
        { "random bytes", [0xC3, 0x28, 0xFF, 0x00, 0x7B, 0x91] },
        { "one bad entry", "{\"Coin\": {\"t\": \"i\", \"v\": \"lots\"}, \"Ok\": {\"t\": \"i\", \"v\": 5}}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsKeptAsideWholeAndWhatIsReadableIsKept(string what, byte[] content)
    {
        File.WriteAllBytes(FilePath, content);
        var lines = new List<string>();
        EngineLog.Line += lines.Add;
        try
        {
            PlayerPrefs.Open(FilePath);
        }
        finally
        {
            // This removes the handler although it is a new delegate: delegates with the same
            // target and method compare equal.
            EngineLog.Line -= lines.Add;
        }

        // Coin is lost even in the cut short case, where the first 31 of 62 characters still hold
        // its whole entry: text that does not parse as a whole yields nothing.
        Assert.Equal(0, PlayerPrefs.GetInt("Coin"));
        Assert.Equal(what == "one bad entry" ? 5 : 0, PlayerPrefs.GetInt("Ok"));
        Assert.NotEmpty(lines);
        Assert.Equal(FilePath + PlayerPrefs.BadSuffix, PlayerPrefs.KeptAside);
        // The copy must match byte for byte, so nothing is lost by setting the file aside.
        Assert.Equal(content, File.ReadAllBytes(FilePath + PlayerPrefs.BadSuffix));
        Assert.False(File.Exists(FilePath), what);

        // What was kept is written at the next save even if nothing is set anew.
        Assert.True(PlayerPrefs.IsDirty, what);
    }

    [Fact]
    public void AWholeFileIsNotKeptAsideAndASecondDamagedOneDoesNotReplaceTheFirst()
    {
        File.WriteAllText(FilePath, Good);
        PlayerPrefs.Open(FilePath);
        Assert.Null(PlayerPrefs.KeptAside);
        Assert.Equal(300, PlayerPrefs.GetInt("Coin"));

        // A value set again as it stands leaves nothing to write; a new one does.
        PlayerPrefs.SetInt("Coin", 300);
        Assert.False(PlayerPrefs.IsDirty);
        // The number is equal but the type is not, and that counts as a change.
        PlayerPrefs.SetFloat("Coin", 300f);
        Assert.True(PlayerPrefs.IsDirty);

        byte[][] damaged = [[1, 2, 3], [4, 5, 6], [7, 8, 9]];
        foreach (var bytes in damaged)
        {
            File.WriteAllBytes(FilePath, bytes);
            PlayerPrefs.Open(FilePath);
        }

        // Each damaged file gets the next free name, so the oldest copy survives, while KeptAside
        // names the newest.
        Assert.Equal(damaged[0], File.ReadAllBytes(FilePath + ".bad"));
        Assert.Equal(damaged[1], File.ReadAllBytes(FilePath + ".2.bad"));
        Assert.Equal(damaged[2], File.ReadAllBytes(FilePath + ".3.bad"));
        Assert.Equal(FilePath + ".3.bad", PlayerPrefs.KeptAside);
    }

    [Fact]
    public void LeftoversOfCutWritesAreRemovedAndNothingElse()
    {
        File.WriteAllText(FilePath, Good);
        File.WriteAllText(FilePath + AtomicFile.TempSuffix, "half");
        File.WriteAllText(Path.Combine(dir, "other.tmp"), "half");
        File.WriteAllText(Path.Combine(dir, "keep.bad"), "kept");
        // A directory with the same ending must stay, since only files count as leftovers.
        Directory.CreateDirectory(Path.Combine(dir, "folder.tmp"));

        // Sorted because directory listings promise no order.
        Assert.Equal(["other.tmp", PlayerPrefs.FileName + ".tmp"], AtomicFile.RemoveLeftovers(dir).Order(StringComparer.Ordinal));
        Assert.Equal(
            ["folder.tmp", "keep.bad", PlayerPrefs.FileName],
            Directory.EnumerateFileSystemEntries(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
