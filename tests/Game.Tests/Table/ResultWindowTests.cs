using Engine;
using Engine.Headless;
using Engine.UI;
using Game.Tests.Framework;
using Platform.Share;
using Showcase;
using Tycoon;
using Counter = Tycoon.GameDef.E_TOTALIZATION;
using CutIn = Tycoon.HB_CutIn.E_TYPE;
using State = Tycoon.Game.E_GAME_STATE;

namespace Game.Tests.Table;

/// <summary>Series points: single precision throughout, every whole number truncated.</summary>
public sealed class SeriesPointTests
{
    /// <summary>
    /// Each second array holds the running total after each match, not the points of that match
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 4 }, new[] { 60, 116 })]
    [InlineData(new[] { 1, 4, 1 }, new[] { 60, 116, 238 })]
    [InlineData(new[] { 1, 1, 1, 1 }, new[] { 60, 156, 288, 480 })]
    [InlineData(new[] { 2, 2, 2, 2 }, new[] { 48, 124, 229, 382 })]
    [InlineData(new[] { 3, 3, 3, 3 }, new[] { 39, 101, 186, 310 })]
    [InlineData(new[] { 4, 4, 4, 4 }, new[] { 30, 78, 144, 240 })]
    public void Places_over_a_series_give_the_single_precision_totals(int[] places, int[] totals)
    {
        short points = 0;
        var got = new List<int>();
        for (var m = 0; m < places.Length; m++)
        {
            // Matches count from 1 and the total is fed back in, because the gain depends on it: a
            // fourth place in match 2 adds 56 to a total of 60, but 48 to a total of 30.
            points = HB_WinResult.calcPoint(places[m], m + 1, points);
            got.Add(points);
        }

        Assert.Equal(totals, got);
    }
}

/// <summary>The result window at the end of a solo match, reached by playing the match out.</summary>
[Collection(GameCollection.Name)]
public sealed class ResultWindowTests : IDisposable
{
    public const string WINDOWS = "Boot/Common_Canvas/Window/";
    public const string RESULT = WINDOWS + "Win_Result/";

    private readonly TableRig rig = new();
    /// <summary>
    /// A fresh name for each test instance keeps one test's saved counters out of the next, which
    /// matters where a count of exactly 1 is expected.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "tycoon-result-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The path is static and shared by the whole run, so the value found here has to be put back
    /// in Dispose.
    /// </summary>
    private readonly string oldDataPath = Application.persistentDataPath;

    public ResultWindowTests() => Application.persistentDataPath = dataDir;

