/*
 * Starts the whole game on a data folder spoiled beforehand and watches the screen for the notice.
 * BootedGame takes one callback that sets the language and one that receives the data folder,
 * where the damage is planted. Each test then polls Shown until the notice appears, runs on to the
 * title scene, and checks the files or the banner list.
 */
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
    /// <summary>
    /// Breaks off inside a string value, so it cannot be parsed as JSON.
    /// </summary>
    private static readonly byte[] Damaged = "{\"USER_NAME\": {\"t\": \"s\", \"v\": \"Ak"u8.ToArray();

    private BootedGame? game;
    /// <summary>
    /// Kept by Shown on each poll, so a timeout can report what was on screen instead.
    /// </summary>
    private string lastScreen = "";

    public void Dispose()
    {
        game?.Dispose();
    }

    /// <summary>The whole text is on screen, whatever lines it was wrapped into.</summary>
    private bool Shown(string text)
    {
        // Wrapping may split the text at a space, so spaces are removed from both sides: "not" and
        // "saved" on two lines still match "not saved".
        var screen = string.Concat(game!.Host.TextsOnScreen()).Replace(" ", "", StringComparison.Ordinal);
        lastScreen = string.Join("|", game!.Host.TextsOnScreen());
        return screen.Contains(text.Replace(" ", "", StringComparison.Ordinal), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("ja-JP", GS_DataNotice.TEXT_SETTINGS_KEPT_ASIDE_JP)]
    [InlineData("en-US", GS_DataNotice.TEXT_SETTINGS_KEPT_ASIDE_EN)]
    public void ADamagedSettingsFileIsKeptAsideTheRecordsStayAndThePlayerIsTold(string culture, string told)
    {
        string? dir = null;
        game = new BootedGame(() => GameMaster.SystemLanguageSource = () => culture, d =>
        {
            dir = d;
            File.WriteAllBytes(Path.Combine(d, PlayerPrefs.FileName), Damaged);
            // Written beside the damaged settings to show that the records load independently of
            // them.
            GS_FileMng.saveData(new List<U_STAMP> { new(1), new(7) });
        });

        try
        {
            game.Host.RunUntil(() => Shown(told), 600, "the notice of the damaged settings");
        }
        catch (Engine.Headless.ScriptedInputException e)
        {
            Assert.Fail(e.Message + "; last on screen: " + lastScreen);
        }
        game.RunUntilScene("Title");

        // The set-aside copy must hold the damaged bytes unchanged.
        Assert.Equal(Damaged, File.ReadAllBytes(Path.Combine(dir!, PlayerPrefs.FileName + PlayerPrefs.BadSuffix)));
        Assert.Equal([1, 7], GS_FileMng.loadData<U_STAMP>()!.Select(s => s.STAMP_ID));

        Assert.Single(GS_BannerMng.getInstance()!.listBanner);
    }

    /// <summary>
    /// Both cases block a write by putting the wrong kind of entry in its way: a folder at the name
    /// of the temporary file the settings are first written to, and a plain file where the record
    /// folder belongs.
    /// </summary>
    public static TheoryData<string, Action<string>> Unwritable => new()
    {
        { "the settings file", d => Directory.CreateDirectory(Path.Combine(d, PlayerPrefs.FileName + AtomicFile.TempSuffix)) },
        { "the record folder", d => File.WriteAllText(Path.Combine(d, "LocalData"), "a file where the folder should be") },
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void DataThatCannotBeWrittenIsToldInTheGameWhichPlaysOn(string what, Action<string> block)
    {
        game = new BootedGame(() => GameMaster.SystemLanguageSource = () => "en-US", block);

        game.Host.RunUntil(() => Shown(GS_DataNotice.TEXT_NOT_SAVED_EN), 600, "the notice for " + what);
        game.RunUntilScene("Title");

        // Told once however many saves fail.
        Assert.Single(GS_BannerMng.getInstance()!.listBanner);
    }
}
