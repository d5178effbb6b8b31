/*
 * Checks how the local seat's clicks become a selection, what stays clickable, what the buttons
 * report and what is sent. Turn lays a table and a hand, records the rules' events and opens the
 * turn with checkHand; a test then chains Click calls and reads the resulting state. Pressing OK
 * is pullOutCard, which returns whether a play went out and leaves it in sent. Two of the last
 * tests, on another seat's time-out and on the exchange, use bare HB_CardRules instead.
 */
using Tycoon;
using static Tycoon.HB_CardMng.E_ROLE;

namespace Game.Tests.Card;

public class PickTests
{
    /// <summary>Rules at the start of the local seat's turn, with the buttons and sends recorded.</summary>
    private sealed class Turn
    {
        public readonly HB_CardRules rules;
        public readonly List<(bool ok, bool pass)> buttons = [];
        public readonly List<(ulong mask, bool finished, int left, HB_CardMng.E_ROLE role)> sent = [];

        /// <summary>
        /// The handlers are attached before checkHand, so events raised while the turn opens are
        /// recorded too.
        /// </summary>
        public Turn(string table, HB_CardMng.E_ROLE role, string hand, bool rev = false, bool locked = false)
        {
            rules = Cards.Table(table, role, hand, rev, locked);
            rules.onChangedTurn += (ok, pass) => buttons.Add((ok, pass));
            rules.onSendPullOut += (_, mask, finished, left, r) => sent.Add((mask, finished, left, r));
            rules.checkHand();
        }

        public bool Ok => buttons.Count > 0 && buttons[^1].ok;

        public Turn Click(string card)
        {
            rules.getCard(Cards.Type(card)).onClick();
            return this;
        }

        public string Clickable => Cards.Clickable(rules);

        public string Picked => Cards.Names(HB_CardRules.changeCardsBit(rules.selectCards));

        /// <summary>
        /// Read from the animation flag, not from selectCards, so a test can catch the two drifting
        /// apart.
        /// </summary>
        public string Raised => Cards.Names(rules.hand.Where(c => c.getAnimBool()));
    }

    [Fact]
    public void Leading_a_pick_keeps_its_number_and_its_run_then_a_second_number_makes_it_a_run()
    {
        // A lone h5 is already a play, so OK shows; h5 h6 is too short for a run, so OK goes away
        // until h4 makes three.
        var turn = new Turn("", NONE, "h4 h5 h6 s5 d5 c9").Click("h5");
        Assert.Equal("h4 h5 s5 d5 h6", turn.Clickable);
        Assert.True(turn.Ok);

        turn.Click("h6");
        Assert.Equal(SEQUENCE, turn.rules.handRole);
        Assert.Equal("h4 h5 h6", turn.Clickable);
        Assert.False(turn.Ok);

        turn.Click("h4");
        Assert.True(turn.Ok);
        Assert.True(turn.rules.pullOutCard());
        Assert.Equal((Cards.Mask("h4 h5 h6"), false, 3, SEQUENCE), turn.sent.Single());
    }

    [Fact]
    public void Leading_two_of_a_number_is_a_set_and_shuts_out_the_run()
    {
        var turn = new Turn("", NONE, "h4 h5 h6 s5 d5").Click("h5").Click("s5");
        Assert.Equal(PAIR, turn.rules.handRole);
        Assert.Equal("h5 s5 d5", turn.Clickable);
        Assert.True(turn.Ok);
    }

    [Theory]
    // Leading a card with a joker is a set of two; the joker alone a single.
    [InlineData("h5 j1", "h5 c9 j1", PAIR)]
    [InlineData("j1", "h5 c9 j1", SINGLE)]
    // A card and both jokers led is a set as well: a run needs two real numbers.
    [InlineData("h5 j1 j2", "h5 c9 j1 j2", PAIR)]
    public void Leading_role_comes_from_the_picks(string picks, string hand, HB_CardMng.E_ROLE role)
    {
        var turn = new Turn("", NONE, hand);
        foreach (var card in picks.Split(' '))
        {
            turn.Click(card);
        }

        Assert.True(turn.Ok);
        Assert.True(turn.rules.pullOutCard());
        Assert.Equal((Cards.Mask(picks), role), (turn.sent[0].mask, turn.sent[0].role));
    }

