using System.Numerics;

namespace Bench;

/// <summary>
/// The yardstick for the rules figures: a plain card-climbing engine on bitmasks, written for speed
/// and nothing else. 53 cards (one joker), singles, sets and same-suit runs of three or more (no joker
/// in a run), eight-flow and the revolution; no lock, no forbidden finishes, no places carried over.
/// Four seats pick a random legal play (or pass one time in ten when following), as the game's
/// picking seats do, so a match is about as long.
/// </summary>
public sealed class BitmaskRules
{
    private const int Joker = 52;
    private const ulong JokerBit = 1UL << Joker;
    private const int Ranks = 13;
    private const int EightRank = 5;

    private readonly ulong[] hands = new ulong[4];
    private readonly ulong[] plays = new ulong[512];
    private readonly int[] deck = new int[53];
    private ulong state;

    // The table: what was played last and by whom; kind 0 is an empty table.
    private int kind;
    private int count;
    private int low;
    private int lastSeat;
    private bool revolution;

    public BitmaskRules(ulong seed) => state = seed;

    public long Plays { get; private set; }

    /// <summary>Deals and plays one match to the end; returns the number of turns taken.</summary>
    public int PlayMatch()
    {
        for (var i = 0; i < deck.Length; i++)
        {
            deck[i] = i;
        }

        for (var i = deck.Length - 1; i > 0; i--)
        {
            var j = Next(i + 1);
            (deck[i], deck[j]) = (deck[j], deck[i]);
        }

        Array.Clear(hands);
        for (var i = 0; i < deck.Length; i++)
        {
            hands[i & 3] |= 1UL << deck[i];
        }

        kind = 0;
        revolution = false;
        var seat = 0;
        var left = 4;
        var turns = 0;
        lastSeat = -1;
        while (left > 1)
        {
            turns++;
            if (hands[seat] == 0)
            {
                seat = (seat + 1) & 3;
                continue;
            }

            if (seat == lastSeat)
            {
                kind = 0;
            }

            var n = kind != 0 && Next(10) == 0 ? 0 : Collect(hands[seat]);
            if (n == 0)
            {
                if (kind == 0)
                {
                    throw new InvalidOperationException("a seat found nothing to lead");
                }

                seat = Advance(seat);
                continue;
            }

            var play = plays[Next(n)];
            Apply(seat, play);
            Plays++;
            if (hands[seat] == 0)
            {
                left--;
            }

            if (kind == 0)
            {
                // Eight-flow: the same seat leads again, or the next one if it went out.
                if (hands[seat] == 0)
                {
                    seat = Advance(seat);
                    lastSeat = -1;
                }

                continue;
            }

            seat = Advance(seat);
        }

        return turns;
    }

    // The next seat still holding cards; an empty table once the turn comes back round to the last player.
    private int Advance(int seat)
    {
        for (var i = 0; i < 4; i++)
        {
            seat = (seat + 1) & 3;
            if (seat == lastSeat)
            {
                kind = 0;
            }

            if (hands[seat] != 0)
            {
                return seat;
            }
        }

        return seat;
    }

    private void Apply(int seat, ulong play)
    {
        hands[seat] &= ~play;
        var cards = BitOperations.PopCount(play);
        var real = play & ~JokerBit;
        var isRun = real != 0 && RankOf(real) != RankOf(HighestBit(real));
        kind = isRun ? 3 : cards == 1 ? 1 : 2;
        count = cards;
        low = real == 0 ? Ranks : RankOf(real);
        lastSeat = seat;
        if (!isRun && cards >= 4)
        {
            revolution = !revolution;
        }

        if (!isRun && real != 0 && low == EightRank)
        {
            kind = 0;
        }
    }

    private static ulong HighestBit(ulong mask) => 1UL << (63 - BitOperations.LeadingZeroCount(mask));

    private static int RankOf(ulong mask) => BitOperations.TrailingZeroCount(mask) >> 2;

    private bool Beats(int rank) => kind == 0 || (revolution ? rank < low : rank > low);

    // Every legal play from the hand into the buffer; returns how many.
    private int Collect(ulong hand)
    {
        var n = 0;
        var joker = (hand & JokerBit) != 0;
        if (kind is 0 or 1)
        {
            var h = hand & ~JokerBit;
            while (h != 0)
            {
                var bit = h & (~h + 1);
                h &= h - 1;
                if (Beats(RankOf(bit)))
                {
                    plays[n++] = bit;
                }
            }

            if (joker && (kind == 0 || low != Ranks))
            {
                plays[n++] = JokerBit;
            }
        }

        if (kind is 0 or 2)
        {
            for (var rank = 0; rank < Ranks; rank++)
            {
                var group = (hand >> (rank * 4)) & 0xF;
                var have = BitOperations.PopCount(group);
                if (have == 0 || !Beats(rank))
                {
                    continue;
                }

                var cards = group << (rank * 4);
                if (kind == 0)
                {
                    if (have >= 2)
                    {
                        plays[n++] = cards;
                    }

                    if (joker)
                    {
                        plays[n++] = cards | JokerBit;
                    }
                }
                else if (have >= count)
                {
                    plays[n++] = Lowest(cards, count);
                }
                else if (joker && have + 1 == count)
                {
                    plays[n++] = cards | JokerBit;
                }
            }
        }

        if (kind is 0 or 3)
        {
            for (var suit = 0; suit < 4; suit++)
            {
                var run = 0;
                for (var rank = 0; rank < Ranks; rank++)
                {
                    run = (hand & (1UL << (rank * 4 + suit))) != 0 ? run + 1 : 0;
                    if (run < 3)
                    {
                        continue;
                    }

                    // A run ending at this rank, of every length the table allows.
                    for (var len = 3; len <= run; len++)
                    {
                        var start = rank - len + 1;
                        if (kind == 3 && (len != count || !Beats(start)))
                        {
                            continue;
                        }

                        ulong cards = 0;
                        for (var r = start; r <= rank; r++)
                        {
                            cards |= 1UL << (r * 4 + suit);
                        }

                        if (n < plays.Length)
                        {
                            plays[n++] = cards;
                        }
                    }
                }
            }
        }

        return n;
    }

    private static ulong Lowest(ulong cards, int take)
    {
        ulong picked = 0;
        for (var i = 0; i < take; i++)
        {
            var bit = cards & (~cards + 1);
            picked |= bit;
            cards &= cards - 1;
        }

        return picked;
    }

    private int Next(int bound)
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)((z >> 32) * (ulong)bound >> 32);
    }
}
