using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

public sealed class PlayerPrefsTests : EngineTest, IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("prefs-").FullName;

    private string FilePath => Path.Combine(dir, PlayerPrefs.FileName);

    public new void Dispose()
    {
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

    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Coin\": {\"t\": \"i\", \"v\": \"lots\"}, \"Ok\": {\"t\": \"i\", \"v\": 5}}")]
    public void ACorruptFileGivesDefaultsAndKeepsWhatIsReadable(string content)
    {
        File.WriteAllText(FilePath, content);
        var lines = new List<string>();
        EngineLog.Line += lines.Add;
        try
        {
            PlayerPrefs.Open(FilePath);
        }
        finally
        {
            EngineLog.Line -= lines.Add;
        }

        Assert.Equal(0, PlayerPrefs.GetInt("Coin"));
        Assert.Equal(content.Contains("Ok", StringComparison.Ordinal) ? 5 : 0, PlayerPrefs.GetInt("Ok"));
        Assert.NotEmpty(lines);
    }
}
