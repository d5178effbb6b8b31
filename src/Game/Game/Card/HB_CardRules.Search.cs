namespace Tycoon;

/// <summary>
/// The computer players' three searches over a hand against the table. Each is one pass with fixed
/// preferences; none ever finds a play a person could not pick under the same table.
/// </summary>
public sealed partial class HB_CardRules
{
    // Below this many cards a computer sheds the cards it may not finish with.
    private const int SHED_BELOW = 8;

    private readonly List<HB_Card> searchScratch = new(32);

    // The set search works in lists lent from here, so a search makes only the list it returns.
    private readonly List<HB_Card>[] groupPool = makeGroupPool();
    private readonly List<List<HB_Card>> groupsScratch = new(16);
    private readonly List<List<HB_Card>> keptScratch = new(16);
    private int groupsLent;
    private readonly int[] numCountScratch = new int[(int)HB_Card.E_NUM.JOKER + 1];

    /// <summary>The single to play, or none.</summary>
    public HB_Card? checkSingle(List<HB_Card> h)
    {
        var n = areaCards.Count;
        var found = searchScratch;
        found.Clear();
        if (n == 1 && areaCards[0].Num == HB_Card.E_NUM.JOKER)
        {
            // Only the 3 of spades answers a lone joker; without it the computer passes.
            foreach (var card in h)
            {
                if (card.Suit == HB_Card.E_SUIT.S && card.Num == HB_Card.E_NUM.THREE)
                {
                    found.Add(card);
                }
            }

            return found.Count > 0 ? found[0] : null;
        }

        var t0 = n > 0 ? areaCards[0].Num : HB_Card.E_NUM.NONE;
        foreach (var card in h)
        {
            bool ok;
            if (IsTiedUp && n > 0)
            {
                ok = card.Suit == areaCards[0].Suit && beats(card.Num, t0);
            }
            else if (n > 0)
            {
                ok = beats(card.Num, t0);
            }
            else
            {
                ok = !IsRevolution || !card.IsFreeJoker;
            }

            if (ok)
            {
                found.Add(card);
            }
        }

        // With nothing else a joker still goes out, so a hand of jokers never holds the match up.
        if (found.Count == 0)
        {
            var joker = _getJoker(h);
            return joker;
        }

        HB_Card? firstShed = null;
        HB_Card? lastShed = null;
        if (h.Count < SHED_BELOW)
        {
            foreach (var c in found)
            {
                var shed = IsRevolution
                    ? c.Num is HB_Card.E_NUM.THREE or HB_Card.E_NUM.EIGHT or HB_Card.E_NUM.JOKER
                    : c.Num is HB_Card.E_NUM.EIGHT or HB_Card.E_NUM.TWO or HB_Card.E_NUM.JOKER;
                if (shed)
                {
                    firstShed ??= c;
                    lastShed = c;
                }
            }
        }

        if (firstShed != null)
        {
            return IsRevolution ? lastShed : firstShed;
        }

        return IsRevolution ? found[^1] : found[0];
    }

    /// <summary>The set to play, or none. Leading, a whole number goes out and jokers stay home.</summary>
    public List<HB_Card>? checkPair(List<HB_Card> h) => findPair(h) is { } found ? new List<HB_Card>(found) : null;

    /// <summary>The same set as a mask (0 for none), made without a list of its own.</summary>
    public ulong checkPairMask(List<HB_Card> h) => findPair(h) is { } found ? changeCardsBit(found) : 0;

    /// <summary>The run to play, or none. Leading, a run of three with two jokers is not a run.</summary>
    public List<HB_Card>? checkSequence(List<HB_Card> h) => findSequence(h) is { } found ? new List<HB_Card>(found) : null;

    /// <summary>The same run as a mask (0 for none), made without a list of its own.</summary>
    public ulong checkSequenceMask(List<HB_Card> h) => findSequence(h) is { } found ? changeCardsBit(found) : 0;

