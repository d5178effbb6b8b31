/*
 * Builds the set of plays, as card masks with roles, that a hand may make against the table, for
 * tests to compare the real rules with. Of reads the table's cards, role, revolution and lock: an
 * empty table opens singles, sets and runs, while a laid role allows only answers of its own kind.
 * The Add helpers write into one HashSet, which merges plays reached in several ways, and take a
 * count of 0 to mean leading. Subsets feeds them card combinations, and Cover folds a finished set
 * into one mask.
 */
using System.Numerics;
using Tycoon;
using Role = Tycoon.HB_CardMng.E_ROLE;

namespace Game.Tests.Card;

/// <summary>
/// Every play a person may make with a hand against the table, written from the rules of the game
/// alone (not from the clickable-card walk), as card masks with the role they are sent with.
/// </summary>
internal static class LegalPlays
{
    /// <summary>
    /// Numbers run by strength, not face: the three is 1, the two 13 and a joker 14, so a ten is 8.
    /// </summary>
    private const int THREE = 1;
    private const int TWO = 13;
    private const int JOKER = 14;

    public static HashSet<(ulong mask, Role role)> Of(HB_CardRules table, List<HB_Card> hand)
    {
        var plays = new HashSet<(ulong, Role)>();
        var jokers = hand.Where(c => c.IsFreeJoker).Select(c => c.BitNum).ToList();
        var reals = hand.Where(c => !c.IsFreeJoker).ToList();
        var area = table.areaCards;
        var n = area.Count;
        var rev = table.IsRevolution;
        var locked = table.IsTiedUp;
        bool Beats(int num, int against) => rev ? num < against : num > against;

        if (n == 0)
        {
            foreach (var c in hand)
            {
                plays.Add((c.BitNum, Role.SINGLE));
            }

            AddSets(plays, reals, jokers, count: 0, num => true, suit => true);
            AddJokerSet(plays, jokers, count: 0);
            AddRuns(plays, reals, jokers, count: 0, suit => true, (lo, hi) => true);
            return plays;
        }

        // The table is not empty here, so both ends exist; for a run they are its lowest and
        // highest numbers.
        var t0 = (int)area[0].Num;
        var tLast = (int)area[^1].Num;
        var tableSuits = area.Select(c => c.Suit).ToHashSet();
        switch (table.areaRole)
        {
            // Must come before the general single case, or the joker's 14 would be compared by
            // Beats. The spade three answers whatever the lock or revolution.
            case Role.SINGLE when t0 == JOKER:
                foreach (var c in reals.Where(c => c.Type == HB_CardMng.E_CARD.S_3))
                {
                    plays.Add((c.BitNum, Role.SINGLE));
                }

                break;
            case Role.SINGLE:
                foreach (var c in reals.Where(c => Beats((int)c.Num, t0) && (!locked || c.Suit == area[0].Suit)))
                {
                    plays.Add((c.BitNum, Role.SINGLE));
                }

                // A joker is a single over any single but a joker, in a revolution too.
                foreach (var j in jokers)
                {
                    plays.Add((j, Role.SINGLE));
                }

                break;
            case Role.PAIR when t0 == JOKER:
                break;
            case Role.PAIR:
                // The lock binds real cards only: over a locked h5 s5, h7 with a joker is a play
                // while d7 is filtered out.
                AddSets(plays, reals, jokers, n, num => Beats(num, t0), suit => !locked || tableSuits.Contains(suit));
                if (!rev)
                {
                    AddJokerSet(plays, jokers, n);
                }

                break;
            case Role.SEQUENCE:
                if (area.Any(c => (int)c.Num == (rev ? THREE : TWO)))
                {
                    break;
                }

                // Low ends are compared normally, high ends in a revolution. Over 3-4-5 (numbers 1
                // to 3), 4-5-6 starts at 2 and beats it.
                AddRuns(plays, reals, jokers, n, suit => !locked || suit == area[0].Suit, (lo, hi) => rev ? hi < tLast : lo > t0);
                break;
        }

        return plays;
    }

    /// <summary>The cards that take part in at least one of the plays.</summary>
    public static ulong Cover(HashSet<(ulong mask, Role role)> plays) => plays.Aggregate(0UL, (m, p) => m | p.mask);

