/*
 * Runs the home screen headlessly inside a booted game and checks what a player sees against what
 * the game holds in memory and in its preference file. Each screen test builds its own ScreenGame,
 * changes stored values before walking to the home where it needs a special start, then taps by
 * object path and waits in frames for the outcome. A tap that cannot land throws
 * ScriptedInputException, which the tests use as proof that a control is blocked. The last three
 * theories need no booted game: they call the home's static helpers for names and capped rewards
 * directly.
 */
using Engine;
using Engine.Headless;
using Engine.UI;
using Game.Tests.Framework;
using Tycoon;

namespace Game.Tests.Screens;

[Collection(GameCollection.Name)]
public sealed class HomeTests
{
    private const string LIFE = ScreenGame.HOME + "Life/";
    private const string SINGLE = ScreenGame.HOME + "Single/Btn_Single_on";

    /// <summary>
    /// Opens the preference file by its path before reading, so the check goes through storage and
    /// not through GameData. A missing key gives -1, which cannot be mistaken for a stored count of
    /// 0.
    /// </summary>
    private static int StoredInt(string key)
    {
        Engine.Storage.PlayerPrefs.Open(Path.Combine(InternalDataPath.getInternalDataPath(), GS_PlayerPrefs.FILE_NAME));
        return Engine.Storage.PlayerPrefs.GetInt(key, -1);
    }

    private static string Text(string path) => HeadlessHost.Resolve(path).GetComponent<Text>()!.text;

    /// <summary>
    /// The lit hearts are the smaller of the life count and 5, and the text holds what is left
    /// over: 7 lives light 5 and show +2, while 5 or fewer show +0.
    /// </summary>
    [Theory]
    [InlineData(7, 5, "+2")]
    [InlineData(5, 5, "+0")]
    [InlineData(2, 2, "+0")]
    [InlineData(0, 0, "+0")]
    public void The_hearts_light_up_to_five_and_the_rest_shows_as_plus(int lives, int lit, string plus)
    {
        using var game = new ScreenGame();
        // Has to come before ToHome, because the home takes its life count from what is stored by
        // the time it is reached.
        Engine.Storage.PlayerPrefs.SetInt("USER_LIFE", lives);
        game.ToHome();

        // Counts the hearts whose On child is active in the hierarchy, so a heart under a hidden
        // parent would not count as lit.
        var on = Enumerable.Range(0, 5).Count(i => game.Active(LIFE + "Heart/" + i + "/On"));
        Assert.Equal(lit, on);
        Assert.Equal(plus, Text(LIFE + "Text"));
        Assert.Equal($"{ScreenGame.Data.UserCoin} / {Config.game.PriceGacha}pt", Text(ScreenGame.HOME + "Gacha/Point/Text"));
    }

    [Fact]
    public void A_solo_start_spends_exactly_one_life_however_often_it_is_pressed_and_leaves_for_the_table()
    {
        using var game = new ScreenGame();
        game.ToHome();
        var before = ScreenGame.Data.UserLife;

        game.Host.Click(SINGLE);
        // The exception is caught rather than left to end the test, so the life count can still be
        // checked after the refused second tap.
        var second = Record.Exception(() => game.Host.Click(SINGLE));
        Assert.IsType<ScriptedInputException>(second);

        Assert.Equal(before - 1, ScreenGame.Data.UserLife);
        // Checked before the scene changes: the life is written to storage at the tap, not on
        // arrival at the table.
        Assert.Equal(before - 1, StoredInt("USER_LIFE"));
        game.Booted.RunUntilScene("Game");
        Assert.True(ScreenGame.Data.IsSingle);
        // Asked again at the table, since entering the scene must not charge a second life for the
        // same match.
        Assert.Equal(before - 1, ScreenGame.Data.UserLife);
    }

