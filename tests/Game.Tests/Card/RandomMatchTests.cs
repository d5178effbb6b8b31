/*
 * Plays seeded random matches through HB_CardSimulator and checks the rules from outside. The
 * first test hangs its checks on the simulator's callbacks: onTurnStart compares clickable cards
 * with LegalPlays, onPlay checks the play about to leave a hand, and onApplied verifies cards and
 * table afterwards. The second drives deal, exchange and match itself to check the final places,
 * and the third folds a mixed run into a digest. The callbacks read live state from the
 * simulator's rules and are set before play begins.
 */
using System.Numerics;
using Tycoon;
using Role = Tycoon.HB_CardMng.E_ROLE;

namespace Game.Tests.Card;

/// <summary>
/// Whole series of random matches, people clicking random clickable cards and computers searching,
/// checked after every step against the rules written out independently in <see cref="LegalPlays"/>.
/// </summary>
public class RandomMatchTests
{
    [Theory]
    [InlineData(1, 250)]
    [InlineData(2, 250)]
    [InlineData(3, 250)]
    [InlineData(4, 250)]
    [InlineData(5, 250)]
    public void Random_series_keep_every_card_and_make_only_legal_plays(int seed, int series)
    {
        var sim = new HB_CardSimulator(new Random(seed));
        var rules = sim.rules;
        var matches = 0;
        sim.onTurnStart = seat =>
        {
            var legal = LegalPlays.Of(rules, rules.hand);
            var flagged = HB_CardRules.changeCardsBit(rules.hand.FindAll(c => c.getInteractable()));
            Assert.Equal(flagged, rules.getInteractableMask());
            // Bits left over are cards offered for a click though no legal play contains them.
            var stray = rules.getInteractableMask() & ~LegalPlays.Cover(legal);
            Assert.True(stray == 0, $"clickable but in no beating play: {Cards.Names(stray)}; {Describe(rules, seat, seed)}");
        };
        sim.onPlay = (seat, mask, role, byComputer) =>
        {
            // The seat's hand must still hold the played cards here, or LegalPlays could not build
            // their mask.
            var legal = LegalPlays.Of(rules, rules.getHand(seat));
            Assert.True(
                legal.Contains((mask, role)),
                $"{(byComputer ? "computer" : "person")} sent {Cards.Names(mask)} as {role}; {Describe(rules, seat, seed)}");
            if (byComputer)
            {
                // The computer is held to what a person could click in its place.
                rules.checkHand();
                var unclickable = mask & ~rules.getInteractableMask();
                Assert.True(unclickable == 0, $"computer played {Cards.Names(unclickable)} that a person could not click; {Describe(rules, seat, seed)}");
            }
        };
        sim.onApplied = () =>
        {
            CheckCardsKept(sim);
            CheckTable(rules);
        };

        for (var s = 0; s < series; s++)
        {
            // Starts a fresh series: with the places wiped, the previous series does not carry
            // over into its first match.
            sim.referee.MatchCount = 1;
            Array.Clear(rules.seatRank);
            sim.referee.resetGame();
            sim.playSeries(4);
            matches += 4;
        }

        Assert.Equal(series * 4, matches);
        // Guards against a run that hardly plays: 250 series are 1000 matches and must make over
        // 10000 plays.
        Assert.True(sim.plays > matches * 10);
    }

    [Fact]
    public void Every_match_ends_with_four_places_and_the_last_place_on_turn()
    {
        var sim = new HB_CardSimulator(new Random(7));
        for (var m = 0; m < 200; m++)
        {
            // The first match has no earlier places to exchange by, so reset and exchange begin
            // with the second.
            if (m > 0)
            {
                sim.referee.resetGame();
            }

            sim.deal();
            if (m > 0)
            {
                sim.exchange();
            }

            sim.playMatch();
            var places = Enumerable.Range(1, 4).Select(s => (int)sim.rules.seatRank[s]).Order();
            Assert.Equal([1, 2, 3, 4], places);
            Assert.Equal(4, sim.rules.seatRank[sim.referee.CurrentTurnPlayer]);
            Assert.Equal(GameDef.ALL, sim.playedMask | sim.removedMask);
        }
    }

