/*
 * Checks how HB_CardMng turns the card rules into events and timed steps for whatever shows the
 * game. Each test builds its own manager, subscribes to the hooks it needs, drives an action and
 * compares what the hooks recorded. Hands are 64-bit masks made by Cards.Mask, and mng.rules holds
 * the state beneath, so several tests set it directly. _generateMyHandCardDelay hands back a
 * sequence of waits that the caller has to enumerate to the end for the hand to be complete.
 */
using Tycoon;
using static Tycoon.HB_CardMng.E_ROLE;

namespace Game.Tests.Card;

public class CardMngTests
{
    [Fact]
    public void The_deal_sends_one_mask_per_seat_in_seat_order()
    {
        var mng = new HB_CardMng();
        mng.shuffleDeck(new Random(3).Next);
        var sent = new List<(byte seat, ulong mask)>();
        mng.sendDeal += (seat, mask) => sent.Add((seat, mask));
        mng.dealCard();
        Assert.Equal([1, 2, 3, 4], sent.Select(s => (int)s.seat));
        Assert.Equal(GameDef.ALL, sent.Aggregate(0UL, (m, s) => m | s.mask));
    }

    [Theory]
    [InlineData(false, 3, 3)]
    [InlineData(true, 0, 0)]
    public void The_own_hand_is_dealt_a_card_at_a_time_but_rebuilt_at_once_in_the_exchange(bool isExchange, int waits, int sounds)
    {
        var mng = new HB_CardMng();
        var played = new List<string>();
        var dealtToTurn = new List<bool>();
        mng.onPlaySE += played.Add;
        mng.onFinishDeal += dealtToTurn.Add;
        // ToList runs the sequence to its end, so waits, sounds and the finish event are in before
        // the asserts. Three cards give three waits and three sounds when dealt, and none when
        // rebuilt in the exchange.
        var yielded = mng._generateMyHandCardDelay(1, Cards.Mask("h3 s9 j1"), isExchange).ToList();
        Assert.Equal(waits, yielded.Count);
        Assert.All(yielded, w => Assert.Equal(HB_CardMng.DEAL_WAIT, w));
        Assert.Equal(sounds, played.Count(s => s == HB_CardMng.SE_CARD_DISTRIBUTE));
        Assert.Equal(isExchange ? [] : new[] { true }, dealtToTurn);
        Assert.Equal("h3 s9 j1", Cards.Names(mng.hand));
    }

    [Fact]
    public void A_hand_laid_out_card_by_card_while_the_others_play_on_is_laid_whole_and_ends_its_deal()
    {
        var mng = new HB_CardMng();
        var dealt = 0;
        mng.onFinishDeal += _ => dealt++;
        // The enumerator is held by hand instead of a foreach, so the play below can fall between
        // two steps of the same deal.
        var steps = mng._generateMyHandCardDelay(1, Cards.Mask("h3 s9 j1"), false, isReConnect: true).GetEnumerator();
        Assert.True(steps.MoveNext());

        // Another seat's play is laid on the table between two cards of the returning hand.
        mng.generatePullOutCard(Cards.Mask("d7"), SINGLE, 2);
        while (steps.MoveNext())
        {
        }

        // The play and the remaining steps must not both end the deal, nor lay a card twice.
        Assert.Equal(1, dealt);
        Assert.Equal("h3 s9 j1", Cards.Names(mng.hand));
    }

    /// <summary>The manager forwards the rules' sound, and a second listener (the match layer's) adds to it, never replaces it.</summary>
    [Fact]
    public void A_second_listener_to_the_card_hooks_hears_beside_the_first()
    {
        var mng = new HB_CardMng();
        var first = new List<string>();
        var second = new List<string>();
        mng.onPlaySE += first.Add;
        mng.onPlaySE += second.Add;
        mng.rules.setHand(1, Cards.Mask("h3 s9"));
        mng.rules.checkHand();
        // checkHand has to run before the click; the rules then raise the select sound and the
        // manager passes it on to both lists.
        mng.hand[0].onClick();
        Assert.Equal([HB_CardRules.SE_CARD_SELECT], first);
        Assert.Equal(first, second);
    }