    [Fact]
    public void Without_lives_the_no_lives_window_leads_through_the_video_to_the_capped_grant_its_notice_and_the_mission_check()
    {
        using var game = new ScreenGame();
        Engine.Storage.PlayerPrefs.SetInt("USER_LIFE", 0);
        game.ToHome();

        game.Host.Click(SINGLE);
        game.RunUntilWindow(Tycoon.Home.WIN_LIFE_ZERO);
        // Opening the window must not push the count below zero.
        Assert.Equal(0, ScreenGame.Data.UserLife);
        var ad = ScreenGame.WINDOWS + Tycoon.Home.WIN_LIFE_ZERO + "/Btn_Ad";
        // The button may become active later than the window itself, so it gets its own wait of up
        // to 120 frames.
        game.Host.RunUntil(() => game.Active(ad), 120, "the video button");

        game.Host.Click(ad);
        Assert.True(game.Active(ScreenGame.VIDEO), "the simulated video is on screen");
        // The music is silenced by volume while the video is up; the skipped-video test checks
        // that the volume returns.
        Assert.Equal(0f, GS_AudioMng.getInstance().fVolumeBGM);

        // The video takes every tap and the back key: the window below stays as it is.
        Assert.Throws<ScriptedInputException>(() => game.Host.Click(ScreenGame.WINDOWS + Tycoon.Home.WIN_LIFE_ZERO + "/CloseButton"));
        // The back key raises no exception when it is swallowed, so the two asserts after it are
        // what show that neither the video nor the window closed.
        game.Host.PressBack();
        Assert.True(game.Active(ScreenGame.VIDEO));
        Assert.True(game.WindowShown(Tycoon.Home.WIN_LIFE_ZERO));

        // The simulated video lasts two seconds by ScreenGame's default, which fits within the 300
        // frames RunUntilWindow allows.
        game.RunUntilWindow(Tycoon.Home.WIN_REWARDED_LIFE);
        Assert.False(game.Active(ScreenGame.VIDEO));
        // Starting from 0 lives the capped grant is simply the smaller of the two settings; with a
        // higher start the old count would have to be added first.
        var grant = Math.Min(Config.game.AddHeart, Config.game.MaxLife);
        Assert.Equal(grant, ScreenGame.Data.UserLife);
        Assert.Equal(grant, StoredInt("USER_LIFE"));
        Assert.Contains(grant.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(ScreenGame.WINDOWS + Tycoon.Home.WIN_REWARDED_LIFE + "/Message/Text"), StringComparison.Ordinal);
        Assert.Equal(1, ScreenGame.Data.getTotalization(GameDef.E_TOTALIZATION.SHOW_REWORD));
        // Compares the whole list, so an extra, missing or reordered event fails the test.
        Assert.Equal(["game_start", "ad_start", "ad_complete"], game.Events);

        game.Host.Click(ScreenGame.WINDOWS + Tycoon.Home.WIN_REWARDED_LIFE + "/Button/CenterButton");
        // Read straight after the tap with no frame run between, so the change of phase has to
        // happen inside the click itself.
        Assert.Equal(Tycoon.Home.E_PHASE.CHECK_MISSION, ScreenGame.Home.ePhase);
        game.Host.RunUntil(() => ScreenGame.Home.ePhase == Tycoon.Home.E_PHASE.PLAY, 300, "the mission check");

        // Earned once this visit: the life video is not offered again, the coin video still is.
        game.Host.RunSeconds(1.5f);
        Assert.False(game.Active(LIFE + "Btn_AddLife_on"));
        Assert.True(game.Active(ScreenGame.HOME + "Gacha/Btn_AddCoin_on"));
    }

    [Fact]
    public void A_skipped_video_grants_nothing_and_brings_the_music_back_and_the_offer_returns()
    {
        using var game = new ScreenGame();
        game.ToHome();
        var coins = ScreenGame.Data.UserCoin;
        var coin = ScreenGame.HOME + "Gacha/Btn_AddCoin_on";
        // The home can be playing before the offer is active, so the tap has to wait for the
        // button.
        game.Host.RunUntil(() => game.Active(coin), 120, "the coin video button");

        game.Host.Click(coin);
        // No frames are run between the two taps, so the video is closed well before its two
        // seconds are over and cannot count as complete.
        game.Host.Click(ScreenGame.VIDEO + "/Btn_Close");
        game.Host.RunSeconds(0.5f);
        Assert.Equal(coins, ScreenGame.Data.UserCoin);
        Assert.DoesNotContain("ad_complete", game.Events);
        Assert.False(GS_WindowMng.getInstance().isDrawWindow());
        // The expected volume is looked up through the player's own setting: BgmVolume is the
        // index into the VolumeBGM table.
        Assert.Equal(Config.game.VolumeBGM[ScreenGame.Data.BgmVolume], GS_AudioMng.getInstance().fVolumeBGM);
        game.Host.RunUntil(() => game.Active(coin), 120, "the coin video offered again");

        game.Host.Click(coin);
        game.RunUntilWindow(Tycoon.Home.WIN_REWARDED_COIN);
        // Uses the coin count from before the skipped video, so a grant from the first attempt
        // would show up here as well. The arithmetic of grantCapped has its own theory below.
        Assert.Equal(Tycoon.Home.grantCapped(coins, Config.game.PriceGacha, Config.game.MaxCoin), ScreenGame.Data.UserCoin);
    }