    // Real cards of one number (each in an allowed suit) and jokers to make up the count (any count of
    // two or more when leading).
    private static void AddSets(HashSet<(ulong, Role)> plays, List<HB_Card> reals, List<ulong> jokers, int count, Func<int, bool> num, Func<HB_Card.E_SUIT, bool> suit)
    {
        foreach (var group in reals.Where(c => num((int)c.Num) && suit(c.Suit)).GroupBy(c => c.Num))
        {
            var cards = group.Select(c => c.BitNum).ToList();
            // Empty real picks are left to AddJokerSet. Leading with three fives and one joker
            // gives 11 sets: 4 without the joker, 7 with it.
            foreach (var realMask in Subsets(cards).Where(m => m != 0))
            {
                var r = BitOperations.PopCount(realMask);
                foreach (var jokerMask in Subsets(jokers))
                {
                    var total = r + BitOperations.PopCount(jokerMask);
                    if (count == 0 ? total >= 2 : total == count)
                    {
                        plays.Add((realMask | jokerMask, Role.PAIR));
                    }
                }
            }
        }
    }

    private static void AddJokerSet(HashSet<(ulong, Role)> plays, List<ulong> jokers, int count)
    {
        foreach (var jokerMask in Subsets(jokers))
        {
            var k = BitOperations.PopCount(jokerMask);
            if (count == 0 ? k >= 2 : k == count)
            {
                plays.Add((jokerMask, Role.PAIR));
            }
        }
    }

    // One suit, consecutive numbers 3..2 with jokers standing for the missing ones. Leading, any length
    // of three or more with at least two real cards; following, the table's count with one or more.
    private static void AddRuns(HashSet<(ulong, Role)> plays, List<HB_Card> reals, List<ulong> jokers, int count, Func<HB_Card.E_SUIT, bool> suitOk, Func<int, int, bool> beats)
    {
        foreach (var suit in new[] { HB_Card.E_SUIT.H, HB_Card.E_SUIT.S, HB_Card.E_SUIT.D, HB_Card.E_SUIT.C }.Where(suitOk))
        {
            var bySuit = reals.Where(c => c.Suit == suit).ToDictionary(c => (int)c.Num, c => c.BitNum);
            for (var lo = THREE; lo <= TWO; lo++)
            {
                for (var hi = lo + 2; hi <= TWO; hi++)
                {
                    var length = hi - lo + 1;
                    if ((count != 0 && length != count) || !beats(lo, hi))
                    {
                        continue;
                    }

                    var held = Enumerable.Range(lo, length).Where(bySuit.ContainsKey).Select(k => bySuit[k]).ToList();
                    var absent = length - held.Count;
                    if (absent > jokers.Count)
                    {
                        continue;
                    }

                    // Taking subsets lets a joker replace a card the hand does hold: h5 h6 h7 j1
                    // also yields h5 j1 h7.
                    foreach (var realMask in Subsets(held))
                    {
                        var r = BitOperations.PopCount(realMask);
                        var need = length - r;
                        // One real card with two jokers can follow a run of three; when leading it
                        // is refused here and counts as a set.
                        if (need > jokers.Count || r < (count == 0 ? 2 : 1))
                        {
                            continue;
                        }

                        // h5 h6 and a joker fit both 4-5-6 and 5-6-7 with the same mask, so the
                        // play is legal if either window beats.
                        foreach (var jokerMask in Subsets(jokers).Where(m => BitOperations.PopCount(m) == need))
                        {
                            plays.Add((realMask | jokerMask, Role.SEQUENCE));
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// Reads the bits of pick as a choice of entries. The empty choice comes first, and an empty
    /// list yields just that 0, which keeps hands without jokers working in the callers. The int
    /// shift limits the list to 30 entries.
    /// </summary>
    private static IEnumerable<ulong> Subsets(List<ulong> bits)
    {
        for (var pick = 0; pick < 1 << bits.Count; pick++)
        {
            ulong mask = 0;
            for (var i = 0; i < bits.Count; i++)
            {
                if ((pick & (1 << i)) != 0)
                {
                    mask |= bits[i];
                }
            }

            yield return mask;
        }
    }
}
