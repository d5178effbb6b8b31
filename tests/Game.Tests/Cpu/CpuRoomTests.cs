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
    /// badge on the guests while the host clears it, so a computer seat's badge is left out.
    /// </summary>
    private static string Seats(RoomRig.Phone phone) => string.Join(" | ", phone.room.seats.Seats.Select(s =>
        $"{s.nId}:{s.nBLtId}/{s.sName}/{s.nIcon}/{(s.IS_CPU ? "cpu" : s.nBadge.ToString())}{(s.IS_TIMEOUT ? "lost" : "")}"));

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
        foreach (var phone in rig.Present)
        {
            CpuTable.OpenExchange(phone);
        }

        FinishExchange(rig);
        AssertSameHands(rig, expected);
        Play(rig);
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
        rig.Host.match.onExchange = (g, _, _, _) => givers.Add(g);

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
}