    [Fact]
    public void Counters_past_several_grades_give_one_notice_each_in_table_order_with_their_events()
    {
        using var game = new ScreenGame();
        game.Booted.RunUntilScene("Title");
        // A play count of 60 passes two grades at once, the ones whose notices name 10 and 50. It
        // is set at the title so that the home finds it on arrival.
        ScreenGame.Data.setTotalization(GameDef.E_TOTALIZATION.PLAY_COUNT, 60);
        game.ToHome();

        // Only one unlock is reported so far: the second event comes with the second notice,
        // although both grades are already reached.
        Assert.Equal(["game_start", "achievement_unlocked"], game.Events);
        game.RunUntilWindow(Tycoon.Home.WIN_GET_BADGE);
        // The badge data does not wait for the notices: the grade is 2 and both items are owned
        // while the first notice is still open.
        Assert.Equal(2, ScreenGame.Data.dicBadge["0"].GRADE);
        Assert.Equal(1, ScreenGame.Data.dicItem["BADGE1"].IS_GET);
        Assert.Equal(1, ScreenGame.Data.dicItem["BADGE2"].IS_GET);
        Assert.Contains("10", Text(ScreenGame.WINDOWS + Tycoon.Home.WIN_GET_BADGE + "/Name"), StringComparison.Ordinal);

        game.Host.Click(ScreenGame.WINDOWS + Tycoon.Home.WIN_GET_BADGE + "/CenterButton");
        // Both notices are the same window type, so the text is tested too; without the 50 the
        // wait could end on the first notice while it closes.
        game.Host.RunUntil(() => GS_WindowMng.getInstance().getCurrentWindow() is HB_WinGetBadge notice && notice.isShown() && notice.textName!.text.Contains("50", StringComparison.Ordinal), 300, "the second notice");
        Assert.Equal(2, game.Events.Count(e => e == "achievement_unlocked"));
        // Taps through the current window object instead of a path, so the tap goes to the notice
        // the wait has just found.
        game.Host.Click(GS_WindowMng.getInstance().getCurrentWindow()!.transform.Find("CenterButton")!.gameObject);
        game.RunUntilNoWindow();
        Assert.Equal(Tycoon.Home.E_PHASE.PLAY, ScreenGame.Home.ePhase);
    }

    [Fact]
    public void The_back_key_goes_to_the_title_which_neither_restarts_the_music_nor_rearms_the_reminder()
    {
        using var game = new ScreenGame();
        game.ToHome();
        var audio = GS_AudioMng.getInstance();
        var push = ScreenGame.Data.PushId;
        // Taken before leaving: a restarted track would begin again from zero, while an untouched
        // one can only be further on.
        var time = audio.getBgmTime();

        game.Host.PressBack();
        game.Booted.RunUntilScene("Title");
        game.Host.RunUntil(() => BootedGame.IsPlaying("Title"), 300, "the title to play");
        Assert.True(audio.getBgmTime() > time, "the title music goes on");
        // The same id as before means no new reminder was registered on the second visit to the
        // title.
        Assert.Equal(push, ScreenGame.Data.PushId);
        // The first event, from the boot, is subtracted; the one left belongs to the return to the
        // title, making two in all.
        Assert.Equal(1, game.Events.Count(e => e == "game_start") - 1);
    }