    // Seeded series must play exactly as they always have: every play, pass and place of a mixed
    // table of people and computers, folded into one number.
    [Fact]
    public void Seeded_series_make_the_same_plays_and_places_as_before()
    {
        var sim = new HB_CardSimulator(new Random(11)) { computerShare = 0.5 };
        var digest = 14695981039346656037UL;
        // Xor followed by multiply makes the digest depend on order, so the same plays in another
        // sequence give another number.
        void Fold(ulong value) => digest = (digest ^ value) * 1099511628211UL;
        sim.onPlay = (seat, mask, role, _) => Fold(mask ^ ((ulong)seat << 1) ^ ((ulong)role << 4));
        // Folding in the seat on turn records a step even when the table cards stay the same.
        sim.onApplied = () => Fold(sim.rules.getAreaCard() ^ sim.referee.CurrentTurnPlayer);
        for (var s = 0; s < 40; s++)
        {
            sim.referee.MatchCount = 1;
            Array.Clear(sim.rules.seatRank);
            sim.referee.resetGame();
            sim.playSeries(4);
            foreach (var f in sim.referee.finishPlayer)
            {
                Fold(((ulong)f.nId * 31) + f.nRank);
            }
        }

        Assert.Equal((17235193599314236179UL, 5978L, 6071L), (digest, sim.plays, sim.passes));
    }

    private static void CheckCardsKept(HB_CardSimulator sim)
    {
        var rules = sim.rules;
        var union = sim.playedMask | sim.removedMask;
        // Counted apart from the union to catch duplicates: a card both in a hand and already
        // played leaves the union whole but lifts the total to 55.
        var total = BitOperations.PopCount(sim.playedMask) + BitOperations.PopCount(sim.removedMask);
        for (var seat = 1; seat <= 4; seat++)
        {
            var hand = rules.getHand(seat);
            Assert.Equal(HB_CardRules.changeCardsBit(hand), rules.getHandMask(seat));
            union |= rules.getHandMask(seat);
            total += hand.Count;
        }

        Assert.Equal(GameDef.ALL, union);
        Assert.Equal(54, total);
    }

    // What lies on the table is what it claims to be: a run is one suit of consecutive numbers, a set one number.
    private static void CheckTable(HB_CardRules rules)
    {
        var area = rules.areaCards;
        if (area.Count == 0)
        {
            return;
        }

        if (rules.areaRole == Role.SEQUENCE)
        {
            Assert.True(area.Count >= 3, Cards.Names(area));
            for (var i = 1; i < area.Count; i++)
            {
                // Jokers are not exempt, so one laid in a run must carry the number and suit of
                // the place it fills.
                Assert.True(area[i].Num == area[i - 1].Num + 1 && area[i].Suit == area[0].Suit, "run laid as " + Describe(area));
            }

            Assert.InRange((int)area[^1].Num, 1, 13);
        }
        else
        {
            // Free jokers fit any number and are left out. A table of jokers alone leaves nothing,
            // so DefaultIfEmpty supplies one value and Single still passes.
            Assert.Single(area.Where(c => !c.IsFreeJoker).Select(c => c.Num).Distinct().DefaultIfEmpty());
        }
    }

    private static string Describe(List<HB_Card> cards) => string.Join(' ', cards.Select(c => $"{c.name}={c.Suit}{c.Num}"));

    private static string Describe(HB_CardRules rules, byte seat, int seed)
        => $"table [{Describe(rules.areaCards)}] {rules.areaRole} rev={rules.IsRevolution} lock={rules.IsTiedUp}; seat {seat} hand {Cards.Names(rules.getHand(seat))}; seed {seed}";
}
