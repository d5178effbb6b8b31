using Tycoon;
using static Tycoon.HB_CardMng.E_ROLE;

namespace Game.Tests.Card;

public class SearchTests
{
    [Theory]
    [InlineData("", NONE, "h5 h6 h7 s9 d9", false, false, "h5 h6 h7")]
    [InlineData("c3 c4 c5", SEQUENCE, "h7 h8 s12", false, false, "")]
    [InlineData("c3 c4 c5", SEQUENCE, "h7 h9 j1", false, false, "h7 j1 h9")]
    [InlineData("c9 c10 c11", SEQUENCE, "h6 h7 h8 c6 c7 c8", true, true, "c8 c7 c6")]
    // Leading, a run of three with two jokers is not a run; two jokers alone never are.
    [InlineData("", NONE, "h5 c9 j1 j2", false, false, "")]
    [InlineData("", NONE, "j1 j2", false, false, "")]
    [InlineData("", NONE, "h5 h7 j1 j2", false, false, "h5 j2 h7 j1")]
    public void Runs(string table, HB_CardMng.E_ROLE role, string hand, bool rev, bool locked, string expected)
    {
        var rules = Cards.Table(table, role, hand, rev, locked);
        Assert.Equal(expected, Cards.Names(rules.checkSequence(rules.hand) ?? []));
    }

    [Theory]
    [InlineData("", NONE, "h5 s5 h9 s9 c12", false, false, "h5 s5")]
    [InlineData("", NONE, "h5 s5 h9 s9 c12", true, false, "h9 s9")]
    [InlineData("", NONE, "h5 j1 j2", false, false, "")]
    // Following, the later suits of a number go out (hearts stay home).
    [InlineData("h9 s9", PAIR, "h10 s10 d10 c13", false, false, "s10 d10")]
    // Jokers help a real card of a number held; never a number the hand lacks.
    [InlineData("h5 s5", PAIR, "h7 j1 j2", false, false, "h7 j1")]
    // Two jokers answer a set only outside a revolution; nothing answers a set of jokers.
    [InlineData("h9 s9", PAIR, "h4 j1 j2", false, false, "j1 j2")]
    [InlineData("h9 s9", PAIR, "h13 j1 j2", true, false, "")]
    [InlineData("j1 j2", PAIR, "h3 s3 c2 d2", false, false, "")]
    // The lock: cards of the table's suits, jokers for the rest, nothing else.
    [InlineData("h5 s5", PAIR, "h7 d7 j1", false, true, "h7 j1")]
    [InlineData("h5 s5", PAIR, "d7 c7", false, true, "")]
    [InlineData("d9 c9", PAIR, "h7 s7 j1 j2", true, true, "")]
    public void Sets(string table, HB_CardMng.E_ROLE role, string hand, bool rev, bool locked, string expected)
    {
        var rules = Cards.Table(table, role, hand, rev, locked);
        Assert.Equal(expected, Cards.Names(rules.checkPair(rules.hand) ?? []));
    }

    [Theory]
    // With fewer than eight cards the cards it may not finish on go first.
    [InlineData("h10", "h3 s4 d5 d6 h11 h12 c2", false, false, "c2")]
    [InlineData("h10", "h3 s4 d5 d6 h7 d9 h11 h12 c2", false, false, "h11")]
    [InlineData("h10", "h3 s4 d5 h8 h11", true, false, "h8")]
    [InlineData("h10", "h3 s4 d5 d6 h7 d9 h11 h12 c2", true, false, "d9")]
    // Under the lock the table's suit, else a joker.
    [InlineData("h10", "h4 s12 j1", false, true, "j1")]
    // A lone joker: the 3 of spades or nothing.
    [InlineData("j1", "h3 s3 c2 j2", false, false, "s3")]
    [InlineData("j1", "h3 c2 j2", true, false, "")]
    // Leading in a revolution with only jokers still plays one.
    [InlineData("", "j1 j2", true, false, "j1")]
    [InlineData("", "j1 j2", false, false, "j1")]
    public void Singles(string table, string hand, bool rev, bool locked, string expected)
    {
        var rules = Cards.Table(table, table.Length > 0 ? SINGLE : NONE, hand, rev, locked);
        var card = rules.checkSingle(rules.hand);
        Assert.Equal(expected, card == null ? "" : Cards.Short(card.Type));
    }

    [Fact]
    public void Computer_places_one_and_two_give_their_weakest()
    {
        var rules = new HB_CardRules();
        rules.setHand(1, Cards.Mask("h3 s4 c9 j1"));
        Assert.Equal("h3 s4", Cards.Names(HB_CardRules.chooseExchangeCards(1, rules.hand, null)));
        Assert.Equal("h3", Cards.Names(HB_CardRules.chooseExchangeCards(2, rules.hand, null)));
    }
}
