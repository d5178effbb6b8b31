/*
 * Checks which last plays are forbidden and what HB_MatchReferee does with finishes, passes and
 * plays. checkBan judges the cards on the table, so a play goes in through generatePullOutCard
 * first. The place test calls checkFinishPlayer directly and the turn test changeTurnPlayer, while
 * the last three go through applyPlay and applyPass, which join hands, table and turn order. The
 * referee works on the HB_CardRules given to its constructor, so the table can be read through
 * state.rules.
 */
using Tycoon;
using static Tycoon.HB_CardMng.E_ROLE;

namespace Game.Tests.Card;

public class FinishTests
{
    /// <summary>
    /// Banned are the strongest number (2, or 3 in a revolution), an 8 in a single or a set, a play
    /// with a joker in it, and a lone 3 of spades. An 8 inside a run is allowed, as c7 c8 c9 shows.
    /// </summary>
    [Theory]
    [InlineData("h2", SINGLE, false, true)]
    [InlineData("h2", SINGLE, true, false)]
    [InlineData("h3 s3", PAIR, true, true)]
    [InlineData("h3 s3", PAIR, false, false)]
    [InlineData("c6 c7 c8", SEQUENCE, false, false)]
    [InlineData("h8 s8", PAIR, false, true)]
    [InlineData("h8 s8 d8", PAIR, false, true)]
    [InlineData("h8 s8", PAIR, true, true)]
    [InlineData("c7 c8 c9", SEQUENCE, false, false)]
    [InlineData("h8", SINGLE, false, true)]
    [InlineData("j1", SINGLE, false, true)]
    [InlineData("h9 j2", PAIR, false, true)]
    [InlineData("c5 c6 j1", SEQUENCE, false, true)]
    [InlineData("s3", SINGLE, false, true)]
    [InlineData("s3", SINGLE, true, true)]
    [InlineData("h13", SINGLE, false, false)]
    public void Forbidden_finishes(string cards, HB_CardMng.E_ROLE role, bool rev, bool banned)
    {
        var rules = new HB_CardRules { IsRevolution = rev };
        var cutIns = new List<HB_CardRules.E_CUT_IN>();
        rules.generatePullOutCard(Cards.Mask(cards), role);
        // Set again so that checkBan sees the value of the case, whatever the play did to it.
        rules.IsRevolution = rev;
        rules.onCutIn += cutIns.Add;
        Assert.Equal(banned, rules.checkBan());
        Assert.Equal(banned, cutIns.Contains(HB_CardRules.E_CUT_IN.BAN));
    }

    [Fact]
    public void Spade_three_returning_a_joker_is_a_forbidden_finish()
    {
        var rules = new HB_CardRules();
        rules.generatePullOutCard(Cards.Mask("j1"), SINGLE);
        rules.generatePullOutCard(Cards.Mask("s3"), SINGLE);
        Assert.True(rules.checkBan());
    }

    [Fact]
    public void A_joker_standing_for_a_two_is_a_two()
    {
        var rules = new HB_CardRules();
        rules.generatePullOutCard(Cards.Mask("h13 h1 j1"), SEQUENCE);
        Assert.Contains(rules.areaCards, c => c.IsJokerCard && c.Num == HB_Card.E_NUM.TWO);
        Assert.True(rules.checkBan());
    }

    // Finishes in order: seat and forbidden flag; the previous places by seat; the places by seat.
    [Theory]
    [InlineData("1 2 3", "0 0 0 0", "1 2 3 4", 4)]
    // Fall: another seat goes out first cleanly while the previous top still holds cards.
    [InlineData("2 3", "1 2 3 4", "4 1 2 3", 1)]
    // The previous top going out first is an ordinary first place.
    [InlineData("1 2 3", "1 2 3 4", "1 2 3 4", 4)]
    // Fall, then a forbidden finish: the banned seat is 4th, the fallen seat moves up to 3rd.
    [InlineData("2 3b", "1 2 3 4", "3 1 4 2", 3)]
    // Two forbidden finishes take 4th, then 3rd.
    [InlineData("1b 2b 3", "0 0 0 0", "4 3 1 2", 1)]
    // A forbidden first finish prevents the fall for the whole match.
    [InlineData("2b 3 4", "1 2 3 4", "3 4 1 2", 2)]
    public void Places(string finishes, string previous, string expected, int nextLeader)
    {
        var state = new HB_MatchReferee(new HB_CardRules());
        var prev = previous.Split(' ').Select(byte.Parse).ToArray();
        for (var seat = 1; seat <= 4; seat++)
        {
            // Rank serves both ways: it holds the previous places going in and the new ones once
            // the match is over.
            state.Rank[seat] = prev[seat - 1];
        }

        // For "2 3b", seat 2 goes out first and seat 1, the previous top, falls to 4th. Seat 3 is
        // banned and takes 4th, which moves seat 1 up to 3rd, and seat 4 gets the 2nd place left
        // over: 3 1 4 2 by seat.
        foreach (var f in finishes.Split(' '))
        {
            state.checkFinishPlayer(byte.Parse(f[..1]), f.EndsWith('b'));
        }

        Assert.True(state.IsMatchOver);
        Assert.Equal(expected, string.Join(' ', Enumerable.Range(1, 4).Select(s => state.Rank[s])));
        // finishPlayer ends up ordered by place, not by the order of going out.
        Assert.Equal([1, 2, 3, 4], state.finishPlayer.Select(f => (int)f.nRank));
        // In each case the turn ends with the seat placed 4th.
        Assert.Equal(nextLeader, state.CurrentTurnPlayer);
    }