    [Fact]
    public void A_returning_player_on_turn_with_nothing_to_play_sees_only_pass()
    {
        var mng = new HB_CardMng();
        mng.rules.generatePullOutCard(Cards.Mask("h2"), SINGLE);
        var buttons = new List<(bool, bool)>();
        // Subscribed after the h2 is laid, so that play cannot add an entry. Neither h3 nor s9
        // beats a 2, which leaves a single (false, true).
        mng.rules.onChangedTurn += (ok, pass) => buttons.Add((ok, pass));
        foreach (var _ in mng._generateMyHandCardDelay(1, Cards.Mask("h3 s9"), false, isReConnect: true))
        {
        }

        Assert.Equal([(false, true)], buttons);
    }

    [Theory]
    // Place, whether the partner has given: whether a returning seat gives at once.
    [InlineData(3, false, false)]
    [InlineData(3, true, true)]
    [InlineData(4, true, true)]
    public void A_returning_poor_seat_gives_only_once_its_gift_has_come(int place, bool partnerGave, bool gives)
    {
        var mng = new HB_CardMng();
        mng.rules.CanExchange = true;
        mng.rules.seatRank[1] = (byte)place;
        // Partner places add up to 5: place 3 exchanges with place 2, and place 4 with place 1.
        mng.rules.seatRank[2] = (byte)(5 - place);
        mng.isOwnExchangeDone = () => false;
        mng.hasPartnerGiven = () => partnerGave;
        var sends = 0;
        mng.rules.onSendExchange += (_, _, _, _) => sends++;
        foreach (var _ in mng._generateMyHandCardDelay(1, Cards.Mask("h3 s9 c2"), true, isReConnect: true))
        {
        }

        Assert.Equal(gives ? 1 : 0, sends);
    }

    [Fact]
    public void A_play_is_laid_as_a_fanned_group_at_the_player_place()
    {
        // A fixed cosmeticRange makes the tilt repeatable, so exact angles can be asserted, here
        // falling by 5 from card to card.
        var mng = new HB_CardMng { cosmeticRange = (_, _) => 1 };
        // The call below passes no seat, so the group is laid for the seat on turn, 3.
        mng.match.CurrentTurnPlayer = 3;
        (int seat, string cards, float group, float[] angles)? laid = null;
        mng.onLayAreaGroup += (seat, cards, group, angles) => laid = (seat, Cards.Names(cards), group, angles);
        Assert.Equal(4, mng.generatePullOutCard(Cards.Mask("h9 s9 d9 c9"), PAIR));
        Assert.Equal(3, laid!.Value.seat);
        Assert.Equal("h9 s9 d9 c9", laid.Value.cards);
        Assert.Equal(-10f, laid.Value.group);
        Assert.Equal([10f, 5f, 0f, -5f], laid.Value.angles);
    }

    [Fact]
    public void A_finished_trick_asks_for_the_pictures_to_go_after_a_wait_and_keeps_the_revolution()
    {
        var mng = new HB_CardMng();
        var clears = new List<bool>();
        var tied = new List<bool>();
        mng.onClearAreaGroups += clears.Add;
        mng.onTiedUp += (on, _) => tied.Add(on);
        // Four nines laid as PAIR start a revolution, which the last assert expects to outlive
        // both resets.
        mng.generatePullOutCard(Cards.Mask("h9 s9 d9 c9"), PAIR);
        mng.resetArea(true, true);
        mng.resetArea(true, false);
        // The recorded flag follows the second argument of resetArea, true then false; the first
        // is true in both calls.
        Assert.Equal([true, false], clears);
        Assert.Equal([false, false], tied);
        Assert.True(mng.IsRevolution);
    }
}
