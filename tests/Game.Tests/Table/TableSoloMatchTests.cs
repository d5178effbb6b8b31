/*
 * Plays whole matches on a booted table and checks what the screen shows at each stage. TableRig
 * boots the game and exposes the table; PlayToTheEnd then loops one frame at a time until
 * OwnTurnReady says a tap can count, and TakeTurn clicks the cards and buttons. The other seats
 * are moved either by a GameStandInSeats component that the test adds or by the game's own
 * computer players. The series test at the end lets that component play the own seat too, then
 * restarts from the result window and checks the exchange of the second match.
 */
using Engine;
using Engine.UI;
using Game.Tests.Framework;
using Showcase;
using Tycoon;
using CutIn = Tycoon.HB_CutIn.E_TYPE;
using State = Tycoon.Game.E_GAME_STATE;

namespace Game.Tests.Table;

/// <summary>
/// A solo match played on screen: the player taps cards, OK and Pass through the real hit-test,
/// the other seats play through the match messages, from stand-by and the deal to the last place.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class TableSoloMatchTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the computer-player test swaps it for a differently set up rig. xUnit
    /// builds a new instance of the class for each test, so this field boots a fresh table every
    /// time.
    /// </summary>
    private TableRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_solo_match_runs_from_stand_by_and_the_deal_to_the_last_place_by_taps()
    {
        var states = new List<(State State, int Frame)>();
        var start = Time.frameCount;
        // The condition also does the recording: each time it is asked it compares the table state
        // with the last one noted, so a state is listed once with the frame at which it was first
        // seen.
        Track(() => rig.Host.RunUntil(() =>
        {
            // The match states run only once the fade-in has ended.
            var playing = rig.Table.ePhase == TemplateScene.E_PHASE.PLAY;
            if (playing && (states.Count == 0 || states[^1].State != rig.Table.gameState))
            {
                states.Add((rig.Table.gameState, Time.frameCount - start));
            }

            return rig.Table.gameState == State.GAME;
        }, 600, "play to begin"));

        // The exact list fixes the order and also proves that no state was entered twice or in
        // between.
        Assert.Equal([State.STAND_BY, State.DEAL_CARD, State.WAIT_GAME, State.GAME], states.Select(s => s.State));

        // One second of stand-by, then the own hand arrives a card every 0.1 s (14 cards for seat 1).
        var standBy = (states[1].Frame - states[0].Frame) / 60f;
        // Frames divided by 60 give seconds, so the range accepts a stand-by of 57 to 66 frames.
        Assert.InRange(standBy, 0.95f, 1.1f);
        var dealt = (states[3].Frame - states[2].Frame) / 60f;
        // Measured from the start of WAIT_GAME to the start of GAME: 14 cards at 0.1 s make 1.4 s,
        // or 84 frames, inside the accepted 78 to 96.
        Assert.InRange(dealt, 1.3f, 1.6f);
        Assert.Equal(14, CardObjects().Count);
        Assert.All(CardObjects(), o => Assert.True(o.card!.IsFront));
        Assert.False(rig.Active("Game/UI_Canvas/Layout/DeckArea/Back"), "the deck stack goes once the hand is dealt");
        foreach (byte seat in new byte[] { 1, 2, 3, 4 })
        {
            // Seats 1 and 2 hold one card more than the others: 14 + 14 + 13 + 13 makes 54 cards.
            var n = seat <= 2 ? 14 : 13;
            Assert.Equal(HB_GameUnit.remainingText(n, GameMaster.getLanguage() == Tycoon.SystemLanguage.Japanese), rig.PanelText(seat, "RemainingCard/Txt_Remaining"));
        }

        // Added only after the deal has been checked. The rig left the other seats scripted, so
        // without this component they would never move and the match would stall at the first of
        // their turns.
        rig.Table.gameObject.AddComponent<GameStandInSeats>();
        var ownTurns = PlayToTheEnd();
        Assert.True(ownTurns > 0, "the player never had a turn");

        // Places on every panel, first to last, and the banners in the order they were raised.
        Assert.Equal([1, 2, 3, 4], rig.Data.finishPlayer.Select(f => (int)f.nRank));
        foreach (var f in rig.Data.finishPlayer)
        {
            var mark = rig.Panel(f.nId).imgRank!;
            Assert.True(mark.gameObject.activeSelf);
            // The sprite names count from zero while ranks count from one, so rank 1 shows
            // Game_Ranking_0.
            Assert.Equal("Game_Ranking_" + (f.nRank - 1), mark.sprite?.name);
        }

        var log = rig.CutIns.startedLog;
        Assert.Equal(CutIn.GAME_START, log[0]);
        Assert.Equal(CutIn.GAME_FINISH, log[^1]);
        // The filter relies on the order of the enum: the place banners start at PRESIDENT, and
        // the start and finish banners must have smaller values, or they would turn up in this
        // list.
        Assert.Equal([CutIn.PRESIDENT, CutIn.VICE_PRESIDENT, CutIn.VICE_ASS, CutIn.ASS], log.Where(t => t >= CutIn.PRESIDENT));
        rig.Host.RunUntil(() => GameObject.Find("Win_Result") != null, 300, "the result window");
        Assert.Contains(rig.Host.PlayedSounds, s => s.ClipName == "SE_GameEnd");
    }

    [Fact]
    public void With_the_games_own_computer_players_a_match_runs_to_the_last_place_by_the_players_taps_alone()
    {
        // The rig built for this instance has scripted seats. It is shut down before the second
        // one boots, as both work through the same getInstance() singletons.
        rig.Dispose();
        rig = new TableRig(computerSeats: true);
        Track(() => rig.RunUntilState(State.GAME, 600));

        var ownTurns = PlayToTheEnd(lenient: true);

        Assert.True(ownTurns > 0, "the player never had a turn");
        // Sorted before comparing, so this test asks only that each place is given once, not that
        // the list is in order of rank.
        Assert.Equal([1, 2, 3, 4], rig.Data.finishPlayer.Select(f => (int)f.nRank).Order());
        Assert.Equal(CutIn.GAME_FINISH, rig.CutIns.startedLog[^1]);
        rig.Host.RunUntil(() => GameObject.Find("Win_Result") != null, 300, "the result window");
    }

    /// <summary>
    /// Adds the table's position to a time-out message. Where() is read at the moment of failure,
    /// so it shows the phase, turn and banners the run was stuck on.
    /// </summary>
    private void Track(Action run)
    {
        try
        {
            run();
        }
        catch (Engine.Headless.ScriptedInputException e)
        {
            throw new Engine.Headless.ScriptedInputException(e.Message + "; " + rig.Where());
        }
    }

    /// <summary>Plays the own seat by taps until the match is over; returns how many turns it took.</summary>
    private int PlayToTheEnd(bool lenient = false)
    {
        var turns = 0;
        // The limit of 36,000 passes, ten minutes at 60 frames a second, turns a stalled match
        // into a failed assertion below instead of an endless loop.
        for (var frame = 0; frame < 60 * 600 && !rig.CutIns.startedLog.Contains(CutIn.GAME_FINISH); frame++)
        {
            if (!OwnTurnReady())
            {
                rig.Host.RunFrames(1);
                continue;
            }

            turns++;
            TakeTurn(lenient);
            rig.Host.RunFrames(2);
        }

        Assert.Contains(CutIn.GAME_FINISH, rig.CutIns.startedLog);
        return turns;
    }

    /// <summary>
    /// A turn counts as ready only when nothing covers the table and the seat can still act. With
    /// four seats, three finished players already settle the last place, so no tap is made after
    /// that even if the turn still points here.
    /// </summary>
    private bool OwnTurnReady() =>
        rig.Data.isMyTurn() && !rig.Data.isFinish(rig.Data.MyPlayerId) && rig.Data.finishPlayer.Count < 3
        && rig.Table.gameState == State.GAME && !rig.CutIns.IsDuringCutIn && !GS_WindowMng.getInstance().isDrawWindow();

    /// <summary>
    /// Makes one move: plays the cards that GameStandInSeats.choose proposes, or passes. The mask
    /// has a bit for each chosen card, so a mask with two bits set picks two cards from the hand,
    /// and a mask of zero picks none and leads straight to Btn_Pass.
    /// </summary>
    private void TakeTurn(bool lenient)
    {
        var rules = rig.Cards.rules;
        var (mask, _) = GameStandInSeats.choose(rules, rules.hand);
        var picks = rules.hand.Where(c => (c.BitNum & mask) != 0).ToList();
        // One locked card is enough to skip the whole pick.
        if (picks.Count > 0 && picks.All(c => c.getInteractable()))
        {
            foreach (var card in picks)
            {
                rig.Host.Click($"{TableRig.HAND}/{card.name}/{HB_CardObj.HIT}");
                // Either sign counts as a tap that took: the card's raised flag, or the OK button
                // showing. When lenient, a tap with neither ends the picking, and the code below
                // still decides between OK and passing.
                var raised = card.getAnimBool() || rig.Active(TableRig.BUTTONS + "Btn_Ok");
                if (!raised && lenient)
                {
                    // A tap that did not take: the player gives up the pick and passes.
                    break;
                }

                Assert.True(raised, $"a tapped card stands raised ({card.name} over a {rules.areaRole} of {rules.AreaCardCount})");
            }

            if (rig.Active(TableRig.BUTTONS + "Btn_Ok"))
            {
                var before = rules.hand.Count;
                rig.Host.Click(TableRig.BUTTONS + "Btn_Ok");
                // The play is applied within the click: a hand of 10 with two picks must hold 8
                // here, with no frame run in between.
                Assert.Equal(before - picks.Count, rules.hand.Count);
                Assert.False(rig.Active(TableRig.BUTTONS + "Btn_Ok"));
                return;
            }

            // The rules would not take this pick: drop it again and pass.
            foreach (var card in picks.Where(c => c.getAnimBool()))
            {
                // A click toggles a card, so only those still standing are clicked; clicking a
                // lowered one would raise it.
                rig.Host.Click($"{TableRig.HAND}/{card.name}/{HB_CardObj.HIT}");
            }
        }

        // Kept from before the click so that the pass can be seen to move the turn at once.
        var turn = rig.Data.CurrentTurnPlayer;
        rig.Host.Click(TableRig.BUTTONS + "Btn_Pass");
        Assert.NotEqual(turn, rig.Data.CurrentTurnPlayer);
    }

    /// <summary>
    /// Card objects now showing in the hand. Children without the component come back as null and
    /// are dropped by OfType, and inactive ones are left out so that the count matches what is
    /// seen.
    /// </summary>
    private List<HB_CardObj> CardObjects() =>
        Engine.Headless.HeadlessHost.Resolve(TableRig.HAND).transform.Cast<RectTransform>()
            .Select(t => t.gameObject.GetComponent<HB_CardObj>()).OfType<HB_CardObj>()
            .Where(o => o.gameObject.activeSelf).ToList();
}

