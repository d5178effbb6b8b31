using Tycoon;
using static Tycoon.HB_CardMng.E_ROLE;

namespace Game.Tests.Card;

public class CheckHandTests
{
    [Theory]
    // Singles: greater beats outside a revolution, smaller in one; a joker beats any single.
    [InlineData("h9", SINGLE, "s5 d10 c13 j1", false, false, "d10 c13 j1")]
    [InlineData("h9", SINGLE, "s5 d10 c13 j1", true, false, "s5 j1")]
    // A lone joker: only the 3 of spades, in and out of a revolution and under the lock.
    [InlineData("j1", SINGLE, "h3 s3 c13 j2", false, false, "s3")]
    [InlineData("j1", SINGLE, "h3 s3 c13 j2", true, false, "s3")]
    [InlineData("j1", SINGLE, "h3 s3 c13 j2", false, true, "s3")]
    [InlineData("j1", SINGLE, "h3 c13 c2 j2", false, false, "")]
    // Nothing follows a set made only of jokers.
    [InlineData("j1 j2", PAIR, "s3 h13 h1 h2 c2", false, false, "")]
    [InlineData("j1 j2", PAIR, "s3 h13 h1 h2 c2", true, false, "")]
    // Jokers make up a set's count, but never on their own short of it.
    [InlineData("h5 s5", PAIR, "h7 s7 j1", false, false, "h7 s7 j1")]
    [InlineData("h5 s5", PAIR, "h7 j1", false, false, "h7 j1")]
    [InlineData("h5 s5", PAIR, "c3 j1", false, false, "")]
    [InlineData("h5 s5 d5", PAIR, "h7 c3 j1 j2", false, false, "h7 j1 j2")]
    [InlineData("h5 s5 d5", PAIR, "c3 j1 j2", false, false, "")]
    // Two jokers follow a pair outside a revolution only: in one a joker is no lower than anything.
    [InlineData("h9 s9", PAIR, "h4 j1 j2", false, false, "j1 j2")]
    [InlineData("h9 s9", PAIR, "h13 j1 j2", true, false, "")]
    [InlineData("h9 s9", PAIR, "d4 j1 j2", true, false, "d4 j1 j2")]
    // The lock: real cards only in the table's suits, jokers for the rest.
    [InlineData("h5 s5", PAIR, "h7 d7 j1", false, true, "h7 j1")]
    [InlineData("h5 s5", PAIR, "d7 c7", false, true, "")]
    [InlineData("h5 s5 d5", PAIR, "h9 s9 c9 j1", false, true, "h9 s9 j1")]
    [InlineData("h9", SINGLE, "h5 s5 j1", true, true, "h5 j1")]
    [InlineData("h9", SINGLE, "s10 h10", false, true, "h10")]
    public void Sets_and_singles(string table, HB_CardMng.E_ROLE role, string hand, bool rev, bool locked, string expected)
    {
        var rules = Cards.Table(table, role, hand, rev, locked);
        rules.checkHand();
        Assert.Equal(expected, Cards.Clickable(rules));
    }

    [Theory]
    // A run may start anywhere above the table's lowest number.
    [InlineData("c9 c10 c11", "h10 h11 h12 h13", false, false, "h10 h11 h12 h13")]
    // A run up to the 2 (outside) or down to the 3 (in a revolution) has nothing above it.
    [InlineData("c11 c12 c13 c1 c2", "h3 h4 h5 h6 h7 j1", false, false, "")]
    [InlineData("c3 c4 c5", "h1 h2 h13 j1", true, false, "")]
    [InlineData("c13 c1 j1", "h4 h5 h6", false, false, "")]
    // The first gap takes the second joker, the other completes the count.
    [InlineData("c3 c4 c5 c6", "h6 h8 j1 j2", false, false, "h6 h8 j1 j2")]
    // In a revolution the walk goes down from below the table's highest number.
    [InlineData("c7 c8 c9", "h5 h6 j1", true, false, "h5 h6 j1")]
    [InlineData("c7 c8 c9", "h9 h10 h11", true, false, "")]
    // Under the lock only the table's suit.
    [InlineData("c4 c5 c6", "c7 c8 h7 h8 h9", false, true, "")]
    [InlineData("c4 c5 c6", "c7 c8 c9 h7 h8 h9", false, true, "c7 c8 c9")]
    // No wrap from 2 to 3.
    [InlineData("c9 c10 c11", "h1 h2 h3", false, false, "")]
    // Two jokers and no real card above the table make no run of three.
    [InlineData("c10 c11 c12", "d4 j1 j2", false, false, "")]
    public void Runs(string table, string hand, bool rev, bool locked, string expected)
    {
        var rules = Cards.Table(table, SEQUENCE, hand, rev, locked);
        rules.checkHand();
        Assert.Equal(expected, Cards.Clickable(rules));
    }

    [Fact]
    public void Leading_every_card_is_clickable_and_turn_start_clears_the_run_list()
    {
        var rules = Cards.Table("", NONE, "h3 s7 j1");
        rules.sequenceList.Add(rules.hand[0]);
        rules.checkHand();
        Assert.Equal("h3 s7 j1", Cards.Clickable(rules));
        Assert.Empty(rules.sequenceList);
    }
}
