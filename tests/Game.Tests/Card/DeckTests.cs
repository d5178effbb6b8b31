/*
 * Checks the card data under the game: how an identity maps to a name, suit, number and bit, and
 * how 64-bit masks turn into card lists and back. On that base it tests dealing, hand setup, the
 * exchange between places and the reset for a new match. Tests that need rules make their own
 * HB_CardRules, put hands in with setHand, and read the outcome from getHand, areaCards or the
 * onSendExchange event. Seats count from 1, so slot 0 of the dealt masks is skipped.
 */
using System.Numerics;
using Tycoon;

namespace Game.Tests.Card;

public class DeckTests
{
    /// <summary>
    /// Identities run in fours (hearts, spades, diamonds, clubs) from 3 up to 13, then 1 and 2,
    /// with the jokers at 52 and 53. So 40 is 4 * 10 + 0, ten numbers after the 3 in hearts: H_13.
    /// The bits follow another order: H_3 is bit 55, H_13 bit 15, H_1 bit 63 and H_2 bit 59, so the
    /// size of a mask says nothing about the strength of a card.
    /// </summary>
    [Theory]
    [InlineData(0, "H_3", HB_Card.E_SUIT.H, HB_Card.E_NUM.THREE, 0x0080000000000000UL)]
    [InlineData(1, "S_3", HB_Card.E_SUIT.S, HB_Card.E_NUM.THREE, 0x0040000000000000UL)]
    [InlineData(40, "H_13", HB_Card.E_SUIT.H, HB_Card.E_NUM.K, 1UL << 15)]
    [InlineData(43, "C_13", HB_Card.E_SUIT.C, HB_Card.E_NUM.K, 0x1000UL)]
    [InlineData(44, "H_1", HB_Card.E_SUIT.H, HB_Card.E_NUM.A, 0x8000000000000000UL)]
    [InlineData(47, "C_1", HB_Card.E_SUIT.C, HB_Card.E_NUM.A, 0x1000000000000000UL)]
    [InlineData(48, "H_2", HB_Card.E_SUIT.H, HB_Card.E_NUM.TWO, 0x0800000000000000UL)]
    [InlineData(51, "C_2", HB_Card.E_SUIT.C, HB_Card.E_NUM.TWO, 0x0100000000000000UL)]
    [InlineData(52, "JOKER_1", HB_Card.E_SUIT.JOKER, HB_Card.E_NUM.JOKER, 0x800UL)]
    [InlineData(53, "JOKER_2", HB_Card.E_SUIT.JOKER, HB_Card.E_NUM.JOKER, 0x400UL)]
    public void A_card_takes_its_suit_and_number_from_its_name(int type, string name, HB_Card.E_SUIT suit, HB_Card.E_NUM num, ulong bit)
    {
        var card = new HB_Card();
        card.init(type);
        Assert.Equal((name, suit, num, bit), (card.name, card.Suit, card.Num, card.BitNum));
        Assert.Equal((HB_CardMng.E_CARD)type, card.Type);
    }

    [Fact]
    public void Named_bits_agree_with_the_bit_table_and_cover_the_deck_once()
    {
        Assert.Equal(GameDef.H_3, GameDef.bitCard[(int)HB_CardMng.E_CARD.H_3]);
        Assert.Equal(GameDef.C_13, GameDef.bitCard[(int)HB_CardMng.E_CARD.C_13]);
        Assert.Equal(GameDef.S_1, GameDef.bitCard[(int)HB_CardMng.E_CARD.S_1]);
        Assert.Equal(GameDef.D_2, GameDef.bitCard[(int)HB_CardMng.E_CARD.D_2]);
        Assert.Equal(GameDef.JOKER_2, GameDef.bitCard[(int)HB_CardMng.E_CARD.JOKER_2]);
        Assert.Equal(GameDef.ALL, GameDef.bitCard.Aggregate(0UL, (m, b) => m | b));
        Assert.All(GameDef.bitCard, b => Assert.Equal(1, BitOperations.PopCount(b)));
        // With one bit per entry, 54 distinct entries mean that GameDef.ALL has exactly 54 bits
        // set.
        Assert.Equal(54, GameDef.bitCard.Distinct().Count());
    }

