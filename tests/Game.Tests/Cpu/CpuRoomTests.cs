using Game.Tests.Card;
using Game.Tests.Room;
using Tycoon;

namespace Game.Tests.Cpu;

/// <summary>
/// A host with guests on the in-process radio: the host alone runs the computer seats, every
/// phone applies their frames alike, a computer takes over the seat of a phone that left, and the
/// exchange crosses phones and computers from the second match on.
/// </summary>
public class CpuRoomTests
{
    private static void AssertSame(RoomRig rig, string when)
    {
        var host = rig.Host;
        foreach (var phone in rig.Present.Skip(1))
        {
            Assert.True(Seats(host) == Seats(phone), $"{when}: seats HOST {Seats(host)} GUEST {Seats(phone)}");
            Assert.True(host.TableState() == phone.TableState(), $"{when}: table HOST {host.TableState()} GUEST {phone.TableState()}");
            Assert.Equal(host.rules.getHandMask(phone.Seat), phone.rules.getHandMask(phone.Seat));
            Assert.Empty(phone.match.cpuList);
        }

        Assert.All(rig.Present, p => Assert.Equal(0, p.room.DroppedCount));
        CpuTable.AssertCopiesMatch(host);
    }

    /// <summary>
    /// The seat table as every phone must agree on it. A taken-over seat keeps its lost player's
    /// badge on the guests while the host clears it, so a computer seat's badge is left out; so is
    /// its lost mark, which only the host keeps (for the phone's return).
    /// </summary>
    private static string Seats(RoomRig.Phone phone) => string.Join(" | ", phone.room.seats.Seats.Select(s =>
        $"{s.nId}:{s.nBLtId}/{s.sName}/{s.nIcon}/{(s.IS_CPU ? "cpu" : s.nBadge.ToString())}{(s.IS_TIMEOUT && !s.IS_CPU ? "lost" : "")}"));

    /// <summary>Hands just dealt or exchanged: every phone records every seat's hand alike.</summary>
    private static void AssertSameHands(RoomRig rig, ulong[] expected)
    {
        foreach (var phone in rig.Present)
        {
            Assert.Equal(expected.Select(Cards.Names), CpuTable.Hands(phone).Select(Cards.Names));
        }
    }

    private static (RoomRig rig, List<string> faults) Room(int guests, int seed)
    {
        var rig = new RoomRig(guests, seed);
        rig.Form();
        var faults = new List<string>();
        CpuTable.UseCpu(rig.Host, faults);
        foreach (var guest in rig.Guests)
        {
            CpuTable.CheckCpuPlays(guest, faults, own: false);
        }

        return (rig, faults);
    }

    /// <summary>People act for their own seats only; the computer seats move by themselves on the host.</summary>
    private static void Play(RoomRig rig, Action? midMatch = null)
    {
        rig.Host.match.checkCpu();
        var turns = 0;
        for (var frames = 0; rig.Host.data.finishPlayer.Count < 4 || !rig.Quiet; frames++)
        {
            Assert.True(frames < 30000, "the match did not end");
            foreach (var phone in rig.Present)
            {
                if (phone.CanAct(phone.Seat))
                {
                    phone.Act(phone.Seat);
                }
            }

            rig.Step();
            if (rig.Quiet)
            {
                AssertSame(rig, $"frame {frames}");
                if (++turns == 15)
                {
                    midMatch?.Invoke();
                }
            }
        }
    }

    private static void NextMatch(RoomRig rig, int seed, string? places = null)
    {
        rig.Host.match.sendReStart();
        rig.Settle();
        if (places != null)
        {
            foreach (var s in rig.Host.room.seats.Seats)
            {
                s.Rank = (byte)(places[s.nId - 1] - '0');
                rig.Host.rules.seatRank[s.nId] = s.Rank;
            }
        }

        rig.Host.cardMng.shuffleDeck(new Random(seed).Next);
        rig.Host.cardMng.dealCard();
        rig.Settle();
    }

