/*
 * Plays whole rooms on the in-process rig and compares the phones with the host. A test forms the
 * room, usually starts a match, and lets ActOnce make one move at a time; after the rig settles,
 * AssertSame compares seats, table and hands. Settling has to come before comparing, because
 * phones may differ while frames are on their way. Seeds fix the deals, so a failure can be
 * replayed.
 */
using Tycoon;

namespace Game.Tests.Room;

/// <summary>
/// A host with one to three guests on the in-process radio: the same seats and the same table on
/// every phone after every frame, through a whole match, with a guest leaving in the middle.
/// </summary>
public class RoomMatchTests
{
    /// <summary>
    /// Takes the host as the first present phone and measures the others against it. It also
    /// demands that no phone has dropped a frame, so it cannot be used after a test has sent a bad
    /// one on purpose.
    /// </summary>
    internal static void AssertSame(RoomRig rig, string when)
    {
        var present = rig.Present.ToList();
        var host = rig.Host;
        foreach (var phone in present.Skip(1))
        {
            Assert.True(host.SeatTable() == phone.SeatTable(), $"{when}: seats differ on seat {phone.Seat} HOST {host.SeatTable()} GUEST {phone.SeatTable()}");
            Assert.True(host.TableState() == phone.TableState(), $"{when}: table differs on seat {phone.Seat} HOST {host.TableState()} GUEST {phone.TableState()}");

            // Each phone's own hand is the hand the host records for that seat.
            Assert.Equal(host.rules.getHandMask(phone.Seat), phone.rules.getHandMask(phone.Seat));
        }

        // Every phone holds every seat's hand as the host does, and draws as many cards as its counter says.
        foreach (var phone in present)
        {
            foreach (var s in phone.room.seats.Seats)
            {
                Assert.True(host.rules.getHandMask(s.nId) == phone.rules.getHandMask(s.nId),
                    $"{when}: seat {s.nId}'s hand differs on the phone of seat {phone.Seat}");
                // The hand and the counter are kept separately, so equal hands on two phones do
                // not prove that the counter followed.
                Assert.True(phone.rules.getHand(s.nId).Count == s.RemainingCard,
                    $"{when}: seat {s.nId} holds {phone.rules.getHand(s.nId).Count} cards on the phone of seat {phone.Seat}, its counter says {s.RemainingCard}");
            }
        }

        foreach (var phone in present)
        {
            var mine = phone.room.seats.Seats.Where(s => s.IS_MINE).ToList();
            Assert.Single(mine);
            Assert.Equal(phone.Seat, mine[0].nId);
            Assert.Equal(0, phone.room.DroppedCount);
        }
    }

    /// <summary>The host plays for the seat a phone left, as a computer does once it takes a seat over.</summary>
    private static void TakeOver(RoomRig rig, byte seat)
    {
        var unit = rig.Host.room.seats.getSeat(seat)!;
        unit.initCpu(seat, HB_SeatTable.NAME_CPU);
        // The icon is read after initCpu, so the frame carries what the host's seat shows now and
        // the other phones end up with the same one.
        rig.Host.room.sendData(new HB_MessAddCpu(seat, HB_SeatTable.NAME_CPU, unit.nIcon));
    }