/// <summary>The series goes on from the result: the next match deals and opens the exchange by the own previous place.</summary>
[Collection(GameCollection.Name)]
public sealed class TableSeriesTests : IDisposable
{
    private readonly TableRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void After_the_result_the_next_match_deals_and_shows_the_exchange_text_of_the_own_previous_place()
    {
        var seats = rig.Table.gameObject.AddComponent<GameStandInSeats>();
        // The component plays the own seat as well, so this match needs no taps.
        seats.playOwn = true;
        seats.wait = 0.05f;
        rig.Host.RunUntil(() => GameObject.Find(Tycoon.Game.WIN_RESULT) != null, 60 * 300, "the result window");
        // Taken from the finished match before the restart; the text, the sprite and the right to
        // choose cards are all checked against this rank, whichever one the match produced.
        var place = rig.Data.finishPlayer.Single(f => f.nId == rig.Data.MyPlayerId).nRank;
        rig.Host.RunFrames(30);
        rig.Host.Click("Boot/Common_Canvas/Window/Win_Result/Button/Btn_ReStart");
        rig.RunUntilState(State.STAND_BY, 120);
        Assert.Equal(2, rig.Data.MatchCount);
        rig.RunUntilState(State.EXCHANGE, 600);

        Assert.True(rig.Active("Game/UI_Canvas/Layout/BG_Exchange"));
        var ja = GameMaster.getLanguage() == Tycoon.SystemLanguage.Japanese;
        var text = rig.Table.exchange!.transform.Find("Text")!.gameObject.GetComponent<Text>()!.text;
        // These text tables, like PREV_RANK_NAMES below, are indexed by the rank itself, so place
        // 1 reads element 1.
        Assert.Equal((ja ? Tycoon.Game.EXCHANGE_TEXT_JP : Tycoon.Game.EXCHANGE_TEXT_EN)[place], text);

        // Places 1 and 2 choose what they give; 3 and 4 cannot touch their hand.
        Assert.Equal(place < 3, rig.Cards.rules.hand.Any(c => c.getInteractable()));
        var prev = rig.Panel(rig.Data.MyPlayerId).imgPrevRank!;
        Assert.True(prev.gameObject.activeSelf, "the previous place shows on the own panel");
        Assert.Equal("game_" + HB_GameUnit.PREV_RANK_NAMES[place], prev.sprite?.name);
    }
}