    // The chosen set in a list lent from the search's scratch, good until the next search.
    private List<HB_Card>? findPair(List<HB_Card> h)
    {
        var n = areaCards.Count;
        var groups = groupsScratch;
        groups.Clear();
        groupsLent = 0;
        // A field, not stack memory: a method that takes stack memory is compiled once and never
        // re-compiled with what the running game teaches the compiler.
        var numCount = numCountScratch;
        Array.Clear(numCount);
        foreach (var card in h)
        {
            numCount[(int)card.Num]++;
        }

        if (n == 0)
        {
            for (var i = HB_Card.E_NUM.THREE; i <= HB_Card.E_NUM.TWO; i++)
            {
                if (numCount[(int)i] >= 2)
                {
                    groups.Add(cardsOfNum(h, i));
                }
            }

            return pickGroup(groups);
        }

        var t0 = areaCards[0].Num;
        if (t0 == HB_Card.E_NUM.JOKER)
        {
            return null;
        }

        for (var i = HB_Card.E_NUM.THREE; i <= HB_Card.E_NUM.TWO; i++)
        {
            if (numCount[(int)i] >= n && beats(i, t0))
            {
                groups.Add(cardsOfNum(h, i));
            }
        }

        var jokers = numCount[(int)HB_Card.E_NUM.JOKER];
        if (IsTiedUp)
        {
            var kept = keptScratch;
            kept.Clear();
            foreach (var group in groups)
            {
                // With no card of the table's suits the group would be jokers alone, which only beat
                // a set outside a revolution.
                var fit = lendGroup();
                foreach (var c in group)
                {
                    if (suitOnceOnTable(c.Suit))
                    {
                        fit.Add(c);
                    }
                }

                if (fit.Count == 0 && IsRevolution)
                {
                    continue;
                }

                if (n - fit.Count < 1 || n - fit.Count - jokers < 1)
                {
                    topUpWithJokers(fit, h, n);
                    if (fit.Count >= n)
                    {
                        kept.Add(fit);
                    }
                }
            }

            return pickGroup(kept);
        }

        foreach (var group in groups)
        {
            group.RemoveRange(0, group.Count - n);
        }

        if (groups.Count == 0 && jokers > 0)
        {
            for (var i = HB_Card.E_NUM.THREE; i <= HB_Card.E_NUM.TWO; i++)
            {
                var count = numCount[(int)i];
                if (count >= 1 && count + jokers >= n && beats(i, t0))
                {
                    var group = cardsOfNum(h, i);
                    topUpWithJokers(group, h, n);
                    groups.Add(group);
                }
            }

            // Two jokers answer a set only where a joker beats it: never in a revolution.
            if (jokers >= n && !IsRevolution)
            {
                var group = lendGroup();
                topUpWithJokers(group, h, n);
                groups.Add(group);
            }
        }

        return pickGroup(groups);
    }

    // The chosen run in the search's scratch list, good until the next search.
    private List<HB_Card>? findSequence(List<HB_Card> h)
    {
        if (areaCards.Count > 0 && isUnbeatableRun())
        {
            return null;
        }

        var n = areaCards.Count;
        var leading = n == 0;
        var jokers = countFreeJokers(h);
        var held = h == hand ? handMasks[MyPlayerId] : changeCardsBit(h);
        foreach (var c in h)
        {
            if (!leading)
            {
                var inRange = IsRevolution ? c.Num < areaCards[^1].Num : c.Num > areaCards[0].Num;
                if (!inRange || (IsTiedUp && c.Suit != areaCards[0].Suit && !c.IsFreeJoker))
                {
                    continue;
                }
            }

            var run = searchScratch;
            run.Clear();
            var free = walkStrongSide(h, held, run, c, jokers);

            if (run.Count + free >= n)
            {
                foreach (var joker in h)
                {
                    if (joker.IsFreeJoker && !run.Contains(joker) && (leading || run.Count < n))
                    {
                        run.Add(joker);
                    }
                }
            }

            if (run.Count < 3 || run.Count < n)
            {
                continue;
            }

            if (leading && run.Count == 3 && countSuit(run, HB_Card.E_SUIT.JOKER) == 2)
            {
                continue;
            }

            return run;
        }

        return null;
    }

    private static int countSuit(List<HB_Card> cards, HB_Card.E_SUIT suit)
    {
        var n = 0;
        foreach (var card in cards)
        {
            if (card.Suit == suit)
            {
                n++;
            }
        }

        return n;
    }

    private List<HB_Card> cardsOfNum(List<HB_Card> h, HB_Card.E_NUM num)
    {
        var group = lendGroup();
        foreach (var card in h)
        {
            if (card.Num == num)
            {
                group.Add(card);
            }
        }

        return group;
    }

    private static void topUpWithJokers(List<HB_Card> group, List<HB_Card> h, int n)
    {
        foreach (var joker in h)
        {
            if (group.Count >= n)
            {
                return;
            }

            if (joker.IsFreeJoker && !group.Contains(joker))
            {
                group.Add(joker);
            }
        }
    }

    // The lent groups go back with the next search.
    private List<HB_Card>? pickGroup(List<List<HB_Card>> groups)
        => groups.Count == 0 ? null : IsRevolution ? groups[^1] : groups[0];

    private List<HB_Card> lendGroup()
    {
        var group = groupPool[groupsLent++];
        group.Clear();
        return group;
    }

    // At most one group per number and one more per number under the lock, and the jokers' own.
    private static List<HB_Card>[] makeGroupPool()
    {
        var pool = new List<HB_Card>[2 * 14 + 2];
        for (var i = 0; i < pool.Length; i++)
        {
            pool[i] = new List<HB_Card>(8);
        }

        return pool;
    }
}
