namespace Tycoon;

/// <summary>
/// The card rules with no scene behind them: the deck, the four hands, the table and the picking of
/// the local seat. Every phone runs the same plays through the same steps here, so they all reach the
/// same table; tests and simulations drive it directly. Effects leave through the delegate fields, each
/// raised only when set.
/// </summary>
public sealed partial class HB_CardRules
{
    /// <summary>The banners the rules raise; the values are those of the cut-in queue.</summary>
    public enum E_CUT_IN
    {
        EIGHT_FLOW = 0,
        GIANT_KILLING = 1,
        TIED_UP = 2,
        REVOLUTION = 3,
        RE_REVOLUTION = 4,
        FALL = 5,
        BAN = 6,
    }

    public const int DECK_COUNT = 54;
    public const int SEAT_COUNT = 4;

    // A set of this many cards or more turns the revolution over.
    private const int REVOLUTION_REQUIRED_NUM = 4;

    /// <summary>The 54 cards in deck order (shuffled on the host before the deal).</summary>
    public readonly List<HB_Card> deck = new(DECK_COUNT);

    /// <summary>The last play on the table only; earlier plays of the trick are just pictures.</summary>
    public readonly List<HB_Card> areaCards = new(16);

    public readonly List<HB_Card> selectCards = new(16);
    public readonly List<HB_Card> sequenceList = new(32);

    public HB_CardMng.E_ROLE handRole;
    public HB_CardMng.E_ROLE areaRole;
    public bool IsRevolution;
    public bool IsTiedUp;
    public bool IsChangeTurn = true;

    /// <summary>The local seat: its hand is the one that is picked from and checked.</summary>
    public byte MyPlayerId = 1;

    /// <summary>Every seat's place in the previous match (0 in the first match), index = seat.</summary>
    public byte[] seatRank = new byte[SEAT_COUNT + 1];

    /// <summary>True while the exchange phase runs.</summary>
    public bool CanExchange;

    public event Action<E_CUT_IN>? onCutIn;
    public event Action<bool, bool[]>? onTiedUp;
    public event Action<bool>? onRevolution;

    /// <summary>Show or hide the OK and Pass buttons.</summary>
    public event Action<bool, bool>? onChangedTurn;

    /// <summary>Shows or hides the OK and Pass buttons from outside a pick (a returning seat with nothing to play).</summary>
    public void showTurnButtons(bool isActiveOk, bool isActivePass) => onChangedTurn?.Invoke(isActiveOk, isActivePass);

    /// <summary>A play of the local seat: seat, mask, finished, cards left, role.</summary>
    public event Action<byte, ulong, bool, int, HB_CardMng.E_ROLE>? onSendPullOut;

    /// <summary>A forced play for another seat whose time ran out: seat, mask, finished, cards, role.</summary>
    public event Action<byte, ulong, bool, int, HB_CardMng.E_ROLE>? onSendTimeOutPullOut;

    /// <summary>An exchange gift: giver seat, receiver seat, giver's place, mask.</summary>
    public event Action<byte, byte, byte, ulong>? onSendExchange;

    /// <summary>The table is cleared; true when the play pictures should go after a short wait.</summary>
    public event Action<bool>? onClearArea;

    public event Action<string>? onPlaySE;
    public event Action<string>? onLog;

    /// <summary>A seat's hand was recorded from a mask (deal, exchange): seat and the new list.</summary>
    public event Action<int, List<HB_Card>>? onRecordHand;

    /// <summary>A seat's hand was emptied because the seat is out.</summary>
    public event Action<int>? onClearHand;

    private readonly HB_Card[] cardByType = new HB_Card[DECK_COUNT];
    private readonly List<HB_Card>[] hands = new List<HB_Card>[SEAT_COUNT + 1];

    // Each hand's cards as a mask too, kept with the list, so that tests of "does the hand hold" need no scan.
    private readonly ulong[] handMasks = new ulong[SEAT_COUNT + 1];
    private readonly List<HB_Card> prevArea = new(16);
    private readonly List<HB_Card> scratchA = new(32);
    private readonly List<HB_Card> scratchB = new(32);
    private readonly List<HB_Card> scratchWindow = new(32);
    private readonly bool[] noFlags = new bool[4];

    // The clickable and the raised cards as masks, kept by the cards themselves as their flags change,
    // so that questions about the whole hand need no walk over its cards.
    private ulong interactableBits;
    private ulong selectedBits;

    // Deck identity by mask bit (−1 for the bits that name no card).
    private static readonly int[] sTypeOfBit = makeTypeOfBit();

    public HB_CardRules()
    {
        for (var seat = 0; seat <= SEAT_COUNT; seat++)
        {
            hands[seat] = new List<HB_Card>(20);
        }

        for (var t = 0; t < DECK_COUNT; t++)
        {
            cardByType[t] = new HB_Card { owner = this };
        }

        generateDeck();
    }

    /// <summary>The local seat's hand, weakest first.</summary>
    public List<HB_Card> hand => hands[MyPlayerId];

    public int AreaCardCount => areaCards.Count;

    public int SelectCardCount => selectCards.Count;

    /// <summary>The hand of a seat 1..4, in identity order (an empty list for any other number).</summary>
    public List<HB_Card> getHand(int nId) => isSeat(nId) ? hands[nId] : hands[0];

    /// <summary>Seat numbers come in with messages; anything but 1..4 is refused with a log line.</summary>
    private static bool isSeat(int nId)
    {
        if (nId is >= 1 and <= SEAT_COUNT)
        {
            return true;
        }

        Engine.EngineLog.Warn($"no seat {nId}");
        return false;
    }

    /// <summary>The card object of an identity.</summary>
    public HB_Card getCard(HB_CardMng.E_CARD type) => cardByType[(int)type];

