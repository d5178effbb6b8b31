/*
 * Tests what laying cards does to the table state in HB_CardRules: ending a trick on an eight or
 * on the spade three over a joker, locking suits, turning the revolution on and off, and giving
 * jokers a suit and number. Cards are written as text, such as "h5 j1", and turned into masks by
 * Cards.Mask. Most tests lay a first play, attach a Recorder to the rules' events, lay the play
 * under test and compare both state and events. IsChangeTurn is false after a play that ends the
 * trick, so the tests set it to true again before the next one.
 */
using Tycoon;
using static Tycoon.HB_CardMng.E_ROLE;
using CutIn = Tycoon.HB_CardRules.E_CUT_IN;

namespace Game.Tests.Card;

public class ApplyPlayTests
{
    /// <summary>
    /// Keeps the events in the order they are raised. It hears nothing from before it was made, so
    /// where it is created decides which plays count.
    /// </summary>
    private sealed class Recorder
    {
        public readonly List<CutIn> cutIns = [];
        public readonly List<(bool on, string flags)> tiedUp = [];
        public readonly List<bool> revolution = [];

        public Recorder(HB_CardRules rules)
        {
            rules.onCutIn += cutIns.Add;
            // Turns the suit flags into text for easy comparison: hearts come first, spades second
            // and clubs fourth, so a lock on hearts and spades reads "1100".
            rules.onTiedUp += (on, f) => tiedUp.Add((on, string.Concat(f.Select(x => x ? '1' : '0'))));
            rules.onRevolution += revolution.Add;
        }
    }

    /// <summary>
    /// Lays the plays in turn on one set of rules and returns it for inspection. No Recorder is
    /// attached, so this suits tests that read only the state.
    /// </summary>
    private static HB_CardRules Play(params (string cards, HB_CardMng.E_ROLE role)[] plays)
    {
        var rules = new HB_CardRules();
        foreach (var (cards, role) in plays)
        {
            rules.IsChangeTurn = true;
            rules.generatePullOutCard(Cards.Mask(cards), role);
        }

        return rules;
    }

    /// <summary>
    /// PAIR stands for sets of any size here, not just two cards. An eight within a run does not
    /// end the trick.
    /// </summary>
    [Theory]
    [InlineData("h8", SINGLE, true)]
    [InlineData("h8 s8", PAIR, true)]
    [InlineData("h6 h7 h8", SEQUENCE, false)]
    [InlineData("h9", SINGLE, false)]
    public void Eight_flow_for_singles_and_sets_only(string cards, HB_CardMng.E_ROLE role, bool flows)
    {
        var rules = new HB_CardRules();
        var seen = new Recorder(rules);
        rules.generatePullOutCard(Cards.Mask(cards), role);
        // The turn passes on unless the eight ended the trick.
        Assert.Equal(!flows, rules.IsChangeTurn);
        Assert.Equal(flows, seen.cutIns.Contains(CutIn.EIGHT_FLOW));
    }

    [Theory]
    // Every new suit must lie in the previous play; singles, sets and runs alike.
    [InlineData("h5", "h9", SINGLE, true, "1000")]
    [InlineData("h5", "s9", SINGLE, false, "")]
    [InlineData("h5 s5", "h7 s7", PAIR, true, "1100")]
    [InlineData("h5 s5", "h7 d7", PAIR, false, "")]
    [InlineData("c3 c4 c5", "c6 c7 c8", SEQUENCE, true, "0001")]
    // Never with a joker on either side, even one standing for a card.
    [InlineData("h5 j1", "h7 s7", PAIR, false, "")]
    [InlineData("h5 s5", "h7 j1", PAIR, false, "")]
    // An eight-flow never starts it.
    [InlineData("h5", "h8", SINGLE, false, "")]
    public void Suit_lock_starts_on_matching_suits(string prev, string next, HB_CardMng.E_ROLE role, bool locks, string flags)
    {
        var rules = new HB_CardRules();
        // Laid before the Recorder is attached, so the events seen come from the second play only.
        rules.generatePullOutCard(Cards.Mask(prev), role);
        var seen = new Recorder(rules);
        rules.IsChangeTurn = true;
        rules.generatePullOutCard(Cards.Mask(next), role);
        Assert.Equal(locks, rules.IsTiedUp);
        // A lock must raise exactly one event with the right flags, and no lock must raise none.
        Assert.Equal(locks ? [(true, flags)] : new List<(bool, string)>(), seen.tiedUp);
        Assert.Equal(locks, seen.cutIns.Contains(CutIn.TIED_UP));
    }

    [Fact]
    public void Lock_compares_with_the_last_play_and_lasts_to_the_end_of_the_trick()
    {
        // The second heart starts the lock and the third keeps it; clearing the table then ends it
        // and leaves no role.
        var rules = Play(("h5", SINGLE), ("h9", SINGLE), ("h11", SINGLE));
        Assert.True(rules.IsTiedUp);
        rules.resetArea(true, false);
        Assert.False(rules.IsTiedUp);
        Assert.Equal(NONE, rules.areaRole);
    }

