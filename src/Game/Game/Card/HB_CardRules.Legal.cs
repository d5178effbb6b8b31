namespace Tycoon;

/// <summary>
/// Which cards of the local hand can be clicked at the start of a turn. This is the only legality
/// check there is: a play, once sent, is applied everywhere without a second look.
/// </summary>
public sealed partial class HB_CardRules
{
    /// <summary>The own hand was checked for this turn: until the turn ends its unplayable cards look unplayable.</summary>
    public bool isHandChecked;

    public void checkHand()
    {
        isHandChecked = true;
        sequenceList.Clear();
        var clickable = areaRole switch
        {
            HB_CardMng.E_ROLE.NONE => handMasks[MyPlayerId],
            HB_CardMng.E_ROLE.SINGLE or HB_CardMng.E_ROLE.PAIR => _checkSingleAndPairTurnStart(),
            HB_CardMng.E_ROLE.SEQUENCE => _checkSequenceTurnStart(),
            _ => 0UL,
        };
        setInteractableBits(handMasks[MyPlayerId], clickable);
    }

    /// <summary>The clickable cards of the local hand as a mask.</summary>
    public ulong getInteractableMask() => interactableBits & handMasks[MyPlayerId];

    // The cards of each number (index E_NUM), jokers under JOKER.
    private static readonly ulong[] sNumMasks = makeNumMasks();

    // The real cards that beat a number (index E_NUM), outside a revolution [0, …] and in one [1, …].
    private static readonly ulong[,] sBeatingMasks = makeBeatingMasks();

    private static ulong[,] makeBeatingMasks()
    {
        var masks = new ulong[2, (int)HB_Card.E_NUM.JOKER + 1];
        for (var against = 0; against <= (int)HB_Card.E_NUM.JOKER; against++)
        {
            for (var i = (int)HB_Card.E_NUM.THREE; i <= (int)HB_Card.E_NUM.TWO; i++)
            {
                masks[0, against] |= i > against ? sNumMasks[i] : 0;
                masks[1, against] |= i < against ? sNumMasks[i] : 0;
            }
        }

        return masks;
    }

    // The cards of each suit (index E_SUIT), H to C.
    private static readonly ulong[] sSuitMasks = makeSuitMasks();

    private static ulong[] makeSuitMasks()
    {
        var masks = new ulong[(int)HB_Card.E_SUIT.JOKER + 1];
        for (var t = 0; t < (int)HB_CardMng.E_CARD.JOKER_1; t++)
        {
            masks[(t % 4) + 1] |= GameDef.bitCard[t];
        }

        return masks;
    }

    private static ulong[] makeNumMasks()
    {
        var masks = new ulong[(int)HB_Card.E_NUM.JOKER + 1];
        for (var t = 0; t < (int)HB_CardMng.E_CARD.JOKER_1; t++)
        {
            masks[(t / 4) + 1] |= GameDef.bitCard[t];
        }

        masks[(int)HB_Card.E_NUM.JOKER] = GameDef.JOKER_1 | GameDef.JOKER_2;
        return masks;
    }