    /// <summary>
    /// One scripted turn for whoever holds it: the phone of the seat, or the host for a computer
    /// seat. Returns false when nobody can act yet.
    /// </summary>
    internal static bool ActOnce(RoomRig rig)
    {
        // Each phone goes by its own view of whose turn it is, which can lag behind the host's.
        // The loop stops at the first phone that acts, so a call makes at most one move.
        foreach (var phone in rig.Present)
        {
            var seat = phone.data.CurrentTurnPlayer;
            var unit = phone.room.seats.getSeat(seat);
            var plays = seat == phone.Seat || (phone == rig.Host && unit is { IS_CPU: true });
            if (plays && phone.CanAct(seat))
            {
                phone.Act(seat);
                return true;
            }
        }

        return false;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void Every_phone_keeps_the_same_seats_and_table_through_a_match(int guests, bool eager)
    {
        var rig = new RoomRig(guests, seed: guests * 3 + 1);
        rig.Form();
        AssertSame(rig, "formed");
        Assert.Equal("Hana", rig.Host.room.getPlayerName(1));
        // The host sits in seat 1, so guest index 0 belongs in seat 2 and is named Guest2.
        for (var i = 0; i < guests; i++)
        {
            Assert.Equal((byte)(i + 2), rig.Guests[i].Seat);
            Assert.Equal($"Guest{i + 2}", rig.Host.room.getPlayerName((byte)(i + 2)));
        }

        Assert.All(rig.Host.room.seats.Seats.Skip(guests + 1), s => Assert.True(s.IS_CPU && s.sName == "CPU"));

        rig.StartMatch(seed: guests);
        AssertSame(rig, "dealt");
        // Four finishers on the host do not end the loop by themselves: the rig must be quiet as
        // well, or the last frames might not have reached the guests. The frame limit turns a
        // stalled match into a failure.
        for (var frames = 0; rig.Host.data.finishPlayer.Count < 4 || !rig.Quiet; frames++)
        {
            Assert.True(frames < 20000, "the match did not end");
            if (eager)
            {
                // Every phone acts the moment it sees its turn, while other frames are still on their way.
                ActOnce(rig);
                rig.Step();
            }
            else if (!ActOnce(rig))
            {
                // Nobody can act yet, so one step moves the rig on before the next try.
                rig.Step();
            }
            else
            {
                rig.Settle();
                AssertSame(rig, $"frame {frames}");
            }
        }

        rig.Settle();
        AssertSame(rig, "match over");
        // A match that ends correctly but lost a phone on the way would show up here.
        Assert.All(rig.Present, p => Assert.DoesNotContain(p.Toasts, t => t.Contains("disconnected")));
        Assert.Equal([1, 2, 3, 4], rig.Guests[0].data.finishPlayer.Select(f => (int)f.nRank));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(3, 2)]
    public void A_guest_that_leaves_mid_match_keeps_its_seat_and_the_others_play_on_in_step(int guests, int leaves)
    {
        var rig = new RoomRig(guests, seed: 5 + guests);
        rig.Form();
        rig.StartMatch(seed: 11);
        for (var turn = 0; turn < 12; turn++)
        {
            // The condition does the work: it is tried between steps until ActOnce makes a move,
            // so each round is exactly one turn.
            rig.StepUntil(() => ActOnce(rig));
            rig.Settle();
        }

        var leaver = rig.Guests[leaves];
        // Seat and user id are read before the phone leaves, because stopping the network resets
        // its user id to 0.
        var seat = leaver.Seat;
        var phoneId = leaver.data.BltUserId;
        leaver.room.stopNetwork();
        // Takes the phone out of rig.Present, so it is no longer compared or asked to act.
        leaver.Left = true;
        rig.Settle();

        // During a match the seat keeps its phone; nothing moves up.
        Assert.All(rig.Present, p => Assert.Equal(phoneId, p.room.seats.getSeat(seat)!.nBLtId));
        Assert.Equal(0, leaver.data.BltUserId);
        Assert.All(rig.Present, p => Assert.Contains($"{leaver.data.UserName} leaves the room", p.Toasts));
        AssertSame(rig, "after the leave");

        // Without this the match would stall at the empty seat's turn: the host acts only for its
        // own seat and for those marked as computers.
        TakeOver(rig, seat);
        rig.Settle();
        AssertSame(rig, "taken over");
        // Each move is settled before the next, so the finisher count is enough here and no check
        // for quiet is needed.
        for (var frames = 0; rig.Host.data.finishPlayer.Count < 4; frames++)
        {
            Assert.True(frames < 20000, "the match did not end");
            if (ActOnce(rig))
            {
                rig.Settle();
                AssertSame(rig, $"frame {frames}");
            }
            else
            {
                rig.Step();
            }
        }

        rig.Settle();
        AssertSame(rig, "match over");
    }

    [Fact]
    public void A_lobby_leave_moves_the_seats_behind_up_on_every_phone()
    {
        var rig = new RoomRig(3, seed: 2);
        rig.Form();
        var leaver = rig.Guests[0];
        leaver.room.stopNetwork();
        leaver.Left = true;
        rig.Settle();
        rig.Step(5);

        AssertSame(rig, "after the leave");
        var names = rig.Host.room.seats.Seats.Select(s => s.sName);
        // Guest2 is gone and the names behind it move up one seat each, which leaves the last seat
        // to a computer.
        Assert.Equal(["Hana", "Guest3", "Guest4", "CPU"], names);
        Assert.Equal((byte)2, rig.Guests[1].Seat);
        Assert.Equal((byte)3, rig.Guests[2].Seat);
        Assert.True(rig.Host.room.seats.getSeat(4)!.IS_CPU);
        // Asks for exactly one such toast; a leave announced twice on a phone would fail.
        Assert.All(rig.Present, p => Assert.Single(p.Toasts, "Guest2 leaves the room"));
        Assert.Equal(0, leaver.data.BltUserId);
        Assert.All(leaver.room.seats.Seats, s => Assert.True(s.IS_CPU));
    }

    [Fact]
    public void The_host_closing_the_room_disbands_it_everywhere_with_one_toast()
    {
        var rig = new RoomRig(2, seed: 4);
        rig.Form();
        var removed = rig.Guests.Select(_ => new List<byte>()).ToList();
        for (var i = 0; i < rig.Guests.Count; i++)
        {
            // The local gives each handler its own list. A captured i would be shared by all
            // handlers and stand past the last guest by the time they run.
            var list = removed[i];
            rig.Guests[i].room.actRemovePlayer += seat => list.Add(seat.nId);
        }

        rig.Host.room.stopNetwork();
        rig.Step(200);

        foreach (var (guest, i) in rig.Guests.Select((g, i) => (g, i)))
        {
            // Only seat 1, the host's, is reported as removed; the other guest's seat raises no
            // event of its own.
            Assert.Equal([(byte)1], removed[i]);
            Assert.Single(guest.Toasts, "Room disbanded");
            Assert.Equal(0, guest.data.BltUserId);
            Assert.All(guest.room.seats.Seats, s => Assert.True(s.IS_CPU && s.nBLtId == 0));
        }
    }

    [Fact]
    public void A_guest_play_out_of_turn_is_dropped_on_the_host_and_changes_no_phone()
    {
        var rig = new RoomRig(2, seed: 8);
        rig.Form();
        rig.StartMatch(seed: 8);
        // Any guest not on turn will do; its play is otherwise well formed, with a card from its
        // own hand and a matching remaining count.
        var guest = rig.Guests.First(g => g.Seat != rig.Host.data.CurrentTurnPlayer);
        // Ordered like rig.Phones, with the host at index 0, so the guest at index n is found at n
        // + 1 below.
        var before = rig.Phones.Select(p => p.TableState()).ToList();
        var card = guest.rules.getHand(guest.Seat)[0].BitNum;

        // Sends straight through the match layer without asking CanAct, as the scripted turns do,
        // so the frame really reaches the host.
        guest.match.sendPullOut(guest.Seat, card, false, guest.rules.getHand(guest.Seat).Count - 1, HB_CardMng.E_ROLE.SINGLE);
        rig.Step(10);

        Assert.Equal(1, rig.Host.room.DroppedCount);
        Assert.Equal(before[0], rig.Host.TableState());
        Assert.All(rig.Guests.Where(g => g != guest), g => Assert.Equal(before[rig.Guests.IndexOf(g) + 1], g.TableState()));

        // Unacknowledged, the guest's own play is never applied on the guest either.
        Assert.Contains(card, guest.rules.getHand(guest.Seat).Select(c => c.BitNum));
    }

    [Fact]
    public void A_time_out_pass_for_a_guest_moves_the_turn_alike_everywhere_and_hides_that_guest_s_buttons()
    {
        var rig = new RoomRig(2, seed: 12);
        rig.Form();
        rig.StartMatch(seed: 12);
        // One move is made first, and the seed must then leave a guest on turn: Single below
        // throws if it is the host or the computer in seat 4.
        rig.StepUntil(() => ActOnce(rig));
        rig.Settle();
        var turn = rig.Host.data.CurrentTurnPlayer;
        var guest = rig.Guests.Single(g => g.Seat == turn);
        var buttons = new List<(bool, bool)>();
        guest.match.onChangedTurn += (ok, pass) => buttons.Add((ok, pass));
        var passes = new List<byte>();
        // Listens on the other guest: seat 2 is guest index 0 and seat 3 is index 1, so a turn at
        // seat 2 picks index 1.
        rig.Guests[turn == 2 ? 1 : 0].match.onDisplayPass += passes.Add;

        // Worked out before the pass is sent, while the turn still stands at the guest; the host's
        // turn is compared with it afterwards.
        var next = rig.Host.match.getNextSeat(turn);
        rig.Host.match.sendTimeOutPass(turn, next);
        rig.Settle();

        AssertSame(rig, "after the time-out pass");
        Assert.Equal(next, rig.Host.data.CurrentTurnPlayer);
        Assert.Contains((false, false), buttons);
        // The list must hold this one seat once, so a pass displayed twice would fail.
        Assert.Equal([turn], passes);
    }
}
