/*
 * Plays the double-up window that follows a series, where the player picks one of three boxes to
 * double the stake. Open puts the stake and coins into the game data, opens the window on a quiet
 * table and waits until it plays. The tests then click boxes and buttons, reading the window's
 * hitNum to hit or miss on purpose. A simulated rewarded video is earned or closed by hand to
 * grant, or not grant, another pick. Collecting moves the stake to the player's coins and leads
 * home.
 */
using Engine;
using Engine.Headless;
using Game.Tests.Framework;
using Platform.Ads;
using Tycoon;

namespace Game.Tests.Table;

/// <summary>The double-up at the end of a series: picks, the count-up, the video for one more pick, banking.</summary>
[Collection(GameCollection.Name)]
public sealed class DoubleUpTests : IDisposable
{
    private const string WINDOW = "Boot/Common_Canvas/Window/Win_DoubleUp/";

    private readonly TableRig rig = new();

    public void Dispose() => rig.Dispose();

    private HB_WinDoubleUp Open(int stake, int coins = 0)
    {
        rig.RunUntilQuietPlay();
        // Set before the window is added, so that it opens with this stake: the count-up test
        // expects its first shown value to equal it.
        rig.Data.InMatchCoin = stake;
        rig.Data.UserCoin = coins;
        GS_WindowMng.getInstance().addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, HB_WinResult.WIN_DOUBLE_UP, GS_WindowMng.WINDOW_PATH, null, null);
        rig.Host.RunUntil(() => GameObject.Find(HB_WinResult.WIN_DOUBLE_UP)?.GetComponent<HB_WinDoubleUp>()?.isPlay() == true, 120, "the double-up shown");
        return GameObject.Find(HB_WinResult.WIN_DOUBLE_UP)!.GetComponent<HB_WinDoubleUp>()!;
    }

    private void Pick(int box) => rig.Host.Click(WINDOW + "Message/Btn_ChanceBox_" + box);

    /// <summary>
    /// Gives the lowest box that is neither the hit nor the skipped one. With hitNum 1, the first
    /// call gives 0 and a call skipping 0 gives 2. The default of -1 matches no box.
    /// </summary>
    private static int Miss(HB_WinDoubleUp w, int skip = -1) => Enumerable.Range(0, 3).First(i => i != w.hitNum && i != skip);

    private void RunUntilButtons() => rig.Host.RunUntil(() => rig.Active(WINDOW + "Button"), 120, "the button row");

    /// <summary>
    /// IsType fails on null as well, so calling this also asserts that a video is on screen.
    /// </summary>
    private static SimulatedRewardedAd Showing() => Assert.IsType<SimulatedRewardedAd>(((SimulatedAdService)GS_PlatformServices.ads).Showing);

    /// <summary>
    /// The step is a thirtieth of the stake, so both counts take equally long: 30 climbs to 60 by
    /// 1, and 480 climbs to 960 by 16.
    /// </summary>
    [Theory]
    [InlineData(30, 1)]
    [InlineData(480, 16)]
    public void A_hit_doubles_the_stake_and_counts_up_to_it_a_step_a_frame(int stake, int step)
    {
        var w = Open(stake);
        Assert.True(rig.Table.Net!.IsStopTime, "the turn clock stands while the double-up is open");
        Pick(w.hitNum);
        Assert.True(w.isHit);
        // The data holds the doubled stake at once, while only the displayed number counts up.
        Assert.Equal(stake * 2, rig.Data.InMatchCoin);
        Assert.Equal(HB_DoubleUpCard.SP_HIT, HeadlessHost.Resolve(WINDOW + "Message/Btn_ChanceBox_" + w.hitNum).GetComponent<Engine.UI.Image>()!.sprite?.name);

        var shown = new List<int> { w.shownPoint };
        rig.Host.RunUntil(() =>
        {
            // Records a value only when it changes. The starting value plus 30 steps gives the 31
            // entries checked below.
            if (shown[^1] != w.shownPoint)
            {
                shown.Add(w.shownPoint);
            }

            return w.shownPoint == stake * 2;
        }, 120, "the count-up");
        Assert.Equal(stake, shown[0]);
        Assert.All(shown.Zip(shown.Skip(1)), p => Assert.Equal(step, p.Second - p.First));
        Assert.Equal(31, shown.Count);

        // No more picks after a hit, and no re-challenge.
        RunUntilButtons();
        Assert.False(rig.Active(WINDOW + "Button/RightButton"));
        Assert.Throws<ScriptedInputException>(() => Pick(Miss(w)));
    }

    [Fact]
    public void A_miss_offers_one_more_pick_for_a_video_and_after_two_misses_the_third_box_hits()
    {
        // Loads the videos before the window opens, since the re-challenge needs one to show.
        GS_Ads.getInstance().LoadAll(null);
        var w = Open(100);
        var first = Miss(w);
        Pick(first);
        Assert.False(w.isHit);
        Assert.Equal(100, rig.Data.InMatchCoin);
        RunUntilButtons();
        // The button row can appear before the re-challenge accepts a tap, so the test waits for
        // interactable and not just for visibility.
        rig.Host.RunUntil(() => HeadlessHost.Resolve(WINDOW + "Button/RightButton").GetComponent<Engine.UI.Button>()!.interactable, 180, "the re-challenge offered");

        rig.Host.Click(WINDOW + "Button/RightButton");
        var ad = Showing();
        // The reward must come before the close. Closing alone, as tried further down, leaves
        // pullCount at 0.
        ad.Earn();
        ad.Close();
        rig.Host.RunFrames(2);
        Assert.Equal(1, w.pullCount);
        Assert.Equal(1, rig.Data.getTotalization(GameDef.E_TOTALIZATION.SHOW_REWORD));

        // Skips the box already opened, so the second miss lands on the only other losing box.
        var second = Miss(w, first);
        Pick(second);
        Assert.Equal(0, w.pullCount);
        RunUntilButtons();
        rig.Host.RunUntil(() => HeadlessHost.Resolve(WINDOW + "Button/RightButton").GetComponent<Engine.UI.Button>()!.interactable, 180, "the re-challenge offered again");

        // A video closed without its reward gives no pick.
        rig.Host.Click(WINDOW + "Button/RightButton");
        Showing().Close();
        rig.Host.RunFrames(2);
        Assert.Equal(0, w.pullCount);
        rig.Host.RunUntil(() => HeadlessHost.Resolve(WINDOW + "Button/RightButton").GetComponent<Engine.UI.Button>()!.interactable, 180, "the re-challenge after the skipped video");
        rig.Host.Click(WINDOW + "Button/RightButton");
        ad = Showing();
        ad.Earn();
        ad.Close();
        rig.Host.RunFrames(2);

        // Both losing boxes are open by now, which leaves the hit. The misses have not touched the
        // stake, so 100 becomes 200.
        Pick(w.hitNum);
        Assert.True(w.isHit);
        Assert.Equal(200, rig.Data.InMatchCoin);
    }

    /// <summary>
    /// 999900 + 480 would be 1000380 and is cut to 999999, while 1000 + 60 stays under the limit.
    /// </summary>
    [Theory]
    [InlineData(999900, 480, 999999)]
    [InlineData(1000, 60, 1060)]
    public void Collect_banks_the_stake_clamped_to_the_coin_limit_and_goes_home(int coins, int stake, int banked)
    {
        var w = Open(stake, coins);
        // A miss brings up the button row without doubling the stake, so the amount banked is the
        // plain sum.
        Pick(Miss(w));
        RunUntilButtons();
        rig.Host.Click(WINDOW + "Button/LeftButton");
        Assert.Equal(banked, rig.Data.UserCoin);
        // Checks the stored preference besides the value in memory. A key never written would come
        // back as -1.
        Assert.Equal(banked, (int)rig.Data.getPlayerPrefs(GameData.E_PREFS.USER_COIN, -1));
        rig.Booted.RunUntilScene("Home");
        rig.Host.RunUntil(() => !GS_WindowMng.getInstance().isDrawWindow(), 120, "every window closed");
    }

    [Fact]
    public void The_back_key_collects_before_any_pick()
    {
        Open(30, 5);
        rig.Host.PressBack();
        // With no pick made the stake is banked as it stands: 5 + 30.
        Assert.Equal(35, rig.Data.UserCoin);
        rig.Booted.RunUntilScene("Home");
    }
}