    private ulong _checkSingleAndPairTurnStart()
    {
        var held = handMasks[MyPlayerId];
        var n = areaCards.Count;
        var t0 = areaCards[0].Num;
        if (t0 == HB_Card.E_NUM.JOKER)
        {
            // Over a lone joker only the 3 of spades; over a set of jokers nothing at all.
            return n == 1 ? held & GameDef.bitCard[(int)HB_CardMng.E_CARD.S_3] : 0;
        }

        var jokerMask = held & sNumMasks[(int)HB_Card.E_NUM.JOKER];
        var jokers = System.Numerics.BitOperations.PopCount(jokerMask);
        var beating = held & sBeatingMasks[IsRevolution ? 1 : 0, (int)t0];
        if (!IsTiedUp)
        {
            // A number that beats the table plays when the hand has the count, or reaches it with the
            // jokers; the jokers join in as soon as anything plays. Against a single every beating card
            // plays, and so does a joker (also in a revolution).
            if (n == 1)
            {
                return beating | jokerMask;
            }

            ulong found = jokers >= n && beats(HB_Card.E_NUM.JOKER, t0) ? jokerMask : 0;
            var left = beating;
            while (left != 0)
            {
                // The cards of one number share a group of four bits.
                var cards = left & (0xFUL << (System.Numerics.BitOperations.TrailingZeroCount(left) & ~3));
                left &= ~cards;
                if (System.Numerics.BitOperations.PopCount(cards) + jokers >= n)
                {
                    found |= cards;
                }
            }

            return found == 0 ? 0 : found | jokerMask;
        }

        if (n == 1 && countFreeJokers(areaCards) == 1)
        {
            return 0;
        }

        // Under the lock a number plays only with its cards of suits met once on the table, the jokers
        // making up the count. The jokers are counted once for themselves when they can answer the
        // table alone, and once more for every real card that needs them.
        // Suits seen once and suits seen more than once, as bits by E_SUIT.
        var seen = 0;
        var again = 0;
        foreach (var card in areaCards)
        {
            var bit = 1 << (int)card.Suit;
            again |= seen & bit;
            seen |= bit;
        }

        var onceSuits = seen & ~again;
        ulong once = 0;
        for (var suit = HB_Card.E_SUIT.H; suit <= HB_Card.E_SUIT.C; suit++)
        {
            if ((onceSuits & (1 << (int)suit)) != 0)
            {
                once |= sSuitMasks[(int)suit];
            }
        }

        var jokerCount = (IsRevolution && n == 1) || (beats(HB_Card.E_NUM.JOKER, t0) && jokers >= n) ? jokers : 0;
        ulong clickable = 0;
        var rest = beating;
        while (rest != 0)
        {
            var cards = rest & (0xFUL << (System.Numerics.BitOperations.TrailingZeroCount(rest) & ~3));
            rest &= ~cards;
            var d = System.Numerics.BitOperations.PopCount(cards);
            if (d + jokers < n)
            {
                continue;
            }

            if (d < n)
            {
                jokerCount += jokers * d;
            }

            var fit = cards & once;
            if (n - System.Numerics.BitOperations.PopCount(fit) - jokers <= 0)
            {
                clickable |= fit | jokerMask;
            }
        }

        var jokerFit = (onceSuits & (1 << (int)HB_Card.E_SUIT.JOKER)) != 0 ? jokerCount : 0;
        if (jokerCount > 0 && jokerCount + jokers >= n && n - jokerFit - jokers <= 0)
        {
            clickable |= jokerMask;
        }

        return clickable;
    }

    private ulong _checkSequenceTurnStart()
    {
        var h = hand;
        if (isUnbeatableRun())
        {
            return 0;
        }

        var n = areaCards.Count;
        var t0 = areaCards[0].Num;
        var tLast = areaCards[^1].Num;
        var tableSuit = areaCards[0].Suit;
        var held = handMasks[MyPlayerId];
        var jokerMask = held & sNumMasks[(int)HB_Card.E_NUM.JOKER];
        var jokers = System.Numerics.BitOperations.PopCount(jokerMask);
        ulong clickable = 0;
        foreach (var c in h)
        {
            // A joker cannot start a run on its own count: it would be counted as a free joker too.
            if (c.IsFreeJoker)
            {
                continue;
            }

            var inRange = IsRevolution ? c.Num < tLast : c.Num > t0;
            if (!inRange || (IsTiedUp && c.Suit != tableSuit))
            {
                continue;
            }

            sequenceList.Clear();
            var free = walkStrongSide(h, held, sequenceList, c, jokers);
            if (sequenceList.Count + free >= n)
            {
                if (sequenceList.Count < n)
                {
                    clickable |= jokerMask;
                }

                clickable |= changeCardsBit(sequenceList);
            }
        }

        sequenceList.Clear();
        return clickable;
    }

    // Starts a run at c and walks it the strong way (up, or down in a revolution); returns the jokers left free.
    private int walkStrongSide(List<HB_Card> h, ulong held, List<HB_Card> run, HB_Card c, int jokers)
    {
        run.Add(c);
        var count = 1;
        var free = jokers;
        walkSequence(h, held, run, c, ref free, ref count, IsRevolution ? -1 : 1);
        return free;
    }

