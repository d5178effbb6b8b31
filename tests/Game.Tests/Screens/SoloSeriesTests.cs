/*
 * Plays a full solo series through the real screens and then compares the records in memory with
 * those on disk. One loop looks at the state of the game on each pass and does a single thing:
 * handle a result window, give exchange cards, take a turn, or let one frame go by. ExchangeByTaps
 * and TakeTurn turn decisions into taps on the hand and its buttons, and OwnTurnReady tells when a
 * turn may be taken. The counters gathered on the way are checked after the return to the home.
 */
using Engine;
using Engine.Headless;
using Game.Tests.Framework;
using Game.Tests.Table;
using Showcase;
using Tycoon;
using State = Tycoon.Game.E_GAME_STATE;

namespace Game.Tests.Screens;

/// <summary>A whole solo series as a player plays it: from the home, by taps, back to the home.</summary>
[Collection(GameCollection.Name)]
public sealed class SoloSeriesTests
{
    [Fact]
    public void A_solo_series_started_at_the_home_plays_its_four_matches_by_taps_and_comes_home_with_the_records_on_disk()
    {
        using var game = new ScreenGame();
        game.ToHome();
        var lives = ScreenGame.Data.UserLife;
        game.Host.Click(ScreenGame.HOME + "Single/Btn_Single_on");
        game.Booted.RunUntilScene("Game");
        var table = GameObject.Find("Game")!.GetComponent<Tycoon.Game>()!;

        var results = 0;
        // Counts only the gifts made by the player's own taps, while exchanges counts each time
        // the table enters the exchange, whoever gives.
        var exchanged = 0;
        var exchanges = 0;
        var wasExchange = false;
        var turns = 0;
        var ownPlaces = new List<int>();
        // The limit is 72,000 passes, about twenty minutes at one frame each, so a stuck game
        // fails instead of hanging. The normal end is the home appearing.
        for (var frame = 0; frame < 60 * 60 * 20 && GameObject.Find("Home") == null; frame++)
        {
            var windows = GS_WindowMng.getInstance();
            // The table's object is looked for first, since the kept reference must not be asked
            // once its scene is gone.
            var inExchange = GameObject.Find("Game") != null && table.gameState == State.EXCHANGE;
            // Adds one only on the pass where the state is entered, as an exchange lasts for many
            // frames.
            exchanges += inExchange && !wasExchange ? 1 : 0;
            wasExchange = inExchange;
            if (windows.getCurrentWindow() is { name: Tycoon.Game.WIN_RESULT } result && game.WindowShown(Tycoon.Game.WIN_RESULT))
            {
                results++;
                Assert.Equal(results, ScreenGame.Data.MatchCount);
                // Kept for the check after the loop: places 1 and 2 must lead to a gift by taps in
                // the following match.
                ownPlaces.Add(ScreenGame.Data.finishPlayer.Single(f => f.nId == ScreenGame.Data.MyPlayerId).nRank);
                if (result.transform.Find("Button/Btn_ReStart") is { } restart)
                {
                    game.Host.Click(restart.gameObject);
                    // Without this wait the next pass would find the same window still shown and
                    // count the result twice.
                    game.Host.RunUntil(() => !game.WindowShown(Tycoon.Game.WIN_RESULT), 120, "the result to close");
                    continue;
                }

                // After the last match: the double-up, one pick, collect, and home.
                game.Host.Click(result.transform.Find("Button/Btn_End")!.gameObject);
                game.Host.RunUntil(() => game.WindowShown(HB_WinResult.WIN_DOUBLE_UP), 120, "the double-up");
                var doubleUp = GameObject.Find(HB_WinResult.WIN_DOUBLE_UP)!.GetComponent<HB_WinDoubleUp>()!;
                // The winning box is read from the window, so the pick does not depend on chance.
                game.Host.Click(doubleUp.transform.Find("Message/Btn_ChanceBox_" + doubleUp.hitNum)!.gameObject);
                game.Host.RunUntil(() => doubleUp.transform.Find("Button")!.gameObject.activeInHierarchy, 120, "the collect button");
                game.Host.Click(doubleUp.transform.Find("Button/LeftButton")!.gameObject);
                continue;
            }

            if (GameObject.Find("Game") is null || windows.isDrawWindow())
            {
                game.Host.RunFrames(1);
                continue;
            }

            // At most one gift for each finished match. The call stands last because it taps; when
            // it returns false a frame passes and it is tried again.
            if (table.gameState == State.EXCHANGE && exchanged < results && ExchangeByTaps(game, table))
            {
                exchanged++;
                continue;
            }

            if (OwnTurnReady(table))
            {
                turns++;
                TakeTurn(game, table);
                continue;
            }

            game.Host.RunFrames(1);
        }

        game.Host.RunUntil(() => BootedGame.IsPlaying("Home"), 600, "the home after the series");
        Assert.Equal(Tycoon.Game.MATCH_MAX, results);
        // The first match has no earlier places to exchange by, so there is one exchange fewer
        // than matches.
        Assert.Equal(Tycoon.Game.MATCH_MAX - 1, exchanges);

        // The first and second places of a match pick their gifts by taps in the next one.
        Assert.Equal(ownPlaces.Take(Tycoon.Game.MATCH_MAX - 1).Count(p => p <= 2), exchanged);
        // This is a lower bound on the total; turns are not counted for each match.
        Assert.True(turns >= Tycoon.Game.MATCH_MAX, "the player took turns in every match");

        // Back home the series is reset, one life was spent for each match, and what is on disk says so.
        Assert.Equal(1, ScreenGame.Data.MatchCount);
        // The tap at the home pays for the first match, and the later ones are paid for as the
        // series goes on.
        Assert.Equal(lives - Tycoon.Game.MATCH_MAX, ScreenGame.Data.UserLife);
        Engine.Storage.PlayerPrefs.Open(Path.Combine(InternalDataPath.getInternalDataPath(), GS_PlayerPrefs.FILE_NAME));
        Assert.Equal(lives - Tycoon.Game.MATCH_MAX, Engine.Storage.PlayerPrefs.GetInt("USER_LIFE", -1));
        var onDisk = GS_FileMng.loadData_dic<U_TOTALIZATION>(nameof(U_TOTALIZATION.ID))!;
        // MAX serves as the number of counters, so the file must hold an entry for each, including
        // those still at zero.
        Assert.Equal((int)GameDef.E_TOTALIZATION.MAX, onDisk.Count);
        Assert.All(onDisk, pair => Assert.Equal(ScreenGame.Data.dicTotalization[pair.Key].COUNT, pair.Value.COUNT));
    }