    [Fact]
    public void Masks_and_lists_round_trip_in_identity_order_and_low_bits_name_nothing()
    {
        var rules = new HB_CardRules();
        var random = new Random(11);
        for (var i = 0; i < 500; i++)
        {
            // NextInt64 is never negative, so its top bit is 0. The shift, which binds tighter
            // than ^, moves random bits up to bit 63, and the second draw fills bit 0.
            var mask = (ulong)random.NextInt64() << 1 ^ (ulong)random.NextInt64();
            var list = rules.changeCardsList(mask);
            Assert.Equal(mask & GameDef.ALL, HB_CardRules.changeCardsBit(list));
            Assert.Equal(list.OrderBy(c => (int)c.Type), list);
        }

        // Bits 0 to 9 belong to no card, so a mask of those alone gives an empty list.
        Assert.Empty(rules.changeCardsList(0x3FF));
        var twice = new List<HB_Card> { rules.getCard(HB_CardMng.E_CARD.S_3), rules.getCard(HB_CardMng.E_CARD.S_3) };
        // The bits are combined, not added: S_3 added to itself would give the bit of H_3.
        Assert.Equal(GameDef.S_3, HB_CardRules.changeCardsBit(twice));
    }

    [Fact]
    public void The_deal_gives_fourteen_fourteen_thirteen_thirteen_from_the_source_given()
    {
        ulong[] Deal(int seed)
        {
            var rules = new HB_CardRules();
            rules.shuffleDeck(new Random(seed).Next);
            return rules.dealCard();
        }

        var masks = Deal(5);
        Assert.Equal([14, 14, 13, 13], masks.Skip(1).Select(BitOperations.PopCount));
        Assert.Equal(GameDef.ALL, masks[1] | masks[2] | masks[3] | masks[4]);
        // The counts 14 + 14 + 13 + 13 already make 54, so with the full union above this shows
        // that no card is dealt twice and that slot 0 is empty.
        Assert.Equal(54, masks.Sum(BitOperations.PopCount));
        Assert.Equal(masks, Deal(5));
        Assert.NotEqual(masks, Deal(6));
    }

    [Fact]
    public void Own_hand_is_face_up_and_touchable_other_hands_face_down_and_not()
    {
        var rules = new HB_CardRules { MyPlayerId = 2 };
        rules.setHand(2, Cards.Mask("c13 h3 j1"));
        rules.setHand(3, Cards.Mask("d9"));
        Assert.Equal("h3 c13 j1", Cards.Names(rules.hand));
        // Touchable does not yet mean playable: right after setHand the cards are face up and
        // touchable but not interactable.
        Assert.All(rules.hand, c => Assert.True(c.IsFront && c.IsTouchable && !c.getInteractable()));
        var other = rules.getHand(3).Single();
        Assert.False(other.IsFront || other.IsTouchable);
    }

    [Theory]
    // Place, hand (after any gift), picked cards: what goes out, and the place of the seat it goes to.
    [InlineData(1, "h3 s4 c9 h1", "c9 h1", "c9 h1", 4)]
    [InlineData(2, "h3 s4 c9", "s4", "s4", 3)]
    [InlineData(3, "h3 s4 c9 j2", "", "j2", 2)]
    [InlineData(4, "h3 s4 c9 h2 j1", "", "h2 j1", 1)]
    public void Exchange_by_place(int place, string hand, string picked, string given, int partnerPlace)
    {
        var rules = new HB_CardRules { MyPlayerId = 1, CanExchange = true };
        rules.seatRank[1] = (byte)place;
        for (byte seat = 2; seat <= 4; seat++)
        {
            // Gives seats 2 to 4 the three places left over. For place 3 they become 4, 1 and 2,
            // so the partner at place 2 is seat 4.
            rules.seatRank[seat] = (byte)(((place + seat - 2) % 4) + 1);
        }

        rules.setHand(1, Cards.Mask(hand));
        // Places 1 and 2 send what was picked. For 3 and 4 this stays empty and their strongest
        // cards go out, one for place 3 and two for place 4.
        rules.selectCards.AddRange(rules.changeCardsList(Cards.Mask(picked)));
        (byte from, byte to, byte p, ulong mask)? sent = null;
        rules.onSendExchange += (from, to, p, mask) => sent = (from, to, p, mask);
        Assert.True(rules.exchangeCard());
        Assert.Equal(1, sent!.Value.from);
        Assert.Equal(partnerPlace, rules.seatRank[sent.Value.to]);
        Assert.Equal(Cards.Mask(given), sent.Value.mask);
        Assert.Empty(rules.selectCards);
    }

    /// <summary>
    /// Place 1 must pick two cards and place 2 one, so the first two cases have the wrong count.
    /// The third has the right count but the phase is closed.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(2, 2, true)]
    [InlineData(1, 2, false)]
    public void Exchange_is_refused_with_the_wrong_count_or_outside_the_phase(int place, int picks, bool phase)
    {
        var rules = new HB_CardRules { CanExchange = phase };
        rules.seatRank[1] = (byte)place;
        rules.setHand(1, Cards.Mask("h3 s4 c9"));
        rules.selectCards.AddRange(rules.hand.Take(picks));
        var sends = 0;
        rules.onSendExchange += (_, _, _, _) => sends++;
        Assert.False(rules.exchangeCard());
        Assert.Equal(0, sends);
    }

