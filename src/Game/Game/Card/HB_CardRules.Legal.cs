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
        var h = hand;
        foreach (var card in h)
        {
            card.setInteractable(false);
        }

        switch (areaRole)
        {
            case HB_CardMng.E_ROLE.NONE:
                foreach (var card in h)
                {
                    card.setInteractable(true);
                }

                break;
            case HB_CardMng.E_ROLE.SINGLE:
            case HB_CardMng.E_ROLE.PAIR:
                _checkSingleAndPairTurnStart();
                break;
            case HB_CardMng.E_ROLE.SEQUENCE:
                _checkSequenceTurnStart();
                break;
        }
    }

    /// <summary>The clickable cards of the local hand as a mask.</summary>
    public ulong getInteractableMask()
    {
        ulong mask = 0;
        foreach (var card in hand)
        {
            if (card.getInteractable())
            {
                mask |= card.BitNum;
            }
        }

        return mask;
    }

    private void _checkSingleAndPairTurnStart()
    {
        var h = hand;
        var n = areaCards.Count;
        var t0 = areaCards[0].Num;
        var jokers = countFreeJokers(h);
        Span<int> numCount = stackalloc int[16];
        foreach (var card in h)
        {
            numCount[(int)card.Num]++;
        }

        candidates.Clear();
        ulong candidateMask = 0;
        foreach (var c in h)
        {
            if (t0 == HB_Card.E_NUM.JOKER)
            {
                // Over a lone joker only the 3 of spades; over a set of jokers nothing at all.
                if (n == 1 && c.Suit == HB_Card.E_SUIT.S && c.Num == HB_Card.E_NUM.THREE)
                {
                    c.setInteractable(true);
                    return;
                }

                continue;
            }

            if (IsRevolution && n == 1 && c.IsFreeJoker)
            {
                candidates.Add(c);
                candidateMask |= c.BitNum;
                continue;
            }

            if (!beats(c.Num, t0))
            {
                continue;
            }

            var d = numCount[(int)c.Num];
            if (d >= n)
            {
                candidates.Add(c);
                candidateMask |= c.BitNum;
            }
            else if (d + jokers >= n && !(jokers < n && c.IsFreeJoker))
            {
                candidates.Add(c);
                candidateMask |= c.BitNum;
                foreach (var joker in h)
                {
                    if (joker.IsFreeJoker)
                    {
                        candidates.Add(joker);
                        candidateMask |= joker.BitNum;
                    }
                }
            }
        }

        if (!IsTiedUp)
        {
            var any = candidates.Count > 0;
            foreach (var card in h)
            {
                card.setInteractable((card.BitNum & candidateMask) != 0 || (any && card.IsFreeJoker));
            }

            return;
        }

        if (n == 1 && countFreeJokers(areaCards) == 1)
        {
            return;
        }

        for (var i = (int)HB_Card.E_NUM.THREE; i <= (int)HB_Card.E_NUM.JOKER; i++)
        {
            var l = 0;
            var m = 0;
            foreach (var card in candidates)
            {
                if ((int)card.Num == i)
                {
                    l++;
                    if (suitOnceOnTable(card.Suit))
                    {
                        m++;
                    }
                }
            }

            // A number the hand cannot play at all gives the jokers nothing to join.
            if (l == 0 || l + jokers < n)
            {
                continue;
            }

            var enough = n - m - jokers <= 0;
            foreach (var card in candidates)
            {
                if ((int)card.Num != i)
                {
                    continue;
                }

                if (enough)
                {
                    card.setInteractable(suitOnceOnTable(card.Suit));
                }
                else if (!card.IsFreeJoker)
                {
                    card.setInteractable(false);
                }
            }

            if (enough)
            {
                foreach (var card in h)
                {
                    if (card.IsFreeJoker)
                    {
                        card.setInteractable(true);
                    }
                }
            }
        }
    }

    private void _checkSequenceTurnStart()
    {
        var h = hand;
        if (isUnbeatableRun())
        {
            return;
        }

        var n = areaCards.Count;
        var t0 = areaCards[0].Num;
        var tLast = areaCards[^1].Num;
        var tableSuit = areaCards[0].Suit;
        candidates.Clear();
        foreach (var c in h)
        {
            // A joker cannot start a run on its own count: it would be counted as a free joker too.
            if (c.IsFreeJoker)
            {
                continue;
            }

            var inRange = IsRevolution ? c.Num < tLast : c.Num > t0;
            if (inRange && (!IsTiedUp || c.Suit == tableSuit))
            {
                candidates.Add(c);
            }
        }

        var jokers = countFreeJokers(h);
        foreach (var c in candidates)
        {
            sequenceList.Clear();
            var free = walkStrongSide(h, sequenceList, c, jokers);
            if (sequenceList.Count + free >= n)
            {
                if (sequenceList.Count < n)
                {
                    foreach (var card in h)
                    {
                        if (card.IsFreeJoker)
                        {
                            card.setInteractable(true);
                        }
                    }
                }

                foreach (var card in sequenceList)
                {
                    card.setInteractable(true);
                }
            }

            sequenceList.Clear();
        }
    }

    // Starts a run at c and walks it the strong way (up, or down in a revolution); returns the jokers left free.
    private int walkStrongSide(List<HB_Card> h, List<HB_Card> run, HB_Card c, int jokers)
    {
        run.Add(c);
        var count = 1;
        var free = jokers;
        walkSequence(h, run, c, ref free, ref count, IsRevolution ? -1 : 1);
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
        => walkSequence(h, seq, card, ref remainingJoker, ref sequenceCount, 1);

    public void _checkSequenceDown(List<HB_Card> h, List<HB_Card> seq, HB_Card card, ref int jokerCount, ref int sequenceCount)
        => walkSequence(h, seq, card, ref jokerCount, ref sequenceCount, -1);

    /// <summary>
    /// Extends a one-suit run from <paramref name="card"/>, one number at a time, bridging a gap of one
    /// or two numbers with free jokers, until the count reaches the table's (a start of −99 never does).
    /// It never wraps from 2 to 3: no card has a number past either end.
    /// </summary>
    private void walkSequence(List<HB_Card> h, List<HB_Card> seq, HB_Card card, ref int free, ref int count, int dir)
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
            var one = findInHand(h, suit, next, lo, hi);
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

            var two = findInHand(h, suit, next + dir, lo, hi);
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

            var three = findInHand(h, suit, next + (2 * dir), lo, hi);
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

    private static HB_Card? findInHand(List<HB_Card> h, HB_Card.E_SUIT suit, int num, int lo, int hi)
    {
        if (num <= lo || num >= hi || suit == HB_Card.E_SUIT.JOKER)
        {
            return null;
        }

        foreach (var card in h)
        {
            if (card.Suit == suit && (int)card.Num == num)
            {
                return card;
            }
        }

        return null;
    }
}
