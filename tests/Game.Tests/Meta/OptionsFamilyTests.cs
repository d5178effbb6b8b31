/*
 * Covers the options window and what is reached from it: volume steps, match record, consent
 * button, icon preview, link to another app, help and the consent window. Each test builds its own
 * MetaGame in a using declaration, because some need a consent status or a language passed in at
 * construction. Most then open a window without a result delegate, tap by path, and compare labels
 * and flags with the live data and the stored preferences.
 */
using Engine.Storage;
using Engine.UI;
using Game.Tests.Framework;
using Platform.Ads;
using Tycoon;

namespace Game.Tests.Meta;

[Collection(GameCollection.Name)]
public sealed class OptionsFamilyTests
{
    private static GameData Data => MetaGame.Data;

    private static GS_AudioMng Audio => GS_AudioMng.getInstance();

    private static string Text(string path) => MetaGame.Find(path).GetComponent<Text>()!.text;

    [Fact]
    public void VolumeStepsClampPersistAndApplyAtOnce()
    {
        using var game = new MetaGame();
        var c = Config.game;
        game.Open(HB_WinOption.NAME, withDelegate: false);
        // Two taps more than there are steps overshoot the top from any starting level, so the
        // result shows that the step is clamped.
        for (var i = 0; i < c.VolumeBGM.Length + 2; i++)
        {
            game.Click("Win_Option/View_Setting/Bgm/Btn_BgmR");
        }

        Assert.Equal(c.VolumeBGM.Length - 1, Data.BgmVolume);
        Assert.Equal(c.VolumeBGM.Length - 1, PlayerPrefs.GetInt("BGM_VOLUME"));
        // One setting drives both the background music and the music room's player, so both must
        // change without the window being closed.
        Assert.Equal(c.VolumeBGM[^1], Audio.fVolumeBGM);
        Assert.Equal(c.VolumeBGM[^1], Audio.fVolumePlayer);
        // The icons are named by step, and only the one for the current step may be on.
        Assert.True(MetaGame.Find("Win_Option/View_Setting/Bgm/Icon/" + (c.VolumeBGM.Length - 1)).activeSelf);
        Assert.False(MetaGame.Find("Win_Option/View_Setting/Bgm/Icon/0").activeSelf);

        for (var i = 0; i < c.VolumeSE.Length + 2; i++)
        {
            game.Click("Win_Option/View_Setting/Se/Btn_SeL");
        }

        Assert.Equal(0, Data.SeVolume);
        Assert.Equal(0, PlayerPrefs.GetInt("SE_VOLUME"));
        Assert.Equal(c.VolumeSE[0], Audio.fVolumeSE);
        Assert.True(MetaGame.Find("Win_Option/View_Setting/Se/Icon/0").activeSelf);
    }

    [Fact]
    public void TheRecordReadsNoughtBeforeAMatchAndAThirdAfterOneFirstInThree()
    {
        using var game = new MetaGame();
        game.Open(HB_WinOption.NAME, withDelegate: false);
        game.Click("Win_Option/Tabs/Btn_TabRecord");
        // With no matches played the rate has nothing to divide by, and it must read as zero.
        Assert.Equal("0.0%", Text("Win_Option/View_Record/1stWinRate/Text"));
        Assert.Equal("0.0%", Text("Win_Option/View_Record/4thWinRate/Text"));
        game.Click("Win_Option/CloseButton");
        game.WaitNoWindow();

        Data.setTotalization(GameDef.E_TOTALIZATION.PLAY_COUNT, 3);
        Data.setTotalization(GameDef.E_TOTALIZATION.PLACE_1ST, 1);
        Data.setTotalization(GameDef.E_TOTALIZATION.PLACE_4TH, 2);
        // The counters changed while the window was closed, and the new opening draws them: 1 of 3
        // gives 33.3% and 2 of 3 rounds up to 66.7%.
        game.Open(HB_WinOption.NAME, withDelegate: false);
        Assert.Equal("3", Text("Win_Option/View_Record/MatchCount/Text"));
        Assert.Equal("33.3%", Text("Win_Option/View_Record/1stWinRate/Text"));
        Assert.Equal("0.0%", Text("Win_Option/View_Record/2ndWinRate/Text"));
        Assert.Equal("66.7%", Text("Win_Option/View_Record/4thWinRate/Text"));
    }

    [Theory]
    [InlineData(ConsentStatus.NotRequired, false)]
    [InlineData(ConsentStatus.Required, true)]
    [InlineData(ConsentStatus.Obtained, true)]
    public void TheConsentButtonShowsOnlyWhereConsentIsRequired(ConsentStatus status, bool shown)
    {
        using var game = new MetaGame(new AdSimulation { Status = status, LoadSeconds = 0 });
        game.Open(HB_WinOption.NAME, withDelegate: false);
        // The button stays after consent has been obtained, so that the choice can be changed;
        // only a status of not required hides it.
        Assert.Equal(shown, MetaGame.Find("Win_Option/View_Setting/Btn_Privacy").activeSelf);
    }