    /// <summary>A run holding a 2 (outside a revolution) or a 3 (in one) has nothing above it.</summary>
    private bool isUnbeatableRun()
    {
        var top = IsRevolution ? HB_Card.E_NUM.THREE : HB_Card.E_NUM.TWO;
        foreach (var card in areaCards)
        {
            if (card.Num == top)
            {
                return true;
            }
        }

        return false;
    }

    private bool suitOnceOnTable(HB_Card.E_SUIT suit)
    {
        var n = 0;
        foreach (var card in areaCards)
        {
            if (card.Suit == suit)
            {
                n++;
            }
        }

        return n == 1;
    }

    public void _checkSequenceUp(List<HB_Card> h, List<HB_Card> seq, HB_Card card, ref int remainingJoker, ref int sequenceCount)
        => walkSequence(h, changeCardsBit(h), seq, card, ref remainingJoker, ref sequenceCount, 1);

    public void _checkSequenceDown(List<HB_Card> h, List<HB_Card> seq, HB_Card card, ref int jokerCount, ref int sequenceCount)
        => walkSequence(h, changeCardsBit(h), seq, card, ref jokerCount, ref sequenceCount, -1);

    /// <summary>
    /// Extends a one-suit run from <paramref name="card"/>, one number at a time, bridging a gap of one
    /// or two numbers with free jokers, until the count reaches the table's (a start of −99 never does).
    /// It never wraps from 2 to 3: no card has a number past either end.
    /// </summary>
    private void walkSequence(List<HB_Card> h, ulong held, List<HB_Card> seq, HB_Card card, ref int free, ref int count, int dir)
    {
        var n = areaCards.Count;
        var lo = int.MinValue;
        var hi = int.MaxValue;
        if (n > 0)
        {
            if (dir < 0 && !IsRevolution)
            {
                lo = (int)areaCards[0].Num;
            }
            else if (dir > 0 && IsRevolution)
            {
                hi = (int)areaCards[^1].Num;
            }
        }

        while (count != n)
        {
            var suit = card.Suit;
            var next = (int)card.Num + dir;
            var one = findInHand(held, suit, next, lo, hi);
            if (one != null)
            {
                count++;
                seq.Add(one);
                card = one;
                continue;
            }

            if (free == 0)
            {
                return;
            }

            var two = findInHand(held, suit, next + dir, lo, hi);
            if (two != null)
            {
                count++;
                free--;
                addJoker(h, seq, free);
                if (count == n)
                {
                    return;
                }

                count++;
                seq.Add(two);
                card = two;
                continue;
            }

            if (free < 2)
            {
                return;
            }

            var three = findInHand(held, suit, next + (2 * dir), lo, hi);
            if (three == null)
            {
                return;
            }

            count++;
            free -= 2;
            addJoker(h, seq, 0);
            if (count == n)
            {
                return;
            }

            count++;
            addJoker(h, seq, 1);
            if (count == n)
            {
                return;
            }

            count++;
            seq.Add(three);
            card = three;
        }
    }

    private static void addJoker(List<HB_Card> h, List<HB_Card> seq, int index)
    {
        var joker = freeJokerAt(h, index);
        if (joker != null)
        {
            seq.Add(joker);
        }
    }

    // The hand's card of a suit and number, looked up in the hand's mask: a card in a hand always
    // shows its own face (only a joker on the table stands for another card).
    private HB_Card? findInHand(ulong held, HB_Card.E_SUIT suit, int num, int lo, int hi)
    {
        if (num <= lo || num >= hi || suit is < HB_Card.E_SUIT.H or > HB_Card.E_SUIT.C
            || num is < (int)HB_Card.E_NUM.THREE or > (int)HB_Card.E_NUM.TWO)
        {
            return null;
        }

        var type = (4 * (num - 1)) + ((int)suit - 1);
        return (held & GameDef.bitCard[type]) != 0 ? cardByType[type] : null;
    }
}
