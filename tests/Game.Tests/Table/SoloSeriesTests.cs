/*
 * Plays a full series in one run to show that points, lives and match numbers carry over correctly
 * from match to match. PlayMatch takes the table from wherever it stands to a fully shown result
 * window; the test then checks the totals and restarts until the last match is done. The points
 * built up this way are what the double-up finally pays into the player's coins, so an error in
 * any match shows up again at the end.
 */
using Engine;
using Game.Tests.Framework;
using Platform.Analytics;
using Showcase;
using Tycoon;
using State = Tycoon.Game.E_GAME_STATE;

namespace Game.Tests.Table;

/// <summary>A whole solo series against the game's own computer players: four matches, the double-up, home.</summary>
[Collection(GameCollection.Name)]
public sealed class SoloSeriesTests : IDisposable
{
    private const string RESULT = ResultWindowTests.RESULT;
    private const string DOUBLE_UP = "Boot/Common_Canvas/Window/Win_DoubleUp/";

    private readonly TableRig rig = new(computerSeats: true);

    public void Dispose() => rig.Dispose();

    private bool Shown(string name) => GameObject.Find(name)?.GetComponent<GS_WindowBase>()?.isPlay() == true;

    /// <summary>The own seat's moves: the gift in the exchange by taps, the turns by the stand-in.</summary>
    private void PlayMatch()
    {
        rig.Host.RunUntil(() =>
        {
            if (rig.Table.gameState == State.EXCHANGE && !rig.CutIns.IsDuringCutIn && !GS_WindowMng.getInstance().isDrawWindow())
            {
                // OK is tried first: while it is not yet offered, each check taps one more
                // playable card that is not in motion, until the gift is complete.
                if (rig.Active(TableRig.BUTTONS + "Btn_Ok"))
                {
                    rig.Host.Click(TableRig.BUTTONS + "Btn_Ok");
                }
                else if (rig.Cards.rules.hand.FirstOrDefault(c => c.getInteractable() && !c.getAnimBool()) is { } give)
                {
                    rig.Host.Click($"{TableRig.HAND}/{give.name}/{HB_CardObj.HIT}");
                }
            }

            return Shown(Tycoon.Game.WIN_RESULT);
        }, 60 * 600, "the result window of match " + rig.Data.MatchCount);
    }

    [Fact]
    public void Four_matches_each_end_in_the_result_window_then_the_double_up_banks_the_points_and_goes_home()
    {
        var analytics = Assert.IsType<RecordingAnalyticsService>(GS_PlatformServices.analytics);
        var seats = rig.Table.gameObject.AddComponent<GameStandInSeats>();
        seats.playOwn = true;
        seats.ownOnly = true;
        seats.wait = 0.05f;
        short expected = 0;
        var lives = rig.Data.UserLife;
        for (var match = 1; match <= Tycoon.Game.MATCH_MAX; match++)
        {
            PlayMatch();
            Assert.Equal(match, rig.Data.MatchCount);
            var place = rig.Data.finishPlayer.Single(f => f.nId == rig.Data.MyPlayerId).nRank;
            // Keeps its own running total beside the game's, because each match's points build on
            // the sum before it.
            expected = HB_WinResult.calcPoint(place, match, expected);
            Assert.Equal(expected, rig.Data.InMatchCoin);
            if (match < Tycoon.Game.MATCH_MAX)
            {
                rig.Host.Click(RESULT + "Button/Btn_ReStart");
                rig.RunUntilState(State.STAND_BY, 180);
            }
        }

        // The last match offers no restart; the lives spent are one per restart.
        Assert.Null(GameObject.Find(Tycoon.Game.WIN_RESULT)!.transform.Find("Button/Btn_ReStart"));
        // Four matches need three restarts, as the first match costs no life here.
        Assert.Equal(lives - 3, rig.Data.UserLife);
        var starts = analytics.Events.Where(e => e.Event == "level_start").Select(e => e.Fields.Select(f => f.Value).ToList()).ToList();
        // Fields are read by position: the first is the mode, the second the match number.
        Assert.Equal([1, 2, 3, 4], starts.Select(f => Convert.ToInt32(f[1], System.Globalization.CultureInfo.InvariantCulture)));
        Assert.All(starts, f => Assert.Equal("Single", f[0]));

        rig.Host.Click(RESULT + "Button/Btn_End");
        rig.Host.RunUntil(() => Shown(HB_WinResult.WIN_DOUBLE_UP), 120, "the double-up");
        var doubleUp = GameObject.Find(HB_WinResult.WIN_DOUBLE_UP)!.GetComponent<HB_WinDoubleUp>()!;
        var coins = rig.Data.UserCoin;
        // Opens the box named by hitNum, so the double-up is won for certain: with 240 points at
        // stake the coins rise by 480.
        rig.Host.Click(DOUBLE_UP + "Message/Btn_ChanceBox_" + doubleUp.hitNum);
        rig.Host.RunUntil(() => rig.Active(DOUBLE_UP + "Button"), 120, "the collect button");
        rig.Host.Click(DOUBLE_UP + "Button/LeftButton");
        Assert.Equal(coins + (2 * expected), rig.Data.UserCoin);
        rig.Booted.RunUntilScene("Home");
    }
}