    [Fact]
    public void AChooserSaveRedrawsThePreviewAndACloseLeavesIt()
    {
        using var game = new MetaGame();
        Data.dicItem["ICON6"].IS_GET = 1;
        game.Open(HB_WinOption.NAME, withDelegate: false);
        const string preview = "Win_Option/View_Setting/Btn_Icon/Image";
        Assert.Equal("ICON1", MetaGame.Find(preview).GetComponent<Image>()!.sprite!.name);

        game.Click("Win_Option/View_Setting/Btn_Icon");
        game.WaitShown(HB_WinSetIcon.NAME);
        game.Click("Win_SetIcon/Scroll/Content/page0/5");
        // The owned icon is selected but the chooser is closed without saving, so the preview must
        // still show the old one.
        game.Click("Win_SetIcon/CloseButton");
        game.WaitShown(HB_WinOption.NAME);
        Assert.Equal("ICON1", MetaGame.Find(preview).GetComponent<Image>()!.sprite!.name);

        game.Click("Win_Option/View_Setting/Btn_Icon");
        game.WaitShown(HB_WinSetIcon.NAME);
        game.Click("Win_SetIcon/Scroll/Content/page0/5");
        game.Click("Win_SetIcon/Btn_Set");
        // Saving also returns to the options, and the preview is read only once that window is
        // playing again.
        game.WaitShown(HB_WinOption.NAME);
        Assert.Equal("ICON6", MetaGame.Find(preview).GetComponent<Image>()!.sprite!.name);
    }

    [Fact]
    public void TheOtherAppButtonGoesThroughTheLauncher()
    {
        using var game = new MetaGame();
        var launcher = new global::Platform.Apps.RecordingAppLauncher(new global::Platform.Apps.UrlPolicy([]));
        // The recording launcher replaces the service before the button is tapped, so the requests
        // are kept in a list for the checks.
        GS_PlatformServices.apps = launcher;
        game.Open(HB_WinOption.NAME, withDelegate: false);
        game.Click("Win_Option/View_Setting/Btn_Pordessa");
        // The app's own scheme is tried first; as that does not open, the store page is asked for
        // on the web. Both requests are recorded, each with its outcome.
        Assert.Contains(launcher.Requests, r => r.Kind == "app" && r.Url == GameDef.PORDESSA_SCHEME_URL && !r.Opened);
        Assert.Contains(launcher.Requests, r => r.Kind == "web" && r.Url == GameDef.PORDESSA_STORE_URL && r.Opened);
    }

    [Theory]
    [InlineData("ja", "ゲームの目的")]
    [InlineData("en", "The aim")]
    public void HelpFollowsTheLanguage(string culture, string firstTitle)
    {
        // The language source is passed in as the arrange step, so it is handed over with the
        // construction of the game and not set afterwards.
        using var game = new MetaGame(arrange: () => GameMaster.SystemLanguageSource = () => culture);
        game.Open(HB_WinHelp.NAME);
        var ja = culture == "ja";
        Assert.Equal(ja, MetaGame.Find("Win_Help/ScrollJp").activeSelf);
        Assert.Equal(!ja, MetaGame.Find("Win_Help/ScrollEn").activeSelf);
        Assert.Contains(firstTitle, game.Host.TextsOnScreen());
        var view = "Win_Help/" + (ja ? "ScrollJp" : "ScrollEn");
        // The list has one dot for each of its four pages, numbered from zero, so Dot/1 belongs to
        // the second page.
        Assert.Equal(4, MetaGame.Find(view + "Number/Dot").transform.childCount);
        game.Click(view + "Number/R");
        game.Host.RunUntil(() => MetaGame.Find(view + "Number/Dot/1/On").activeSelf, 120, "the second page's dot lit");
        game.Host.PressBack();
        game.WaitNoWindow();
        Assert.Empty(game.Results); // the back key closes it straight away
    }

    [Fact]
    public void TheConsentWindowStoresTheCheckBoxOnClose()
    {
        using var game = new MetaGame();
        game.Open(HB_WinPrivacy.NAME, withDelegate: false);
        var check = MetaGame.Find("Win_Privacy/CheckBox/Box/Check").GetComponent<Image>()!;
        Assert.True(check.enabled);
        game.Click("Win_Privacy/CheckBox");
        // The tap changes only the mark on screen; the stored values are read after the window has
        // closed, which is when the choice is kept.
        Assert.False(check.enabled);
        game.Click("Win_Privacy/CloseButton");
        game.WaitNoWindow();
        Assert.Equal((0, 0), (PlayerPrefs.GetInt("PRIVACY_SETTINGS"), PlayerPrefs.GetInt("FIRST_PLAY")));
    }
}
