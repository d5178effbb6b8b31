/*
 * Measures the card rules at several levels, from one checkHand call to whole matches, and
 * compares match throughput with BitmaskRules. Inputs for the two finer figures are recorded from
 * simulated matches beforehand, so producing them is not timed. Report times a batch on the
 * calling thread, while Rate runs one worker per thread. Every simulator gets a fixed seed.
 */
using System.Diagnostics;
using Tycoon;

namespace Bench;

/// <summary>
/// Throughput of the card rules on one core: clickable-set computations, applied plays, and whole
/// random matches (people picking random clickable cards, and computers searching).
/// </summary>
public static class RulesBench
{
    private const double SECONDS = 2.0;

    public static void Run()
    {
        var positions = RecordPositions(2000);
        Report("clickable sets (checkHand)", "checks", () =>
        {
            foreach (var rules in positions)
            {
                // The same recorded positions are checked again in each batch; nothing is played
                // on them in between.
                rules.checkHand();
            }

            return positions.Count;
        });

        var matches = RecordMatches(500);
        Report("applied plays (generatePullOutCard and the turn)", "plays", () => Replay(matches));

        var people = new HB_CardSimulator(new SplitMix(1)) { computerShare = 0 };
        Report("random matches, four people picking", "matches", () => PlayMatches(people, 50));
        CompareMatches();

        var computers = new HB_CardSimulator(new SplitMix(2)) { computerShare = 1 };
        Report("random matches, four computers", "matches", () => PlayMatches(computers, 50));

        foreach (var share in new[] { 0.0, 1.0 })
        {
            var sim = new HB_CardSimulator(new SplitMix(6)) { computerShare = share };
            // These 50 matches come before the first reading, so that one-time allocations stay
            // out of the average over the next 500.
            PlayMatches(sim, 50);
            var before = GC.GetAllocatedBytesForCurrentThread();
            PlayMatches(sim, 500);
            Console.WriteLine($"allocated per match, {(share == 0 ? "people" : "computers")}: {(GC.GetAllocatedBytesForCurrentThread() - before) / 500.0:N0} bytes");
        }

        var perMatch = new HB_CardSimulator(new SplitMix(5)) { computerShare = 0.5 };
        PlayMatches(perMatch, 1000);
        Console.WriteLine($"a match is {perMatch.plays / 1000.0:N1} plays and {perMatch.passes / 1000.0:N1} passes on average");
    }

    // Random matches per second against the plain bitmask engine, on one core and on eight threads,
    // each thread with a simulator of its own; both engines measured here, side by side.
    private static void CompareMatches()
    {
        const int threads = 8;
        // Game and Plain are factories: Rate calls them once on each thread, so no simulator or
        // engine is shared between threads.
        Func<int> Game(int seed)
        {
            var sim = new HB_CardSimulator(new SplitMix((ulong)seed)) { computerShare = 0 };
            return () => PlayMatches(sim, 50);
        }

        Func<int> Plain(int seed)
        {
            var reference = new BitmaskRules((ulong)seed);
            return () =>
            {
                for (var i = 0; i < 50; i++)
                {
                    reference.PlayMatch();
                }

                // Must equal the loop count above, since Rate adds it up as matches done.
                return 50;
            };
        }

        // Each rate is taken alone, one after another, so the two engines never compete for cores.
        var game1 = Rate(Game, 1);
        var plain1 = Rate(Plain, 1);
        var game8 = Rate(Game, threads);
        var plain8 = Rate(Plain, threads);
        Console.WriteLine($"matches/s, one core:  game {game1:N0}   bitmask reference {plain1:N0}   ratio {game1 / plain1:F2} (goal >= 1.30)");
        Console.WriteLine($"matches/s, {threads} threads: game {game8:N0}   bitmask reference {plain8:N0}   ratio {game8 / plain8:F2} (goal >= 1.30)");
        Console.WriteLine($"scaling 1 -> {threads} threads: game {game8 / game1:F2}x   bitmask reference {plain8 / plain1:F2}x (goal >= 7)");

        // The two sides play matches of about the same length, or the ratio would mean little.
        var sim = new HB_CardSimulator(new SplitMix(7)) { computerShare = 0 };
        PlayMatches(sim, 1000);
        var reference = new BitmaskRules(7);
        for (var i = 0; i < 1000; i++)
        {
            reference.PlayMatch();
        }

        Console.WriteLine($"plays per match: game {sim.plays / 1000.0:N1}   bitmask reference {reference.Plays / 1000.0:N1}");
    }

