using Engine.Storage;
using Game.Tests.Framework;
using Tycoon;

namespace Game.Tests.Data;

/// <summary>
/// A damaged settings file or a data folder that cannot be written, met at start: the game still
/// reaches the title, tells the player in their language, and loses nothing it did not have to.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class DataFolderNoticeTests : IDisposable
{
    private static readonly byte[] Damaged = "{\"USER_NAME\": {\"t\": \"s\", \"v\": \"Ak"u8.ToArray();

    private readonly Func<string> languageBefore = GameMaster.SystemLanguageSource;
    private BootedGame? game;

    public void Dispose()
    {
        game?.Dispose();
        GameMaster.SystemLanguageSource = languageBefore;
    }

    /// <summary>The whole text is on screen, whatever lines it was wrapped into.</summary>
    private bool Shown(string text) =>
        string.Concat(game!.Host.TextsOnScreen()).Replace(" ", "", StringComparison.Ordinal).Contains(text.Replace(" ", "", StringComparison.Ordinal), StringComparison.Ordinal);

    [Theory]
    [InlineData("ja-JP", GS_DataNotice.TEXT_SETTINGS_KEPT_ASIDE_JP)]
    [InlineData("en-US", GS_DataNotice.TEXT_SETTINGS_KEPT_ASIDE_EN)]
    public void ADamagedSettingsFileIsKeptAsideTheRecordsStayAndThePlayerIsTold(string culture, string told)
    {
        GameMaster.SystemLanguageSource = () => culture;
        string? dir = null;
        game = new BootedGame(prepare: d =>
        {
            dir = d;
            File.WriteAllBytes(Path.Combine(d, PlayerPrefs.FileName), Damaged);
            GS_FileMng.saveData(new List<U_STAMP> { new(1), new(7) });
        });

        game.Host.RunUntil(() => Shown(told), 120, "the notice of the damaged settings");
        game.RunUntilScene("Title");

        Assert.Equal(Damaged, File.ReadAllBytes(Path.Combine(dir!, PlayerPrefs.FileName + PlayerPrefs.BadSuffix)));
        Assert.Equal([1, 7], GS_FileMng.loadData<U_STAMP>()!.Select(s => s.STAMP_ID));

        Assert.Single(GS_BannerMng.getInstance()!.listBanner);
    }

    public static TheoryData<string, Action<string>> Unwritable => new()
    {
        { "the settings file", d => Directory.CreateDirectory(Path.Combine(d, PlayerPrefs.FileName + AtomicFile.TempSuffix)) },
        { "the record folder", d => File.WriteAllText(Path.Combine(d, "LocalData"), "a file where the folder should be") },
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void DataThatCannotBeWrittenIsToldInTheGameWhichPlaysOn(string what, Action<string> block)
    {
        GameMaster.SystemLanguageSource = () => "en-US";
        game = new BootedGame(prepare: block);

        game.Host.RunUntil(() => Shown(GS_DataNotice.TEXT_NOT_SAVED_EN), 120, "the notice for " + what);
        game.RunUntilScene("Title");

        // Told once however many saves fail.
        Assert.Single(GS_BannerMng.getInstance()!.listBanner);
    }
}