    /// <summary>Card list to mask; a card listed twice counts once.</summary>
    public static ulong changeCardsBit(List<HB_Card> cards)
    {
        ulong mask = 0;
        foreach (var card in cards)
        {
            mask |= card.BitNum;
        }

        return mask;
    }

    /// <summary>Mask to cards in identity order; bits that name no card are ignored.</summary>
    public List<HB_Card> changeCardsList(ulong cards)
    {
        var list = new List<HB_Card>();
        appendCards(list, cards);
        return list;
    }

    public ulong getAreaCard() => changeCardsBit(areaCards);

    public ulong getHandMask(int nId) => isSeat(nId) ? handMasks[nId] : 0;

    /// <summary>A card of this deck has changed its clickable or raised flag.</summary>
    internal void trackFlags(HB_Card card)
    {
        var bit = card.BitNum;
        interactableBits = card.getInteractable() ? interactableBits | bit : interactableBits & ~bit;
        selectedBits = card.getAnimBool() ? selectedBits | bit : selectedBits & ~bit;
    }

    /// <summary>The clickable cards of the local hand that are not picked, as a mask.</summary>
    public ulong getUnpickedInteractableMask() => interactableBits & ~selectedBits & handMasks[MyPlayerId];

    /// <summary>The card at a position among the mask's cards taken in identity order (the order of a hand).</summary>
    public HB_Card cardAtInOrder(ulong cards, int index)
    {
        // Identity order walks bits 55 down to 12 (threes to kings), then 63 down to 56 (aces, twos), then the jokers.
        ReadOnlySpan<ulong> parts = [cards & 0x00FFFFFFFFFFF000UL, cards & 0xFF00000000000000UL, cards & 0xC00UL];
        foreach (var part in parts)
        {
            var count = System.Numerics.BitOperations.PopCount(part);
            if (index >= count)
            {
                index -= count;
                continue;
            }

            var bits = part;
            for (var i = 0; i < index; i++)
            {
                bits &= ~(1UL << (63 - System.Numerics.BitOperations.LeadingZeroCount(bits)));
            }

            return cardByType[sTypeOfBit[63 - System.Numerics.BitOperations.LeadingZeroCount(bits)]];
        }

        throw new ArgumentOutOfRangeException(nameof(index));
    }

    // The cards of the mask whose flags differ from what the mask says: each is told once.
    private void setInteractableBits(ulong within, ulong clickable)
    {
        var change = ((interactableBits & within) ^ clickable) & within;
        while (change != 0)
        {
            var bit = change & (~change + 1);
            change &= change - 1;
            cardOfBit(bit).setInteractable((clickable & bit) != 0);
        }
    }

    private HB_Card cardOfBit(ulong bit) => cardByType[sTypeOfBit[System.Numerics.BitOperations.TrailingZeroCount(bit)]];

    private static int[] makeTypeOfBit()
    {
        var types = new int[64];
        Array.Fill(types, -1);
        for (var t = 0; t < DECK_COUNT; t++)
        {
            types[System.Numerics.BitOperations.TrailingZeroCount(GameDef.bitCard[t])] = t;
        }

        return types;
    }

    /// <summary>The first joker of the list that stands for no card, or none.</summary>
    public static HB_Card? _getJoker(List<HB_Card> cards)
    {
        foreach (var card in cards)
        {
            if (card.IsFreeJoker)
            {
                return card;
            }
        }

        return null;
    }

    /// <summary>Fresh cards for a match: identities, suits and numbers as dealt, nothing shown or picked.</summary>
    public void generateDeck()
    {
        deck.Clear();
        for (var t = 0; t < DECK_COUNT; t++)
        {
            var card = cardByType[t];
            card.init(t);
            deck.Add(card);
        }
    }

    // Lists made from a mask come out in identity order, weakest first, jokers last: threes to kings
    // sit on bits 55 down to 12, aces and twos on 63 down to 56, the jokers on 11 and 10. Only the set
    // bits are visited; bits 0 to 9 name no card.
    private void appendCards(List<HB_Card> list, ulong cards)
    {
        appendBitsDescending(list, cards & 0x00FFFFFFFFFFF000UL, 55, 0);
        appendBitsDescending(list, cards & 0xFF00000000000000UL, 63, 44);
        appendBitsDescending(list, cards & 0xC00UL, 11, 52);
    }

    private void appendBitsDescending(List<HB_Card> list, ulong bits, int topBit, int topType)
    {
        while (bits != 0)
        {
            var bit = 63 - System.Numerics.BitOperations.LeadingZeroCount(bits);
            list.Add(cardByType[topType + (topBit - bit)]);
            bits &= ~(1UL << bit);
        }
    }

    private static int countFreeJokers(List<HB_Card> cards)
    {
        var n = 0;
        foreach (var card in cards)
        {
            if (card.IsFreeJoker)
            {
                n++;
            }
        }

        return n;
    }

    private static HB_Card? freeJokerAt(List<HB_Card> cards, int index)
    {
        foreach (var card in cards)
        {
            if (card.IsFreeJoker && index-- == 0)
            {
                return card;
            }
        }

        return null;
    }

    // Stable, so every phone orders cards of one number the same way (identity order).
    private static void sortByNum(List<HB_Card> cards)
    {
        for (var i = 1; i < cards.Count; i++)
        {
            var card = cards[i];
            var j = i - 1;
            while (j >= 0 && cards[j].Num > card.Num)
            {
                cards[j + 1] = cards[j];
                j--;
            }

            cards[j + 1] = card;
        }
    }

    private bool beats(HB_Card.E_NUM num, HB_Card.E_NUM against) => IsRevolution ? num < against : num > against;

    private void log(string line) => onLog?.Invoke(line);
}