    [Fact]
    public void The_only_completion_is_picked_for_the_player()
    {
        // The table asks for two cards and s7 is the only partner for h7, so one click fills the
        // pair.
        var turn = new Turn("h5 s5", PAIR, "h7 s7 c3").Click("h7");
        Assert.Equal("h7 s7", turn.Picked);
        Assert.Equal("h7 s7", turn.Raised);
        Assert.True(turn.Ok);
        Assert.True(turn.rules.pullOutCard());
        Assert.Equal(PAIR, turn.sent[0].role);
    }

    [Fact]
    public void Following_a_run_the_play_takes_the_table_role_even_when_picks_never_made_it_a_run()
    {
        // Only 7-8-9 can answer, so one click picks it whole. handRole is not SEQUENCE at that
        // point, so the sent role has to come from the table.
        var turn = new Turn("c3 c4 c5", SEQUENCE, "h7 h8 h9 d3").Click("h7");
        Assert.Equal("h7 h8 h9", turn.Picked);
        Assert.NotEqual(SEQUENCE, turn.rules.handRole);
        Assert.True(turn.rules.pullOutCard());
        Assert.Equal((Cards.Mask("h7 h8 h9"), SEQUENCE), (turn.sent[0].mask, turn.sent[0].role));
    }

    [Fact]
    public void Following_a_run_two_numbers_keep_only_windows_that_hold_both()
    {
        // The only three-card window holding both h8 and h10 is 8-9-10. Either h9 or j1 can fill
        // it, so nothing is picked automatically, and h6 drops out.
        var turn = new Turn("c3 c4 c5", SEQUENCE, "h6 h8 h9 h10 j1").Click("h8").Click("h10");
        Assert.Equal(SEQUENCE, turn.rules.handRole);
        Assert.Equal("h8 h9 h10 j1", turn.Clickable);
        turn.Click("h9");
        Assert.True(turn.Ok);
    }

    [Fact]
    public void After_the_table_count_is_picked_nothing_more_can_be_picked()
    {
        var turn = new Turn("h5 s5", PAIR, "h7 s7 d7 c9").Click("h7").Click("s7");
        Assert.Equal("h7 s7", turn.Clickable);

        // Even a click that got past the button leaves the selection as it is.
        turn.rules.onClick(turn.rules.getCard(HB_CardMng.E_CARD.D_7));
        Assert.Equal("h7 s7", turn.Picked);
        Assert.False(turn.rules.getCard(HB_CardMng.E_CARD.D_7).getAnimBool());
    }

    [Fact]
    public void An_unpick_drops_the_whole_selection_hides_ok_and_shows_pass_when_following()
    {
        // The second click on s7 clears h7 with it, which puts the turn back to its opening state.
        var turn = new Turn("h5 s5", PAIR, "h7 s7 d7 j1").Click("h7").Click("s7");
        Assert.True(turn.Ok);
        turn.Click("s7");
        Assert.Equal("", turn.Picked);
        Assert.Equal("", turn.Raised);
        Assert.Equal((false, true), turn.buttons[^1]);
        Assert.Equal("h7 s7 d7 j1", turn.Clickable);
        Assert.Equal(NONE, turn.rules.handRole);
    }

    [Fact]
    public void Buttons_follow_each_pick_in_order()
    {
        // Three cards are needed and four sevens are held, so after two picks the third is still
        // open and OK stays hidden. The last click unpicks d7 and brings pass back.
        var turn = new Turn("h5 s5 d5", PAIR, "h7 s7 d7 c7 c9").Click("h7").Click("s7").Click("d7").Click("d7");
        Assert.Equal([(false, false), (false, false), (true, false), (false, true)], turn.buttons);
    }

