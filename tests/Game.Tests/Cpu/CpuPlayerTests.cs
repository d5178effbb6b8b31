using Game.Tests.Card;
using Tycoon;
using static Tycoon.HB_CardMng.E_ROLE;

namespace Game.Tests.Cpu;

/// <summary>One computer decision against a laid table: what it sends, through a recording outlet.</summary>
public class CpuPlayerTests
{
    private sealed class Recorder
    {
        public readonly List<string> sent = [];
        public ulong played;

        public HB_CpuOutlet Outlet() => new()
        {
            sendPullOutCpu = (seat, mask, finish, role) =>
            {
                played = mask;
                sent.Add($"play {seat} {role} {Cards.Names(mask)}{(finish ? " out" : "")}");
            },
            sendPassCpu = (seat, next) => sent.Add($"pass {seat}>{next}"),
            sendExchangeCard = (giver, receiver, place, mask) => sent.Add($"give {giver}>{receiver} {place} {Cards.Names(mask)}"),
        };
    }

    private static (HB_Cpu cpu, HB_CardRules rules, GameData data, Recorder rec) Seat2(
        string table, HB_CardMng.E_ROLE role, string hand, bool rev = false, bool locked = false)
    {
        var rules = Cards.Table(table, role, "", rev, locked);
        rules.setHand(2, Cards.Mask(hand));
        var data = new GameData { CurrentTurnPlayer = 2, LastSenderPlayer = 1 };
        var rec = new Recorder();
        var cpu = new HB_Cpu(rules, data, rec.Outlet());
        cpu.init(2);
        cpu.generateHandCard(rules.getHand(2));
        return (cpu, rules, data, rec);
    }

    [Theory]
    // Leading: a run before a set, a set before a single; a set goes out whole and without jokers.
    [InlineData("", NONE, "h4 h5 h6 s9 d9", false, "play 2 SEQUENCE h4 h5 h6")]
    [InlineData("", NONE, "h5 s5 d9 d10 d11", false, "play 2 SEQUENCE d9 d10 d11")]
    [InlineData("", NONE, "h5 s5 h9 s9", false, "play 2 PAIR h5 s5")]
    [InlineData("", NONE, "h5 s5 h9 s9", true, "play 2 PAIR h9 s9")]
    [InlineData("", NONE, "h5 h9 j1", false, "play 2 SINGLE j1")]
    // Two jokers alone are neither a run nor a set; in a revolution a hand of jokers still leads one.
    [InlineData("", NONE, "j1 j2", false, "play 2 SINGLE j1")]
    [InlineData("", NONE, "j1", true, "play 2 SINGLE j1 out")]
    // Following a single 10 below eight cards: twos, eights and jokers go first.
    [InlineData("c10", SINGLE, "h4 h5 h6 h11 h12 s2 c13", false, "play 2 SINGLE s2")]
    [InlineData("c10", SINGLE, "h3 h4 h5 h6 h7 h11 h12 s2 c13", false, "play 2 SINGLE h11")]
    [InlineData("h10", SINGLE, "h4 s12 j1", false, "play 2 SINGLE j1")]
    // The lock on hearts with no beating heart: the joker.
    [InlineData("h10", SINGLE, "s12 d13 j1", false, "play 2 SINGLE j1", true)]
    [InlineData("h9 s9", PAIR, "h10 s10 d10 c4", false, "play 2 PAIR s10 d10")]
    // Nothing follows: a pass to the next seat, and never a play.
    [InlineData("c3 c4 c5", SEQUENCE, "h7 h9 s12", false, "pass 2>3")]
    [InlineData("h13", SINGLE, "h4 s5", false, "pass 2>3")]
    [InlineData("j1", SINGLE, "h4 j2", false, "pass 2>3")]
    public void A_decision_sends_one_play_or_one_pass(string table, HB_CardMng.E_ROLE role, string hand, bool rev, string expected, bool locked = false)
    {
        var (cpu, rules, data, rec) = Seat2(table, role, hand, rev, locked);
        var before = rules.getHandMask(2);
        cpu.updateTurn();

        Assert.Equal(expected, Assert.Single(rec.sent));

        // The copy loses what it played; the recorded hand waits for the frame to come back.
        Assert.Equal(before, rules.getHandMask(2));
        Assert.Equal(before & ~rec.played, HB_CardRules.changeCardsBit(cpu.hand));
        Assert.Equal(expected.StartsWith("pass", StringComparison.Ordinal) ? 3 : 2, data.CurrentTurnPlayer);
    }

    [Fact]
    public void An_empty_hand_passes_once_and_a_decided_match_sends_nothing()
    {
        var (cpu, _, data, rec) = Seat2("h5", SINGLE, "");
        cpu.updateTurn();
        Assert.Equal(["pass 2>3"], rec.sent);

        (cpu, _, data, rec) = Seat2("h5", SINGLE, "h9");
        data.finishPlayer.AddRange([new HB_FinishPlayer(1, 1, false, false), new HB_FinishPlayer(3, 2, false, false), new HB_FinishPlayer(4, 3, false, false)]);
        cpu.updateTurn();
        Assert.Empty(rec.sent);
    }

    [Theory]
    // hand, previous places of seats 1-4 (seat 2 is the computer), gift
    [InlineData("h4 s4 h9 c2", "2134", "give 2>4 1 h4 s4")]
    [InlineData("h4 s4 h9 c2", "3214", "give 2>1 2 h4")]
    // Place 3 gives its strongest, even the joker it has just been given.
    [InlineData("h4 s4 h9 c2 j1", "1324", "give 2>3 3 j1")]
    [InlineData("h4 s4 h9 c2", "1423", "give 2>1 4 h9 c2")]
    public void The_exchange_gift_follows_the_previous_place(string hand, string ranks, string expected)
    {
        var (cpu, rules, _, rec) = Seat2("", NONE, hand);
        for (var s = 1; s <= 4; s++)
        {
            rules.seatRank[s] = (byte)(ranks[s - 1] - '0');
        }

        cpu.exchangeCard();
        Assert.Equal(expected, Assert.Single(rec.sent));

        // The copy keeps the given cards until the host rebuilds it from the applied gift.
        Assert.Equal(Cards.Mask(hand), HB_CardRules.changeCardsBit(cpu.hand));
    }
}