    [Theory]
    [InlineData("Menu/Btn_Collection")]
    [InlineData("Menu/Btn_Mission")]
    [InlineData("Menu/Btn_Museum")]
    [InlineData("Menu/Btn_Option")]
    [InlineData("Gacha/Btn_Gacha_on")]
    [InlineData("Multi/Btn_Multi_on")]
    public void The_menu_buttons_each_open_their_notice_which_closes_back_to_the_home(string button)
    {
        using var game = new ScreenGame();
        game.ToHome();
        game.Host.Click(ScreenGame.HOME + button);
        // Waits for whichever window is current and fully shown, because the buttons do not all
        // open the same one.
        game.Host.RunUntil(() => GS_WindowMng.getInstance().getCurrentWindow() is { } w && game.WindowShown(w.name), 120, "a notice");
        var notice = GS_WindowMng.getInstance().getCurrentWindow()!;
        Assert.Contains(notice.name, new[] { Tycoon.Home.WIN_COMING_SOON, Tycoon.Home.WIN_NGWORD });
        // While a notice is open the home beneath it takes no taps, so no life can be spent from
        // under it.
        Assert.Throws<ScriptedInputException>(() => game.Host.Click(SINGLE));

        game.Host.Click(notice.transform.Find("Button/CenterButton")!.gameObject);
        game.RunUntilNoWindow();
        Assert.Equal(Tycoon.Home.E_PHASE.PLAY, ScreenGame.Home.ePhase);
        // A real start after closing shows that the home takes input again, which the phase alone
        // would not prove.
        game.Host.Click(SINGLE);
        game.Booted.RunUntilScene("Game");
    }

    [Fact]
    public void Minimised_the_home_pauses_its_music_and_restored_it_goes_on_where_it_was()
    {
        using var game = new ScreenGame();
        game.ToHome();
        var audio = GS_AudioMng.getInstance();
        Assert.True(audio.isPlayBgm());

        game.Host.SetMinimised(true);
        // The pause takes effect in a frame, so one has to run before the music is asked about.
        game.Host.RunFrames(1);
        Assert.False(audio.isPlayBgm());
        var time = audio.getBgmTime();
        game.Host.RunFrames(30);
        // Thirty frames with an unchanged position show that the track is held, not just reported
        // as stopped.
        Assert.Equal(time, audio.getBgmTime());

        game.Host.SetMinimised(false);
        game.Host.RunFrames(2);
        Assert.True(audio.isPlayBgm());
        Assert.Equal(GameDef.BGM_TITLE_A, audio.audioBGM?.clip?.name);
    }

    [Fact]
    public void Each_visit_starts_a_new_series()
    {
        using var game = new ScreenGame();
        game.Booted.RunUntilScene("Title");
        // Leftovers of an unfinished series: without the reset on arrival, the next series would
        // start at match 3 with 250 coins.
        ScreenGame.Data.MatchCount = 3;
        ScreenGame.Data.InMatchCoin = 250;
        game.ToHome();
        Assert.Equal((1, 0, (byte)1), (ScreenGame.Data.MatchCount, ScreenGame.Data.InMatchCoin, ScreenGame.Data.CurrentTurnPlayer));
        Assert.False(ScreenGame.Data.IsSingle);
    }

    private const string NAME = ScreenGame.HOME + "Name/UserName";

    /// <summary>
    /// Works like StoredInt, with "?" as the mark of a name that was never stored.
    /// </summary>
    private static string StoredName()
    {
        Engine.Storage.PlayerPrefs.Open(Path.Combine(InternalDataPath.getInternalDataPath(), GS_PlayerPrefs.FILE_NAME));
        return Engine.Storage.PlayerPrefs.GetString("USER_NAME", "?");
    }

    /// <summary>Taps the name, clears it, types the text and presses Enter.</summary>
    private static void EnterName(ScreenGame game, string text)
    {
        game.Host.Click(NAME);
        var old = HeadlessHost.Resolve(NAME).GetComponent<InputField>()!.text;
        // The caret goes to the end first, because a backspace only removes what stands before it.
        game.Host.PressKeys(k => k.EndPressed = true);
        for (var i = 0; i < old.Length; i++)
        {
            game.Host.PressKeys(k => k.BackspacePressed = true);
        }

        // With empty text nothing is typed and Enter submits the cleared field, which is how the
        // tests enter an empty name.
        if (text.Length > 0)
        {
            game.Host.Type(text);
        }

        game.Host.PressKeys(k => k.EnterPressed = true);
    }