    /// <summary>
    /// In the joker rows, h5 to h8 leaves two gaps for one joker and fails, while h5 to h7 leaves
    /// one and is sent.
    /// </summary>
    [Theory]
    // Nothing picked, the wrong count, and a broken run are not sent.
    [InlineData("", NONE, "h5 h7 c9", "", false)]
    [InlineData("h9 s9", PAIR, "h10 s10 d10", "h10", false)]
    [InlineData("", NONE, "h5 h8 h9 j1", "h5 h8 j1", false)]
    [InlineData("", NONE, "h5 h7 h8 j1", "h5 h7 j1", true)]
    public void Ok_sends_only_a_whole_play(string table, HB_CardMng.E_ROLE role, string hand, string picks, bool sends)
    {
        var turn = new Turn(table, role, hand);
        // Without RemoveEmptyEntries the row with no picks would yield one empty card name.
        foreach (var card in picks.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Forces the card clickable, so that the refusal is tested in pullOutCard and not just
            // in the clickable flags.
            turn.rules.getCard(Cards.Type(card)).setInteractable(true);
            turn.Click(card);
        }

        Assert.Equal(sends, turn.rules.pullOutCard());
        Assert.Equal(sends ? 1 : 0, turn.sent.Count);
    }

    [Fact]
    public void The_last_cards_are_sent_as_finishing()
    {
        var turn = new Turn("h5", SINGLE, "h7").Click("h7");
        Assert.True(turn.rules.pullOutCard());
        Assert.Equal((Cards.Mask("h7"), true, 0, SINGLE), turn.sent[0]);
    }

    [Fact]
    public void Spade_three_over_a_lone_joker_shows_ok_at_once()
    {
        // By strength s3 is 1 against the joker's 14, so this answer rests on the special rule
        // alone.
        var turn = new Turn("j1", SINGLE, "s3 h9").Click("s3");
        Assert.True(turn.Ok);
        Assert.True(turn.rules.pullOutCard());
    }

    [Fact]
    public void Time_out_on_an_empty_table_plays_the_searched_single_over_the_picks()
    {
        // The picked h5 h6 is an unfinished run; the time-out passes over it and sends h3, the
        // weakest card held.
        var turn = new Turn("", NONE, "h5 h6 s9 c11 d13 h1 c2 h3 s4").Click("h5").Click("h6");
        Assert.True(turn.rules.pullOutTimeout());
        Assert.Equal((Cards.Mask("h3"), SINGLE), (turn.sent[0].mask, turn.sent[0].role));
    }

    [Fact]
    public void Time_out_for_another_seat_sends_that_seat_a_single()
    {
        var rules = new HB_CardRules();
        // Seat 3 holds one card, so its forced single also finishes the hand.
        rules.setHand(3, Cards.Mask("d9"));
        var sent = new List<(byte, ulong, bool)>();
        rules.onSendTimeOutPullOut += (seat, mask, finished, _, _) => sent.Add((seat, mask, finished));
        Assert.True(rules.pullOutTimeOutOtherPlayer(3));
        Assert.Equal((3, Cards.Mask("d9"), true), sent.Single());
    }

    [Fact]
    public void Cards_received_in_the_exchange_can_be_picked()
    {
        var rules = new HB_CardRules { MyPlayerId = 4 };
        rules.setHand(1, Cards.Mask("h2 s2 c9"));
        rules.setHand(4, Cards.Mask("h3 s4"));
        rules.applyExchange(1, 4, Cards.Mask("c9"));
        var received = rules.getCard(HB_CardMng.E_CARD.C_9);
        Assert.True(received.getAnimBool());
        Assert.True(received.IsTouchable);
        Assert.Equal("c9", Cards.Names(rules.getActiveHandCard()));

        // The received card starts out raised. Once a new turn opens, a click on it must count as
        // a pick, not as putting it back.
        rules.endMyTurn();
        rules.checkHand();
        received.onClick();
        Assert.Equal("c9", Cards.Names(rules.selectCards));
    }
}