    /// <summary>
    /// With isPass false the seat on turn becomes the last sender; with true it stays 0. A seat
    /// that has gone out cannot hold that role, so with turn 3 and seat 3 out both values become 4.
    /// When the other three are out, the turn stays and the last sender is left at 0.
    /// </summary>
    [Theory]
    // Turn, finished seats, whether it is a play: new turn and last sender.
    [InlineData(4, "", false, 1, 4)]
    [InlineData(2, "3 4", false, 1, 2)]
    [InlineData(1, "2", false, 3, 1)]
    [InlineData(3, "3", false, 4, 4)]
    [InlineData(1, "", true, 2, 0)]
    [InlineData(1, "2 3 4", false, 1, 0)]
    public void Turn_order_skips_seats_that_went_out(int turn, string finished, bool isPass, int newTurn, int lastSender)
    {
        var state = new HB_MatchReferee(new HB_CardRules()) { CurrentTurnPlayer = (byte)turn };
        byte place = 1;
        foreach (var seat in finished.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            state.finishPlayer.Add(new HB_FinishPlayer(byte.Parse(seat), place++, false, false));
        }

        state.changeTurnPlayer(isPass);
        Assert.Equal(newTurn, state.CurrentTurnPlayer);
        Assert.Equal(lastSender, state.LastSenderPlayer);
    }

    [Fact]
    public void All_passing_back_to_the_last_player_clears_the_table_and_a_passed_seat_may_play_again()
    {
        var state = new HB_MatchReferee(new HB_CardRules());
        var rules = state.rules;
        rules.setHand(1, Cards.Mask("h5 h6"));
        rules.setHand(2, Cards.Mask("s9 s10"));
        rules.setHand(3, Cards.Mask("d9"));
        rules.setHand(4, Cards.Mask("c9"));
        state.applyPlay(1, Cards.Mask("h5"), SINGLE);
        state.applyPass();
        Assert.Equal(3, state.CurrentTurnPlayer);
        state.applyPlay(3, Cards.Mask("d9"), SINGLE);

        // Seat 3 went out; the last sender moves on to seat 4, who is on turn and must answer or pass.
        Assert.Equal(4, state.CurrentTurnPlayer);
        Assert.Equal(4, state.LastSenderPlayer);
        // Seats 4 and 1 pass, which brings the turn to seat 2; its earlier pass does not bar it
        // from playing s10.
        state.applyPass();
        state.applyPass();
        Assert.Equal(2, state.CurrentTurnPlayer);
        state.applyPlay(2, Cards.Mask("s10"), SINGLE);
        Assert.Equal(4, state.CurrentTurnPlayer);
        state.applyPass();
        Assert.NotEmpty(rules.areaCards);
        // Seat 4's pass left the table standing. This one, by seat 1, returns the turn to seat 2,
        // the last sender, and that clears it.
        state.applyPass();
        Assert.Equal(2, state.CurrentTurnPlayer);
        Assert.Empty(rules.areaCards);
        Assert.Equal(NONE, rules.areaRole);
    }

    [Fact]
    public void A_finishing_eight_flow_still_moves_the_turn_on()
    {
        var state = new HB_MatchReferee(new HB_CardRules());
        state.rules.setHand(1, Cards.Mask("h8"));
        state.rules.setHand(2, Cards.Mask("s9"));
        state.applyPlay(1, Cards.Mask("h8"), SINGLE);
        // An 8 otherwise keeps the turn, but seat 1 has no card left, so the turn goes to seat 2
        // while the table is still cleared.
        Assert.Equal(2, state.CurrentTurnPlayer);
        Assert.Empty(state.rules.areaCards);
        Assert.True(state.finishPlayer[0].isBan);
    }

    [Fact]
    public void An_eight_flow_leaves_the_turn_with_the_player_on_a_cleared_table()
    {
        var state = new HB_MatchReferee(new HB_CardRules());
        // The h9 keeps seat 1 in the match; with h8 alone the turn would move on as in the test
        // above.
        state.rules.setHand(1, Cards.Mask("h8 h9"));
        state.applyPlay(1, Cards.Mask("h8"), SINGLE);
        Assert.Equal(1, state.CurrentTurnPlayer);
        Assert.Equal(NONE, state.rules.areaRole);
        Assert.True(state.rules.IsChangeTurn);
    }
}