    [Fact]
    public void A_typed_name_is_cut_checked_and_stored_and_an_emptied_one_becomes_the_first_name()
    {
        using var game = new ScreenGame();
        game.ToHome();
        var field = HeadlessHost.Resolve(NAME).GetComponent<InputField>()!;
        Assert.Equal(Config.game.InitUserName, field.text);

        EnterName(game, "山田はなこ");
        Assert.Equal("山田はなこ", ScreenGame.Data.UserName);
        Assert.Equal("山田はなこ", StoredName());

        // Twelve characters. The expected cut comes from cutName with the configured limit, so the
        // test holds when that limit changes.
        EnterName(game, "あいうえおかきくけこさし");
        Assert.Equal(Tycoon.Home.cutName("あいうえおかきくけこさし", Config.game.MaxNameword), field.text);
        Assert.Equal(field.text, StoredName());

        // An empty name is never kept: the configured first name replaces it in the data, in the
        // field and in storage.
        EnterName(game, "");
        Assert.Equal(Config.game.InitUserName, ScreenGame.Data.UserName);
        Assert.Equal(Config.game.InitUserName, field.text);
        Assert.Equal(Config.game.InitUserName, StoredName());
    }

    [Fact]
    public void A_name_holding_an_NG_word_is_refused_and_the_old_name_comes_back()
    {
        using var game = new ScreenGame();
        game.ToHome();
        // The name carries ころす inside a longer word, so it is only refused if the check looks for
        // substrings.
        EnterName(game, "ぼくはころすけ");

        game.RunUntilWindow(Tycoon.Home.WIN_NGWORD);
        // The field has to be put back too, otherwise it would show a name the game does not hold.
        Assert.Equal(Config.game.InitUserName, HeadlessHost.Resolve(NAME).GetComponent<InputField>()!.text);
        Assert.Equal(Config.game.InitUserName, ScreenGame.Data.UserName);
        Assert.Equal(Config.game.InitUserName, StoredName());

        game.Host.Click(ScreenGame.WINDOWS + Tycoon.Home.WIN_NGWORD + "/Button/CenterButton");
        game.RunUntilNoWindow();
    }

    /// <summary>
    /// Lengths are UTF-16 units, and the emoji takes two. Nine digits and the emoji make 11, and a
    /// cut at 10 would leave half a pair, so only the nine digits stay; eight digits and the emoji
    /// make exactly 10 and fit.
    /// </summary>
    [Theory]
    [InlineData("たなか", 10, "たなか")]
    [InlineData("0123456789", 10, "0123456789")]
    [InlineData("0123456789AB", 10, "0123456789")]
    [InlineData("012345678😀", 10, "012345678")]
    [InlineData("01234567😀", 10, "01234567😀")]
    [InlineData("abc", 0, "")]
    public void A_name_is_cut_to_its_length_in_text_units_without_splitting_a_pair(string name, int max, string cut) =>
        Assert.Equal(cut, Tycoon.Home.cutName(name, max));

    /// <summary>
    /// The list holds "", "bad" and ころす. "Bad" passes because case counts, and the empty entry has
    /// to be skipped since each string contains it. The result is the word found, or null for none.
    /// </summary>
    [Theory]
    [InlineData("わたしはころすけ", "ころす")]
    [InlineData("Bad", null)]
    [InlineData("", null)]
    [InlineData("たなか", null)]
    public void NG_words_match_as_exact_substrings_and_an_empty_word_refuses_nothing(string name, string? found) =>
        Assert.Equal(found, Tycoon.Home.findNgWord(name, ["", "bad", "ころす"]));

    /// <summary>
    /// 5 + 3 gives 8 and 9 + 3 stops at 10, but 12 stays 12 although the cap is 10. The last row
    /// would overflow an int if the sum were taken plainly: it must come out as the cap, not as a
    /// negative number.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 10, 8)]
    [InlineData(9, 3, 10, 10)]
    [InlineData(10, 3, 10, 10)]
    [InlineData(12, 3, 10, 12)]
    [InlineData(999_990, 100, 999_999, 999_999)]
    [InlineData(int.MaxValue - 1, 100, int.MaxValue, int.MaxValue)]
    public void A_reward_tops_up_to_its_cap_and_never_lowers_what_is_there(int old, int add, int cap, int expected) =>
        Assert.Equal(expected, Tycoon.Home.grantCapped(old, add, cap));
}