    [Fact]
    public void Lock_compares_with_the_last_play_even_across_passes()
    {
        var state = new HB_MatchReferee(new HB_CardRules());
        // Players 1 and 3 hold a second card, so neither runs out of cards by playing a heart.
        state.rules.setHand(1, Cards.Mask("h5 d4"));
        state.rules.setHand(2, Cards.Mask("s7"));
        state.rules.setHand(3, Cards.Mask("h9 c4"));
        state.applyPlay(1, Cards.Mask("h5"), SINGLE);
        // Player 2 passes, so player 3's h9 is still measured against h5, and the two hearts lock.
        state.applyPass();
        state.applyPlay(3, Cards.Mask("h9"), SINGLE);
        Assert.True(state.rules.IsTiedUp);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Spade_three_over_a_lone_joker_ends_the_trick_without_a_lock(bool rev)
    {
        // Runs with and without a revolution, since the result must not depend on the order of
        // strength.
        var rules = new HB_CardRules { IsRevolution = rev };
        rules.generatePullOutCard(Cards.Mask("j1"), SINGLE);
        var seen = new Recorder(rules);
        rules.IsChangeTurn = true;
        rules.generatePullOutCard(Cards.Mask("s3"), SINGLE);
        Assert.False(rules.IsChangeTurn);
        Assert.False(rules.IsTiedUp);
        // The list is compared whole, so neither a lock nor an eight-flow cut-in may appear beside
        // it.
        Assert.Equal([CutIn.GIANT_KILLING], seen.cutIns);
    }

    [Fact]
    public void Spade_three_also_returns_a_joker_laid_under_the_lock()
    {
        var rules = Play(("h5", SINGLE), ("h9", SINGLE), ("j1", SINGLE));
        var joker = rules.areaCards.Single();
        // The two hearts have locked the suit, so the lone joker takes hearts but keeps its own
        // number.
        Assert.Equal((HB_Card.E_SUIT.H, HB_Card.E_NUM.JOKER), (joker.Suit, joker.Num));
        rules.IsChangeTurn = true;
        // A spade does not match the lock on hearts, yet it still ends the trick, because a lone
        // joker is what lies there.
        rules.generatePullOutCard(Cards.Mask("s3"), SINGLE);
        Assert.False(rules.IsChangeTurn);
    }

    [Fact]
    public void Revolution_turns_on_with_four_and_off_with_the_next_four_but_never_with_a_run()
    {
        var rules = new HB_CardRules();
        var seen = new Recorder(rules);
        rules.generatePullOutCard(Cards.Mask("h9 s9 d9 c9"), PAIR);
        Assert.True(rules.IsRevolution);
        // Clearing the table ends the trick but not the revolution.
        rules.resetArea(true, false);
        Assert.True(rules.IsRevolution);
        // Five cards, but a run, so the state must not change.
        rules.generatePullOutCard(Cards.Mask("h4 h5 h6 h7 j1"), SEQUENCE);
        Assert.True(rules.IsRevolution);
        rules.resetArea(true, false);
        // Three twelves and a joker count as four of a kind and turn the revolution off.
        rules.generatePullOutCard(Cards.Mask("h12 s12 d12 j2"), PAIR);
        Assert.False(rules.IsRevolution);
        Assert.Equal([true, false], seen.revolution);
        // Turning it off has a cut-in of its own, and the run between the two sets added nothing.
        Assert.Equal([CutIn.REVOLUTION, CutIn.RE_REVOLUTION], seen.cutIns);
    }

    [Fact]
    public void Four_eights_both_flow_and_revolt_and_a_new_match_ends_the_revolution()
    {
        var rules = new HB_CardRules();
        var seen = new Recorder(rules);
        rules.generatePullOutCard(Cards.Mask("h8 s8 d8 c8"), PAIR);
        Assert.False(rules.IsChangeTurn);
        Assert.True(rules.IsRevolution);
        // One play causes both effects, and the eight-flow is announced first.
        Assert.Equal([CutIn.EIGHT_FLOW, CutIn.REVOLUTION], seen.cutIns);
        rules.resetGame();
        Assert.False(rules.IsRevolution);
        Assert.True(rules.IsChangeTurn);
        // The reset also raises the event, with false, so listeners learn that the revolution is
        // over.
        Assert.Equal([true, false], seen.revolution);
    }

    [Theory]
    // Under the lock a joker takes the missing suit and the set's number...
    [InlineData("h5 s5", "h7 j1", PAIR, "h7 s7")]
    [InlineData("h5 s5 d5", "s9 j1 j2", PAIR, "s9 h9 d9")]
    // ...a lone joker keeps its number, a set of jokers too, its first joker taking each suit in turn.
    [InlineData("h5", "j1", SINGLE, "hJOKER")]
    [InlineData("h5 s5", "j1 j2", PAIR, "sJOKER xJOKER")]
    public void Jokers_take_the_missing_suits_of_a_locked_set(string prev, string next, HB_CardMng.E_ROLE role, string expected)
    {
        // Lock first with a matching play, then lay the play with jokers on the same suits.
        var rules = new HB_CardRules();
        rules.generatePullOutCard(Cards.Mask(prev), role);
        // Sets the lock directly; the suits to fill come from the cards already on the table. With
        // "h5 s5" there and "h7 j1" laid, hearts is taken, so the joker becomes s7.
        rules.IsTiedUp = true;
        rules.generatePullOutCard(Cards.Mask(next), role);
        Assert.Equal(expected, Describe(rules.areaCards));
    }

    [Theory]
    [InlineData("h5 h7 h9 j1 j2", false, "h5 h6 h7 h8 h9")]
    [InlineData("h5 h7 h9 j1 j2", true, "h5 h6 h7 h8 h9")]
    // A joker left over goes on the strong side...
    [InlineData("h5 h6 j1", false, "h5 h6 h7")]
    [InlineData("h5 h6 j1", true, "h4 h5 h6")]
    // ...or on the other side where the strong side already ends at 2 or 3.
    [InlineData("h12 h13 h1 h2 j1", false, "h11 h12 h13 h1 h2")]
    [InlineData("h3 h4 h5 j1", true, "h3 h4 h5 h6")]
    [InlineData("h2 j1 j2", false, "h13 h1 h2")]
    [InlineData("h3 j1 j2", true, "h3 h4 h5")]
    // A gap of two numbers takes both jokers.
    [InlineData("c4 c7 j1 j2", false, "c4 c5 c6 c7")]
    [InlineData("c4 c7 j1 j2", true, "c4 c5 c6 c7")]
    public void Jokers_in_a_run_take_the_numbers_it_needs(string cards, bool rev, string expected)
    {
        var rules = new HB_CardRules { IsRevolution = rev };
        rules.generatePullOutCard(Cards.Mask(cards), SEQUENCE);
        // Compares the order as well: jokers stand at the place of the number they took, not at
        // the end.
        Assert.Equal(expected, string.Join(' ', rules.areaCards.Select(ShortOf)));
        // Also proves that a run of five, jokers included, leaves the revolution as it was.
        Assert.Equal(rev, rules.IsRevolution);
    }

    [Fact]
    public void Table_suit_flags_pass_over_a_joker_that_has_no_suit()
    {
        var rules = new HB_CardRules();
        rules.generatePullOutCard(Cards.Mask("h5 s5"), PAIR);
        rules.IsTiedUp = true;
        rules.generatePullOutCard(Cards.Mask("j1 j2"), PAIR);
        // The first joker ended on spades and the second has no suit, so only the spade flag is
        // set, although hearts and spades were locked before.
        Assert.Equal([false, true, false, false], rules.getTiedUp());
    }

    [Fact]
    public void Played_cards_leave_the_own_hand_and_lie_sorted_by_number()
    {
        var rules = new HB_CardRules();
        rules.setHand(1, Cards.Mask("h7 s7 c9 j1"));
        // Returns the number of cards laid.
        var n = rules.generatePullOutCard(Cards.Mask("h7 j1"), PAIR);
        Assert.Equal(2, n);
        Assert.Equal("s7 c9", Cards.Names(rules.hand));
        Assert.All(rules.areaCards, c => Assert.False(c.IsTouchable));
        // The mask still names j1, whatever card the joker stands for on the table.
        Assert.Equal(Cards.Mask("h7 j1"), rules.getAreaCard());
    }

    /// <summary>
    /// The step depends on the count: two cards lie 10 degrees apart, four cards 5 apart. A single
    /// card lies straight at 0 instead of starting from 10.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(2, new[] { 10f, 0f })]
    [InlineData(4, new[] { 10f, 5f, 0f, -5f })]
    public void Play_group_fans_from_ten_degrees(int n, float[] expected)
        => Assert.Equal(expected, Enumerable.Range(0, n).Select(b => HB_CardRules.getCardAngle(b, n)));

    // Suit letter and number as the joker now stands ("x" for no suit yet, JOKER for no number).
    private static string Describe(List<HB_Card> cards) => string.Join(' ', cards.Select(c =>
        (c.Suit == HB_Card.E_SUIT.JOKER ? "x" : c.Suit.ToString().ToLowerInvariant())
        + (c.Num == HB_Card.E_NUM.JOKER ? "JOKER" : NumberOf(c.Num).ToString())));

    /// <summary>
    /// Has no case for a joker without a number, so it is only for runs, where each joker has taken
    /// one.
    /// </summary>
    private static string ShortOf(HB_Card c) => c.Suit.ToString().ToLowerInvariant() + NumberOf(c.Num);

    /// <summary>
    /// The enum follows strength from the three upwards, so value 1 is a 3 and 11 is a 13. Ace and
    /// two do not fit that sum and are named separately.
    /// </summary>
    private static int NumberOf(HB_Card.E_NUM num) => num switch
    {
        HB_Card.E_NUM.A => 1,
        HB_Card.E_NUM.TWO => 2,
        _ => (int)num + 2,
    };
}