    public void Dispose()
    {
        // The table goes while the path still points at the test's folder; only then is the path
        // restored. The folder is deleted only if it exists, since Directory.Delete throws on a
        // missing one.
        rig.Dispose();
        Application.persistentDataPath = oldDataPath;
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, true);
        }
    }

    private GameObject? Window(string name) => GameObject.Find(name);

    /// <summary>
    /// A window that exists may still be opening, so this waits for isPlay. A missing window or
    /// component makes the chain null, which counts as not shown yet.
    /// </summary>
    private void RunUntilShown(string name) =>
        rig.Host.RunUntil(() => Window(name)?.GetComponent<GS_WindowBase>()?.isPlay() == true, 600, name + " fully shown");

    private void PlayToResult()
    {
        var seats = rig.Table.gameObject.GetComponent<GameStandInSeats>() ?? rig.Table.gameObject.AddComponent<GameStandInSeats>();
        seats.playOwn = true;
        seats.wait = 0.05f;
        // The long limit covers a whole match; the opening of the window then has its own, much
        // shorter one.
        rig.Host.RunUntil(() => Window(Tycoon.Game.WIN_RESULT) != null, 60 * 300, "the result window");
        RunUntilShown(Tycoon.Game.WIN_RESULT);
    }

    [Fact]
    public void A_match_ends_in_the_result_window_listing_four_places_with_points_and_the_statistics_on_disk()
    {
        PlayToResult();
        var own = rig.Data.finishPlayer.Single(f => f.nId == rig.Data.MyPlayerId);
        var rows = HeadlessHost.Resolve(RESULT + "Message/Ranking").transform.Cast<RectTransform>().Select(t => t.gameObject).ToList();
        Assert.Equal(4, rows.Count);

        // In a first match with nothing carried in, the gain and the total are the same number: a
        // first place shows +60pt and 60pt.
        var expected = HB_WinResult.calcPoint(own.nRank, 1, 0);
        var ownRow = HeadlessHost.Resolve(RESULT + "Message/Ranking/RankUnit_" + own.nRank);
        Assert.Equal($"+{expected}pt", ownRow.transform.Find("BG/Txt_CurrentGetPoint")!.gameObject.GetComponent<Text>()!.text);
        Assert.Equal($"{expected}pt", ownRow.transform.Find("BG/Txt_InMatchPoint")!.gameObject.GetComponent<Text>()!.text);
        Assert.Equal(expected, rig.Data.InMatchCoin);
        Assert.Equal(rig.Table.Room!.getPlayerName(own.nId), ownRow.transform.Find("BG/Name")!.gameObject.GetComponent<Text>()!.text);

        // Solo: no countdown; lives shown.
        Assert.False(rig.Active(RESULT + "Message/Txt_Time"));
        Assert.True(rig.Active(RESULT + "Life"));

        // Read back from the file rather than from memory, so the test fails if the counters were
        // raised but not saved.
        var onDisk = GS_FileMng.loadData_dic<U_TOTALIZATION>(nameof(U_TOTALIZATION.ID))!;
        // A counter without a record reads as 0, which is what the win counters need when the own
        // seat did not come first.
        int count(Counter c) => onDisk.TryGetValue(GameData.totalizationKey(c), out var r) ? r.COUNT : 0;
        Assert.Equal(1, count(Counter.PLAY_COUNT));
        // The place counters follow one another from PLACE_1ST, so a third place is found at
        // PLACE_1ST + 2.
        Assert.Equal(1, count(Counter.PLACE_1ST + (own.nRank - 1)));
        Assert.Equal(own.nRank == 1 ? 1 : 0, count(Counter.COUNT_WINS));
        Assert.Equal(own.nRank == 1 ? 1 : 0, count(Counter.MAX_COUNT_WINS));
    }

    [Fact]
    public void Restart_tapped_twice_spends_one_life_and_the_next_match_closes_the_window()
    {
        PlayToResult();
        var lives = rig.Data.UserLife;
        Assert.True(lives > 0, "a first start has lives");
        rig.Host.Click(RESULT + "Button/Btn_ReStart");
        Assert.True(rig.Active(RESULT + "Life/CountAnim/Minus"));
        Assert.Equal("-1", HeadlessHost.Resolve(RESULT + "Life/CountAnim/Minus/Number").GetComponent<CP_Number>()!.sNum);
        var rect = HeadlessHost.Resolve(RESULT + "Button/Btn_ReStart").transform.GetWorldRect();
        // The second tap goes in by position, because Click throws on a button that cannot be
        // used, as the test without lives relies on.
        rig.Host.TapAt(rig.Host.CurrentSpace.ToWindow(rect.center));

        // End and the back key cannot waste the life spent on the restart.
        rig.Host.PressBack();
        Assert.Null(Window(HB_WinResult.WIN_DOUBLE_UP));

        rig.RunUntilState(State.STAND_BY, 180);
        rig.Host.RunUntil(() => Window(Tycoon.Game.WIN_RESULT) == null, 120, "the result window to close");
        Assert.Equal(lives - 1, rig.Data.UserLife);
        // The stored value is checked beside the one in memory; the default of -1 makes a missing
        // entry fail, since a count of lives left cannot match it.
        Assert.Equal(lives - 1, (int)rig.Data.getPlayerPrefs(GameData.E_PREFS.USER_LIFE, -1));
        Assert.Equal(2, rig.Data.MatchCount);
        rig.Host.RunUntil(() => !GS_WindowMng.getInstance().isDrawWindow(), 60, "no window left");
    }

    [Fact]
    public void End_opens_the_double_up_with_the_own_points_at_stake_and_the_phone_solo()
    {
        PlayToResult();
        // Taken before End is clicked, so the double-up's text is compared with what the match
        // left at stake.
        var stake = rig.Data.InMatchCoin;
        rig.Host.Click(RESULT + "Button/Btn_End");
        RunUntilShown(HB_WinResult.WIN_DOUBLE_UP);
        Assert.Null(Window(Tycoon.Game.WIN_RESULT));
        Assert.Equal($"{stake}pt", HeadlessHost.Resolve("Boot/Common_Canvas/Window/Win_DoubleUp/Message/Txt_Point").GetComponent<Text>()!.text);
        Assert.True(rig.Data.IsSingle);
    }

    [Fact]
    public void Neither_OK_nor_Pass_shows_from_the_end_of_a_match_through_the_next_deal()
    {
        // The player passes whenever they can and so goes out last: the turn comes back to them
        // just as the third seat finishes.
        var seats = rig.Table.gameObject.AddComponent<GameStandInSeats>();
        // playOwn is not set here: the own seat's moves are made by the clicks in the loop below.
        seats.wait = 0.05f;
        var shown = new List<string>();
        // Notes each sighting instead of asserting, so the run goes on to the next deal and the
        // failure names every button and moment.
        void look(string when)
        {
            foreach (var b in new[] { "Btn_Ok", "Btn_Pass" })
            {
                if (rig.Active(TableRig.BUTTONS + b))
                {
                    shown.Add(b + " " + when);
                }
            }
        }

        // The condition does the work as well as the waiting: at each check it either looks for
        // the buttons, once the end banner has started, or makes one move for the own seat.
        rig.Host.RunUntil(() =>
        {
            if (rig.CutIns.startedLog.Contains(CutIn.GAME_FINISH))
            {
                look("under the end banners");
            }
            else if (rig.Data.isMyTurn() && rig.Table.gameState == State.GAME && !rig.CutIns.IsDuringCutIn && !GS_WindowMng.getInstance().isDrawWindow())
            {
                if (rig.Active(TableRig.BUTTONS + "Btn_Pass"))
                {
                    rig.Host.Click(TableRig.BUTTONS + "Btn_Pass");
                }
                else if (rig.Cards.AreaCardCount == 0 && rig.Cards.rules.hand.FirstOrDefault(c => c.getInteractable()) is { } lead)
                {
                    rig.Host.Click($"{TableRig.HAND}/{lead.name}/{HB_CardObj.HIT}");
                    if (rig.Active(TableRig.BUTTONS + "Btn_Ok"))
                    {
                        rig.Host.Click(TableRig.BUTTONS + "Btn_Ok");
                    }
                }
            }

            return Window(Tycoon.Game.WIN_RESULT)?.GetComponent<GS_WindowBase>()?.isPlay() == true;
        }, 60 * 300, "the result window");
        // Confirms the premise: only if the own seat really went out last did the turn come back
        // to it at the end.
        Assert.Equal(4, rig.Data.finishPlayer.Single(f => f.nId == rig.Data.MyPlayerId).nRank);
        look("behind the result");
        rig.Host.Click(RESULT + "Button/Btn_ReStart");
        rig.Host.RunUntil(() =>
        {
            // Looks before testing the state, so the check that first sees EXCHANGE is covered
            // too.
            look("in " + rig.Table.gameState);
            return rig.Table.gameState == State.EXCHANGE;
        }, 900, "the next exchange");
        Assert.Empty(shown.Distinct());
    }

    [Fact]
    public void The_exchange_panel_shows_its_text_on_screen()
    {
        PlayToResult();
        // Read before the restart, because the text depends on the place in the match just
        // finished.
        var place = rig.Data.finishPlayer.Single(f => f.nId == rig.Data.MyPlayerId).nRank;
        rig.Host.Click(RESULT + "Button/Btn_ReStart");
        rig.RunUntilState(State.EXCHANGE, 900);
        rig.Host.RunFrames(2);
        var ja = GameMaster.getLanguage() == Tycoon.SystemLanguage.Japanese;
        var text = (ja ? Tycoon.Game.EXCHANGE_TEXT_JP : Tycoon.Game.EXCHANGE_TEXT_EN)[place];
        var onScreen = rig.Host.TextsOnScreen();
        // Compared line by line and trimmed, so the panel is free to draw the lines as separate
        // texts.
        Assert.All(text.Split('\n'), line => Assert.Contains(line.Trim(), onScreen.Select(t => t.Trim())));
    }

    [Fact]
    public void On_a_rooms_host_the_countdown_ends_the_series_by_itself_and_stands_while_a_guest_is_lost()
    {
        // The match is played out, then the table becomes a room's host with a guest in seat 2.
        var seats = rig.Table.gameObject.AddComponent<GameStandInSeats>();
        seats.playOwn = true;
        seats.wait = 0.05f;
        // The match itself runs solo; the table becomes a room only once the end banner has
        // started, before the result window is built.
        rig.Host.RunUntil(() => rig.CutIns.startedLog.Contains(CutIn.GAME_FINISH), 60 * 300, "the end banner");
        rig.Data.IsSingle = false;
        var guest = rig.Table.Room!.seats.getSeat(2)!;
        guest.nBLtId = 2;
        guest.IS_CPU = false;
        PlayToResult();
        var result = Window(Tycoon.Game.WIN_RESULT)!.GetComponent<HB_WinResult>()!;
        Assert.True(rig.Active(RESULT + "Message/Txt_Time"));
        Assert.False(rig.Active(RESULT + "Button/Btn_Share"), "a room shares only after its last match");

        // Leaves less than five seconds on the clock, so the ten seconds run below would certainly
        // end it if it still counted.
        rig.Host.RunUntil(() => result.time < 5f, 60 * 16, "the countdown to run");
        guest.IS_TIMEOUT = true;
        var frozen = result.time;
        rig.Host.RunSeconds(10f);
        Assert.Equal(frozen, result.time);
        Assert.Null(Window(HB_WinResult.WIN_DOUBLE_UP));

        // With the guest back the countdown runs on from where it stood, and the double-up opens
        // without a click.
        guest.IS_TIMEOUT = false;
        RunUntilShown(HB_WinResult.WIN_DOUBLE_UP);
        Assert.True(result.isTimeOut);
        Assert.True(rig.Data.IsSingle);
    }

    [Fact]
    public void With_no_lives_a_video_gives_lives_once_and_makes_the_restart_usable()
    {
        GS_Ads.getInstance().LoadAll(null);
        // Set before the match is played out, so the result window opens with no life to spend.
        rig.Data.UserLife = 0;
        PlayToResult();
        Assert.True(rig.Active(RESULT + "Button/Btn_ReStart/Off"));
        Assert.Throws<ScriptedInputException>(() => rig.Host.Click(RESULT + "Button/Btn_ReStart"));
        rig.Host.RunUntil(() => rig.Active(RESULT + "Btn_AddLife/On"), 180, "the video offer");

        rig.Host.Click(RESULT + "Btn_AddLife");
        var ad = Assert.IsType<global::Platform.Ads.SimulatedRewardedAd>(((global::Platform.Ads.SimulatedAdService)GS_PlatformServices.ads).Showing);
        // The reward is earned before the ad is closed, as when a video is watched to its end; the
        // lives are checked only after both.
        ad.Earn();
        ad.Close();
        rig.Host.RunFrames(2);

        // Starting from 0, the new count is AddHeart held within 0 and MaxHeart: a gift of 7 with
        // a maximum of 5 would give 5.
        var lives = Math.Clamp(Config.game.AddHeart, 0, Config.game.MaxHeart);
        Assert.Equal(lives, rig.Data.UserLife);
        Assert.Equal(lives, (int)rig.Data.getPlayerPrefs(GameData.E_PREFS.USER_LIFE, -1));
        Assert.Equal(1, rig.Data.getTotalization(Counter.SHOW_REWORD));
        // The offer is gone after one use, while the restart button has changed from its Off to
        // its On look.
        Assert.False(rig.Active(RESULT + "Btn_AddLife"));
        Assert.True(rig.Active(RESULT + "Button/Btn_ReStart/On"));
        rig.Host.Click(RESULT + "Button/Btn_ReStart");
        rig.RunUntilState(State.STAND_BY, 180);
        Assert.Equal(lives - 1, rig.Data.UserLife);
    }

    [Fact]
    public void Restart_closes_the_result_window_even_under_a_notice()
    {
        PlayToResult();
        rig.Host.Click(RESULT + "Button/Btn_ReStart");
        // Lays another window over the result while the restart is under way, so the result window
        // is no longer on top when it has to close.
        GS_WindowMng.getInstance().addCommonPrefab(GS_WindowMng.E_ADD_MODE.ADD, "Win_Return", null, 1, null);
        rig.RunUntilState(State.STAND_BY, 180);
        rig.Host.RunUntil(() => !GS_WindowMng.getInstance().isDrawWindow(), 120, "every window to close");
        Assert.Null(Window(Tycoon.Game.WIN_RESULT));
    }

    [Fact]
    public void Quit_during_the_end_banners_opens_no_result_window_and_the_points_go_to_the_double_up()
    {
        // Points from an earlier match are at stake.
        rig.Data.InMatchCoin = 60;
        var seats = rig.Table.gameObject.AddComponent<GameStandInSeats>();
        seats.playOwn = true;
        seats.wait = 0.05f;
        rig.Host.RunUntil(() => rig.CutIns.startedLog.Contains(CutIn.GAME_FINISH), 60 * 300, "the end banner");
        seats.enabled = false;
        rig.Host.PressBack();
        RunUntilShown(Tycoon.Game.WIN_GAME_OPTION);
        rig.Host.Click(WINDOWS + "Win_GameOption/Btn_Quit");

        var opened = false;
        rig.Host.RunUntil(() =>
        {
            // Keeps the sighting from each check, so a result window that opened and closed again
            // before the double-up is still caught.
            opened |= Window(Tycoon.Game.WIN_RESULT) != null;
            return !rig.CutIns.IsDuringCutIn && Window(HB_WinResult.WIN_DOUBLE_UP) != null;
        }, 600, "the double-up after the banners");
        // Runs on for a while to catch a result window that would open late, after the double-up.
        rig.Host.RunFrames(60);
        opened |= Window(Tycoon.Game.WIN_RESULT) != null;
        Assert.False(opened, "a result window opened after the player quit");
        Assert.True(rig.Data.IsSingle);
    }

    [Fact]
    public void Share_writes_the_picture_and_counts_only_a_share_that_reached_the_sheet()
    {
        // Replaces the platform's sheet before the window exists, so every share ends up in a list
        // the test can read.
        var sheet = new RecordingShareSheet();
        GS_PlatformServices.share = sheet;
        PlayToResult();
        rig.Host.RunSeconds(0.2f);
        rig.Host.Click(RESULT + "Button/Btn_Share");
        rig.Host.RunUntil(() => sheet.Shares.Count > 0, 120, "the share sheet");

        // Gives a second, unwanted share time to arrive before the count is checked.
        rig.Host.RunFrames(10);

        var share = Assert.Single(sheet.Shares);
        Assert.Equal(Path.Combine(Application.persistentDataPath, "SS.png"), share.ImagePath);
        Assert.True(File.Exists(share.ImagePath));
        // The first four bytes of the PNG signature. The header that follows holds the width at
        // byte 16 and the height at byte 20, most significant byte first.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], share.Image.Take(4));

        // The card is drawn at the picture's own size: as wide as the screen, 9/16 of that high.
        Assert.Equal(Screen.width, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(share.Image.AsSpan(16)));
        // The height is cut to a whole number: a width of 1080 gives 607.5 and so 607.
        Assert.Equal((int)(Screen.width * 0.5625f), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(share.Image.AsSpan(20)));
        var own = rig.Data.finishPlayer.Single(f => f.nId == rig.Data.MyPlayerId);
        Assert.Equal(HB_WinResult.shareMessage(true, own.nRank), share.Text);
        Assert.Equal(1, rig.Data.getTotalization(Counter.SHARE_COUNT));

        // A picture that cannot be written ends the share after its wait and is not counted.
        File.Delete(share.ImagePath);
        // A folder under the picture's name makes the write fail; the file had to be deleted
        // first, as a folder cannot be created over it.
        Directory.CreateDirectory(share.ImagePath);
        rig.Host.Click(RESULT + "Button/Btn_Share");
        // Runs past the whole wait for the file, with ten frames to spare, so the share has given
        // up by the time it is checked.
        rig.Host.RunFrames(GS_Share.FILE_WAIT_FRAMES + 10);
        Assert.Single(sheet.Shares);
        Assert.Equal(1, rig.Data.getTotalization(Counter.SHARE_COUNT));
        Assert.False(GameObject.Find(Tycoon.Game.WIN_RESULT)!.GetComponent<HB_WinResult>()!.isSharing);
    }
}