    private static bool OwnTurnReady(Tycoon.Game table)
    {
        // Each condition guards a tap: the player must still be in the match, fewer than three
        // players may have finished, and no cut-in may cover the table. A missing cut-in manager
        // counts as not ready.
        var data = ScreenGame.Data;
        return data.isMyTurn() && !data.isFinish(data.MyPlayerId) && data.finishPlayer.Count < 3
            && table.gameState == State.GAME && table.cutInMng?.IsDuringCutIn == false && table.ePhase == TemplateScene.E_PHASE.PLAY;
    }

    private static bool Active(string path) => HeadlessHost.Resolve(path).activeInHierarchy;

    /// <summary>The own gift, for places 1 and 2: tap their weakest cards, then OK (places 3 and 4 give by themselves).</summary>
    private static bool ExchangeByTaps(ScreenGame game, Tycoon.Game table)
    {
        var rules = table.cardMng!.rules;
        var place = rules.seatRank[ScreenGame.Data.MyPlayerId];
        // Nothing is tapped yet while the rules are not ready, a cut-in runs or the seat has no
        // place from 1 to 4; the caller tries again on a later frame.
        if (!rules.CanExchange || table.cutInMng?.IsDuringCutIn != false || place is < 1 or > 4)
        {
            return false;
        }

        if (place <= 2)
        {
            var picks = rules.hand.Where(c => c.getInteractable()).Take(GameDef.EXCHANGE_CARDS[place]).ToList();
            // Cards can become tappable one after another, so a short list means waiting, not
            // giving fewer.
            if (picks.Count < GameDef.EXCHANGE_CARDS[place])
            {
                return false;
            }

            // A card already raised by an earlier try is left alone, because a second tap would
            // lower it again.
            foreach (var card in picks.Where(c => !c.getAnimBool()))
            {
                game.Host.Click($"{TableRig.HAND}/{card.name}/{HB_CardObj.HIT}");
            }
        }

        if (!Active(TableRig.BUTTONS + "Btn_Ok"))
        {
            return false;
        }

        game.Host.Click(TableRig.BUTTONS + "Btn_Ok");
        return true;
    }

    /// <summary>What the rules' searches find, by taps on the cards and OK; else Pass.</summary>
    private static void TakeTurn(ScreenGame game, Tycoon.Game table)
    {
        var rules = table.cardMng!.rules;
        // The choice comes back as a bit mask. A card belongs to the play when its BitNum shares a
        // bit with it, and an empty mask leads to a pass.
        var (mask, _) = GameStandInSeats.choose(rules, rules.hand);
        var picks = rules.hand.Where(c => (c.BitNum & mask) != 0).ToList();
        if (picks.Count > 0 && picks.All(c => c.getInteractable()))
        {
            foreach (var card in picks)
            {
                game.Host.Click($"{TableRig.HAND}/{card.name}/{HB_CardObj.HIT}");
            }

            // OK is tapped only if the table offers it for the raised cards; otherwise they are
            // lowered again and the turn is passed.
            if (Active(TableRig.BUTTONS + "Btn_Ok"))
            {
                game.Host.Click(TableRig.BUTTONS + "Btn_Ok");
                // Lets the table take in the play before the loop asks again whose turn it is.
                game.Host.RunFrames(2);
                return;
            }

            foreach (var card in picks.Where(c => c.getAnimBool()))
            {
                game.Host.Click($"{TableRig.HAND}/{card.name}/{HB_CardObj.HIT}");
            }
        }

        game.Host.Click(TableRig.BUTTONS + "Btn_Pass");
        game.Host.RunFrames(2);
    }
}