    // Batches per second summed over the threads, each running its own worker for the same span.
    private static double Rate(Func<int, Func<int>> make, int threads)
    {
        // One slot per thread, written once when its loop ends and read only after the joins, so
        // no lock is needed.
        var counts = new long[threads];
        // The extra participant is the calling thread. Its clock starts only when every worker has
        // built its batch and run it once.
        using var start = new Barrier(threads + 1);
        var stop = 0;
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            var batch = make(100 + t);
            batch();
            start.SignalAndWait();
            long done = 0;
            // The flag is seen only between batches, so a batch under way is finished and counted.
            // That is why the elapsed time is read after the joins and not taken as SECONDS.
            while (Volatile.Read(ref stop) == 0)
            {
                done += batch();
            }

            counts[t] = done;
        })).ToList();
        workers.ForEach(w => w.Start());
        start.SignalAndWait();
        var clock = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(SECONDS));
        Volatile.Write(ref stop, 1);
        workers.ForEach(w => w.Join());
        return counts.Sum() / clock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Plays whole matches in a fixed order: reset, deal, exchange, play. Ranks left in seatRank
    /// carry over to the next match, and across calls on the same simulator.
    /// </summary>
    private static int PlayMatches(HB_CardSimulator sim, int count)
    {
        for (var i = 0; i < count; i++)
        {
            sim.referee.resetGame();
            sim.deal();
            // A zero rank for seat 1 means there is no earlier result to exchange by, so the step
            // is skipped.
            if (sim.rules.seatRank[1] != 0)
            {
                sim.exchange();
            }

            sim.playMatch();
        }

        return count;
    }

    /// <summary>
    /// The batch returns how many units it did. It runs once untimed as a warm-up, then repeats
    /// until SECONDS have passed; the last one may overrun, so the rate uses the time really
    /// elapsed.
    /// </summary>
    private static void Report(string what, string unit, Func<int> batch)
    {
        batch();
        var clock = Stopwatch.StartNew();
        long done = 0;
        while (clock.Elapsed.TotalSeconds < SECONDS)
        {
            done += batch();
        }

        Console.WriteLine($"{what}: {done / clock.Elapsed.TotalSeconds:N0} {unit}/s");
    }

    // Positions met on real turns: a rules object each, with its table laid and the hand on turn.
    private static List<HB_CardRules> RecordPositions(int count)
    {
        var found = new List<(ulong table, HB_CardMng.E_ROLE role, bool rev, bool locked, ulong hand)>();
        var sim = new HB_CardSimulator(new SplitMix(3)) { computerShare = 0 };
        sim.onTurnStart = _ =>
        {
            // A match plays on to its end after the list is full, so the limit is checked here as
            // well as in the loop below.
            if (found.Count < count)
            {
                var r = sim.rules;
                found.Add((r.getAreaCard(), r.areaRole, r.IsRevolution, r.IsTiedUp, r.getHandMask(r.MyPlayerId)));
            }
        };
        while (found.Count < count)
        {
            PlayMatches(sim, 1);
        }

        return found.ConvertAll(p =>
        {
            var rules = new HB_CardRules { IsRevolution = p.rev };
            // The hand on turn goes to seat 1, whichever seat held it when recorded.
            rules.setHand(1, p.hand);
            if (p.table != 0)
            {
                rules.generatePullOutCard(p.table, p.role);
            }

            // Set after the table is laid, so the recorded flags stand whatever laying those cards
            // did to them.
            rules.IsRevolution = p.rev;
            rules.IsTiedUp = p.locked;
            return rules;
        });
    }

    /// <summary>
    /// A small seeded source for the measurements, so that they count the rules rather than the
    /// framework's seeded generator.
    /// </summary>
    private sealed class SplitMix(ulong seed) : Random(0)
    {
        private ulong state = seed;

        /// <summary>
        /// Keeps the top 31 bits, so the result is never negative.
        /// </summary>
        public override int Next() => (int)(NextUInt() >> 33);

        /// <summary>
        /// Scales the top 32 bits to the range without a division: a draw of 0x80000000 with
        /// maxValue 10 gives 5. maxValue must not be negative; 0 gives 0.
        /// </summary>
        public override int Next(int maxValue) => (int)((NextUInt() >> 32) * (ulong)maxValue >> 32);

        public override int Next(int minValue, int maxValue) => minValue + Next(maxValue - minValue);

        /// <summary>
        /// 53 bits are what a double holds exactly, so the result is at least 0 and always below 1.
        /// </summary>
        public override double NextDouble() => (NextUInt() >> 11) * (1.0 / (1UL << 53));

        /// <summary>
        /// The state moves on by a fixed step and the shifts and multiplications mix a copy of it,
        /// so equal seeds give equal sequences.
        /// </summary>
        private ulong NextUInt()
        {
            var z = state += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }

    /// <summary>
    /// The deal is indexed by seat number, 1 to 4, with slot 0 left at zero.
    /// </summary>
    private sealed record Match(ulong[] deal, List<(byte seat, ulong mask, HB_CardMng.E_ROLE role)> steps);

    // Whole first matches as dealt and played, a pass written as an empty mask.
    private static List<Match> RecordMatches(int count)
    {
        var list = new List<Match>();
        var sim = new HB_CardSimulator(new SplitMix(4)) { computerShare = 0.5 };
        Match? current = null;
        // The handler reads the variable at call time, so one registration serves all matches,
        // provided current is set before playMatch.
        sim.onPlay = (seat, mask, role, _) => current!.steps.Add((seat, mask, role));
        for (var i = 0; i < count; i++)
        {
            // Cleared ranks make each one a first match, with no exchange between the deal and the
            // play.
            Array.Clear(sim.rules.seatRank);
            sim.referee.resetGame();
            sim.deal();
            current = new Match(Enumerable.Range(0, 5).Select(s => s == 0 ? 0 : sim.rules.getHandMask(s)).ToArray(), []);
            var before = sim.passes;
            sim.onApplied = () =>
            {
                // A pass shows up only as a change in the running counter, say from 7 to 8, and is
                // stored with seat 0 and mask 0. Plays are stored by onPlay instead.
                if (sim.passes != before)
                {
                    before = sim.passes;
                    current.steps.Add((0, 0, HB_CardMng.E_ROLE.NONE));
                }
            };
            sim.playMatch();
            list.Add(current);
        }

        return list;
    }

    /// <summary>
    /// Feeds recorded matches to one referee. Each starts as it was recorded, with ranks cleared,
    /// the game reset and then the hands set, because the steps only fit those hands. Passes take
    /// time but are left out of the returned count.
    /// </summary>
    private static int Replay(List<Match> matches)
    {
        var state = new HB_MatchReferee(new HB_CardRules());
        var plays = 0;
        foreach (var match in matches)
        {
            Array.Clear(state.rules.seatRank);
            state.resetGame();
            for (var seat = 1; seat <= 4; seat++)
            {
                state.rules.setHand(seat, match.deal[seat]);
            }

            foreach (var (seat, mask, role) in match.steps)
            {
                if (mask == 0)
                {
                    state.applyPass();
                }
                else
                {
                    state.applyPlay(seat, mask, role);
                    plays++;
                }
            }
        }

        return plays;
    }
}
