/*
 * Checks how the seat table fills, empties and reorders its four seats as phones join and leave. A
 * reset through initDicPlayer comes first and makes every seat a computer; init then puts a phone
 * in a seat, and removePlayer or findFreeSeat works on the result. Random sources are seeded, so
 * the drawn icons repeat from run to run.
 */
using Tycoon;

namespace Game.Tests.Protocol;

public class SeatTableTests
{
    /// <summary>
    /// Seats four phones whose user ids equal their seat numbers; myId decides which seat counts as
    /// the own one. Icons 7 to 10 lie outside the 1 to 6 drawn for computers, so an icon shows
    /// whether it moved along with its phone.
    /// </summary>
    private static HB_SeatTable lobby(byte myId)
    {
        var table = new HB_SeatTable();
        table.initDicPlayer(new Random(3));
        table.getSeat(1)!.init(1, myId, "Host", 7, 1);
        table.getSeat(2)!.init(2, myId, "Bob", 8, 2);
        table.getSeat(3)!.init(3, myId, "Ann", 9, 3);
        table.getSeat(4)!.init(4, myId, "Eve", 10, 4);
        return table;
    }

    [Fact]
    public void A_reset_table_is_four_computer_seats_with_different_icons()
    {
        var table = new HB_SeatTable();
        table.initDicPlayer(new Random(11));

        Assert.Equal(new byte[] { 1, 2, 3, 4 }, table.Seats.Select(s => s.nId));
        Assert.All(table.Seats, s =>
        {
            Assert.Equal(s.nId, s.nNum);
            Assert.True(s.IS_CPU);
            Assert.Equal("CPU", s.sName);
            Assert.Equal(0, s.nBLtId);
            Assert.InRange(s.nIcon, 1, 6);
        });
        // The range check alone would let two computers share an icon.
        Assert.Equal(4, table.Seats.Select(s => s.nIcon).Distinct().Count());
    }

    [Fact]
    public void Init_seats_a_phone_and_keeps_its_time_out_place_and_cards()
    {
        var seat = new HB_PlayerUnit { IS_TIMEOUT = true, Rank = 2, RemainingCard = 9, IS_CPU = true, InMatchCoin = 40 };

        // The result tells whether the seat is the own one: user id 3 matches myId 3 here, while
        // id 2 below does not.
        Assert.True(seat.init(3, 3, "", 5, 1));
        Assert.Equal((true, 2, 9, false, true, (short)0), (seat.IS_TIMEOUT, seat.Rank, seat.RemainingCard, seat.IS_CPU, seat.IsExchange, seat.InMatchCoin));
        Assert.False(seat.init(2, 3, "", 5, 1));
    }

    [Fact]
    public void In_the_lobby_the_seats_behind_a_leaver_move_up_and_seat_four_becomes_a_computer()
    {
        var table = lobby(myId: 3);
        // Marks the seat rather than the phone: the 50 must still be in seat 2 after Ann moves
        // into it, and must not show in the leaver's copy.
        table.getSeat(2)!.InMatchCoin = 50;

        var leave = table.removePlayer(2, isStartGame: false, new Random(5));

        Assert.NotNull(leave);
        Assert.Equal(("Bob", (byte)2, (short)0), (leave.Copy.sName, leave.Copy.nId, leave.Copy.InMatchCoin));
        Assert.False(leave.WasMine);
        // Phone 3 sat in seat 3, so closing the gap at seat 2 brings its own seat to 2.
        Assert.Equal((byte)2, leave.NewOwnSeat);
        Assert.Equal(new[] { "Host", "Ann", "Eve", "CPU" }, table.Seats.Select(s => s.sName));
        Assert.Equal(new byte[] { 1, 3, 4, 0 }, table.Seats.Select(s => s.nBLtId));
        Assert.Equal(new byte[] { 7, 9, 10 }, table.Seats.Take(3).Select(s => s.nIcon));
        Assert.Equal(new[] { false, true, false, false }, table.Seats.Select(s => s.IS_MINE));
        var last = table.getSeat(4)!;
        Assert.True(last.IS_CPU);
        Assert.InRange(last.nIcon, 1, 6);
        Assert.Equal(0, last.nBadge);
        // Seat numbers and per-seat match data stay where they were.
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, table.Seats.Select(s => s.nNum));
        Assert.Equal((short)50, table.getSeat(2)!.InMatchCoin);
    }

    [Fact]
    public void The_own_seat_leaving_reports_it_and_nothing_moves_during_a_match()
    {
        var table = lobby(myId: 2);

        var leave = table.removePlayer(2, isStartGame: true, new Random(5));

        Assert.NotNull(leave);
        Assert.True(leave.WasMine);
        Assert.Null(leave.NewOwnSeat);
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, table.Seats.Select(s => s.nBLtId));
        // No seat has user id 9, so there is no leave to report.
        Assert.Null(table.removePlayer(9, isStartGame: false, new Random(5)));
        Assert.Null(table.findByBltId(0));
    }

    [Fact]
    public void A_joining_phone_takes_its_own_seat_or_the_first_without_a_phone()
    {
        var table = new HB_SeatTable();
        table.initDicPlayer(new Random(1));
        table.getSeat(1)!.init(1, 1, "Host", 1, 0);
        table.getSeat(2)!.init(2, 1, "Bob", 1, 0);
        table.getSeat(3)!.init(4, 1, "", 1, 0);

        // Seat 3 already belongs to user id 4 and is returned again, although seat 4 has no phone.
        Assert.Equal(3, table.findFreeSeat(4)!.nId);
        Assert.Equal(4, table.findFreeSeat(5)!.nId);
        table.getSeat(4)!.init(5, 1, "", 1, 0);
        Assert.Null(table.findFreeSeat(6));
    }
}