    [Fact]
    public void A_place_three_seat_gives_the_best_card_straight_back()
    {
        var rules = new HB_CardRules { MyPlayerId = 3, CanExchange = true };
        rules.seatRank[2] = 2;
        rules.seatRank[3] = 3;
        rules.setHand(2, Cards.Mask("h3 j2"));
        rules.setHand(3, Cards.Mask("h4 c2"));
        // Seat 3 now holds h4, c2 and j2. The joker ranks above the 2, so the gift itself is what
        // goes back.
        rules.applyExchange(2, 3, Cards.Mask("j2"));
        ulong back = 0;
        rules.onSendExchange += (_, to, _, mask) => back = to == 2 ? mask : 0;
        Assert.True(rules.exchangeCard());
        Assert.Equal(GameDef.JOKER_2, back);
    }

    [Fact]
    public void Malformed_input_changes_nothing()
    {
        var rules = new HB_CardRules();
        rules.setHand(1, Cards.Mask("h3 s4"));
        rules.setHand(2, Cards.Mask("c9"));
        rules.generatePullOutCard(Cards.Mask("h9"), HB_CardMng.E_ROLE.SINGLE);

        // No card, no kind, a seat that does not exist, a gift of cards the giver lacks.
        Assert.Equal(1, rules.generatePullOutCard(0x3FF, HB_CardMng.E_ROLE.SINGLE));
        Assert.Equal(1, rules.generatePullOutCard(Cards.Mask("h10"), HB_CardMng.E_ROLE.NONE));
        Assert.Equal(1, rules.generatePullOutCard(Cards.Mask("h10"), (HB_CardMng.E_ROLE)9));
        rules.setHand(7, Cards.Mask("d5"));
        rules.removeHandCard(0, GameDef.ALL);
        Assert.Empty(rules.getHand(9));
        // Seat 1 holds h3 but not c13. The held card still moves to seat 2 and the other is
        // ignored, as the hand asserts below show.
        rules.applyExchange(1, 2, Cards.Mask("h3 c13"));

        Assert.Equal("h9", Cards.Names(rules.areaCards));
        Assert.Equal(HB_CardMng.E_ROLE.SINGLE, rules.areaRole);
        Assert.Equal("s4", Cards.Names(rules.getHand(1)));
        Assert.Equal("h3 c9", Cards.Names(rules.getHand(2)));
        rules.checkHand();
    }

    [Fact]
    public void A_new_match_starts_from_a_fresh_deck_with_jokers_unassigned()
    {
        var rules = new HB_CardRules();
        rules.generatePullOutCard(Cards.Mask("h5 h6 j1"), HB_CardMng.E_ROLE.SEQUENCE);
        var joker = rules.getCard(HB_CardMng.E_CARD.JOKER_1);
        Assert.Equal(HB_Card.E_NUM.SEVEN, joker.Num);
        rules.resetGame();
        // The joker was fetched before the reset, so resetGame has to restore that same card
        // object, undoing the SEVEN it took after h5 and h6.
        Assert.Equal((HB_Card.E_SUIT.JOKER, HB_Card.E_NUM.JOKER), (joker.Suit, joker.Num));
        Assert.Empty(rules.areaCards);
        Assert.Equal(54, rules.deck.Count);
    }

    [Fact]
    public void A_card_leaving_the_hand_is_lowered_and_untouchable_a_received_one_raised_and_touchable()
    {
        var card = new HB_Card();
        card.init(5);
        card.setAnimBool(true);
        card.pullOut();
        // After pullOut the card still reports interactable although it cannot be touched, so the
        // two flags have to be read separately.
        Assert.Equal((true, false, false), (card.getInteractable(), card.getAnimBool(), card.IsTouchable));
        card.setInteractable(false);
        Assert.False(card.IsTouchable);
        card.highlightExchange();
        Assert.Equal((true, true, true), (card.getInteractable(), card.getAnimBool(), card.IsTouchable));
    }

    /// <summary>
    /// Sprite names drop the underscore and pad the number to two digits, H_3 to H03; a joker keeps
    /// its enum name.
    /// </summary>
    [Theory]
    [InlineData(HB_CardMng.E_CARD.H_3, "H03")]
    [InlineData(HB_CardMng.E_CARD.C_13, "C13")]
    [InlineData(HB_CardMng.E_CARD.S_1, "S01")]
    [InlineData(HB_CardMng.E_CARD.D_2, "D02")]
    [InlineData(HB_CardMng.E_CARD.JOKER_2, "JOKER_2")]
    public void Face_sprite_names(HB_CardMng.E_CARD card, string sprite)
        => Assert.Equal(sprite, HB_CardMng.getCardSpriteName(card));
}