    private static void FinishExchange(RoomRig rig)
    {
        for (var frames = 0; !rig.Host.match.checkEndExchange(); frames++)
        {
            Assert.True(frames < 300, $"the exchange did not end: {string.Join(",", rig.Host.room.seats.Seats.Select(s => s.IsExchange))}");
            rig.Step();
        }

        rig.Settle();
        Assert.All(rig.Present, p => Assert.False(p.match.CanExchange));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    [InlineData(3, 2)]
    public void The_host_runs_the_computers_and_one_takes_over_a_seat_whose_phone_leaves(int guests, int leaves)
    {
        var (rig, faults) = Room(guests, seed: 20 + guests);
        rig.StartMatch(seed: 4);
        Assert.Equal(4 - 1 - guests, rig.Host.match.cpuList.Count);
        AssertSame(rig, "dealt");

        var leaver = rig.Guests[leaves];
        var seat = leaver.Seat;
        Play(rig, () =>
        {
            leaver.room.stopNetwork();
            leaver.Left = true;
            rig.Settle();
            rig.Host.match.changeCpu(rig.Host.room.seats.getSeat(seat)!);

            // A second takeover of the same seat changes nothing.
            rig.Host.match.changeCpu(rig.Host.room.seats.getSeat(seat)!);
            rig.Settle();
            Assert.Equal(4 - guests, rig.Host.match.cpuList.Count);
            Assert.All(rig.Present, p => Assert.True(p.room.seats.getSeat(seat) is { IS_CPU: true, sName: "CPU" }));
            Assert.All(rig.Present, p => Assert.Equal(p == rig.Host ? 0 : 1, p.room.seats.getSeat(seat)!.nBadge));
        });

        Assert.True(leaver.Left, "the guest never left");
        Assert.Equal([1, 2, 3, 4], rig.Host.data.finishPlayer.Select(f => (int)f.nRank).Order());

        // The next match exchanges across the phones left and the computers.
        NextMatch(rig, seed: 5);
        var expected = CpuTable.AfterExchange(rig.Host.rules, CpuTable.Hands(rig.Host));
        var applied = rig.Present.ToDictionary(p => p, _ => 0);
        foreach (var phone in rig.Present)
        {
            phone.match.onExchange += (_, _, _, _) => applied[phone]++;
            CpuTable.OpenExchange(phone);
        }

        FinishExchange(rig);
        AssertSameHands(rig, expected);

        // Each guest sees the four gifts once: nobody answers a gift twice.
        Assert.All(rig.Present.Skip(1), p => Assert.Equal(4, applied[p]));
        Play(rig);
        Assert.Empty(faults);
    }

    [Fact]
    public void A_computer_plays_the_seat_of_a_lost_guest_to_the_end_of_the_series()
    {
        var rig = new RoomRig(2, seed: 31);
        rig.Form();
        var faults = new List<string>();
        CpuTable.UseCpu(rig.Host, faults);
        CpuTable.CheckCpuPlays(rig.Guests[1], faults, own: false);
        var sent = new List<byte>();
        rig.Host.room.actSendMess += (m, _) =>
        {
            if (m is HB_MessAddCpu add)
            {
                sent.Add(add.nSeat);
            }
        };
        rig.StartMatch(seed: 8);
        var lost = rig.Guests[0];
        var seat = lost.Seat;
        var moves = 0;
        rig.Host.room.actSendMess += (m, _) => moves += m is HB_MessPullOut { nSeat: var s } && s == seat || m is HB_MessPass { nSeat: var p } && p == seat ? 1 : 0;
        Play(rig, () =>
        {
            // The link dies; the host stops waiting and a computer takes the seat.
            rig.Host.be.forceTimeout(lost.data.BltUserId);
            lost.Left = true;
            rig.Settle();
            Assert.True(rig.Host.room.seats.getSeat(seat)!.IS_TIMEOUT);
            rig.Host.match.changeCpu(rig.Host.room.seats.getSeat(seat)!);
            rig.Settle();
        });

        Assert.Contains(seat, sent);
        Assert.True(moves > 0, "the computer never moved for the lost seat");
        Assert.All(rig.Present, p => Assert.True(p.room.seats.getSeat(seat) is { IS_CPU: true, sName: "CPU" }));
        for (var match = 2; match <= Tycoon.Game.MATCH_MAX; match++)
        {
            NextMatch(rig, seed: 40 + match);
            var expected = CpuTable.AfterExchange(rig.Host.rules, CpuTable.Hands(rig.Host));
            foreach (var phone in rig.Present)
            {
                CpuTable.OpenExchange(phone);
            }

            // The computer gives (or answers) for the lost seat like every other seat.
            FinishExchange(rig);
            AssertSameHands(rig, expected);
            Assert.True(rig.Host.room.seats.getSeat(seat)!.IsExchange);
            Play(rig);
            Assert.Equal([1, 2, 3, 4], rig.Host.data.finishPlayer.Select(f => (int)f.nRank).Order());
        }

        Assert.Equal(Tycoon.Game.MATCH_MAX, rig.Host.data.MatchCount);
        Assert.All(rig.Present, p => Assert.Equal(Tycoon.Game.MATCH_MAX, p.data.MatchCount));
        Assert.Empty(faults);
    }

    [Theory]
    // places of seats 1-4 (seat 2 is the guest that leaves during the exchange, seat 1 the host)
    [InlineData("2134")]
    [InlineData("3124")]
    [InlineData("1423")]
    [InlineData("1324")]
    [InlineData("4312")]
    public void A_seat_taken_over_during_the_exchange_gives_once_and_only_with_its_gift_in_hand(string places)
    {
        var (rig, faults) = Room(1, seed: 9);
        rig.StartMatch(seed: 6);
        NextMatch(rig, seed: 7, places);
        var expected = CpuTable.AfterExchange(rig.Host.rules, CpuTable.Hands(rig.Host));
        var givers = new List<byte>();
        rig.Host.match.onExchange += (g, _, _, _) => givers.Add(g);

        var guest = rig.Guests[0];
        guest.room.stopNetwork();
        guest.Left = true;
        rig.Settle();
        CpuTable.OpenExchange(rig.Host);
        rig.Host.match.changeCpu(rig.Host.room.seats.getSeat(2)!);
        FinishExchange(rig);

        Assert.Equal([1, 2, 3, 4], givers.Order().Select(g => (int)g));
        AssertSameHands(rig, expected);
        Play(rig);
        Assert.Empty(faults);
    }

    [Fact]
    public void A_computer_decides_once_per_turn_while_its_frame_is_still_being_written()
    {
        var (rig, faults) = Room(1, seed: 3);
        var guest = rig.Guests[0];
        var cpuFrames = new List<byte>();
        guest.room.actReceiveMess = ((Action<HB_Message, byte, byte[]>)((m, _, _) =>
        {
            if (m is HB_MessPullOut { eType: (byte)HB_GameNetMng.E_MESS_TYPE.PULL_OUT_CPU } or HB_MessPass)
            {
                cpuFrames.Add(m is HB_MessPullOut p ? p.nSeat : ((HB_MessPass)m).nSeat);
            }
        })) + guest.room.actReceiveMess;
        rig.StartMatch(seed: 8);
        rig.Host.match.checkCpu();
        var host = rig.Host;
        for (var turns = 0; turns < 8 && host.data.finishPlayer.Count < 3; turns++)
        {
            // People act until a computer seat holds the turn with nothing in flight.
            rig.StepUntil(() =>
            {
                if (host.room.seats.getSeat(host.data.CurrentTurnPlayer)!.IS_CPU && rig.Quiet)
                {
                    return true;
                }

                foreach (var phone in rig.Present.Where(p => p.CanAct(p.Seat)))
                {
                    phone.Act(phone.Seat);
                }

                return false;
            });
            var seat = host.data.CurrentTurnPlayer;
            cpuFrames.Clear();

            // Its frame is held up on the link for well over the computer's wait, and a cut-in
            // ending meanwhile asks the computers again.
            host.Radio.DelayNextWriteResponse(25);
            rig.StepUntil(() => host.be.MESSAGE_COUNT > 0, 30);
            host.match.checkCpu();
            rig.StepUntil(() => rig.Quiet && host.data.CurrentTurnPlayer != seat, 60);
            Assert.Equal([seat], cpuFrames);
            AssertSame(rig, $"computer turn {turns}");
        }

        Assert.Empty(faults);
    }

    [Fact]
    public void A_gift_that_arrives_before_the_phase_opens_is_answered_when_it_opens()
    {
        var (rig, faults) = Room(1, seed: 12);
        rig.StartMatch(seed: 6);
        NextMatch(rig, seed: 13, "1423");
        var expected = CpuTable.AfterExchange(rig.Host.rules, CpuTable.Hands(rig.Host));
        var guest = rig.Guests[0];

        // The host gives at once; the guest in place 4 is still dealing.
        CpuTable.OpenExchange(rig.Host);
        rig.Settle();
        Assert.False(guest.room.seats.getSeat(guest.Seat)!.IsExchange);
        CpuTable.OpenExchange(guest);
        FinishExchange(rig);
        AssertSameHands(rig, expected);
        Assert.Empty(faults);
    }
}
