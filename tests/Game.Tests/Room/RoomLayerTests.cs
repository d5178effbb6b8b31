using Tycoon;

namespace Game.Tests.Room;

/// <summary>The room layer's own rules: room ids, the join toasts, guests joining at once, and seats re-announced during a match.</summary>
public class RoomLayerTests
{
    /// <summary>Draws the given numbers in turn, so the room id's retry can be seen.</summary>
    private sealed class Draws(params int[] values) : Random
    {
        private int mNext;

        public override int Next(int minValue, int maxValue) => values[mNext++];
    }

    [Theory]
    [InlineData(new[] { 427 }, "0427")]
    [InlineData(new[] { 0, 9999 }, "9999")]
    [InlineData(new[] { 0, 0, 10 }, "0010")]
    public void A_room_id_is_four_digits_and_never_the_test_room(int[] draws, string expected)
    {
        Assert.Equal(expected, HB_RoomCore.createServerId(new Draws(draws)));
    }

    [Fact]
    public void Joining_phones_see_everyone_enter_and_the_host_sees_itself()
    {
        var rig = new RoomRig(3, seed: 6);
        rig.Form();

        string[] everyone = ["Hana", "Guest2", "Guest3", "Guest4"];
        Assert.Contains("Hana enters the room", rig.Host.Toasts);
        foreach (var phone in rig.Phones)
        {
            Assert.All(everyone, name => Assert.Contains($"{name} enters the room", phone.Toasts));
        }

        rig.Host.room.IsJapanese = true;
        rig.Guests[2].room.stopNetwork();
        rig.Settle();
        rig.Settle();
        Assert.Contains("Guest4が退室しました", rig.Host.Toasts);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Guests_joining_in_the_same_frame_are_each_seated_once_and_named_on_every_phone(int guests)
    {
        // A newcomer hears the seats announced for the one admitted just before it while its own
        // user id is still on its way: the free seats among them (user id 0) are nobody's, its own least.
        var rig = new RoomRig(guests, seed: 8);
        rig.Form(atOnce: true);

        var table = rig.Host.SeatTable();
        foreach (var phone in rig.Phones)
        {
            Assert.Equal(table, phone.SeatTable());
            var mine = Assert.Single(phone.room.seats.Seats, s => s.IS_MINE);
            Assert.Equal(phone.data.BltUserId, mine.nBLtId);
            Assert.Equal(mine.nId, phone.Seat);
        }

        Assert.All(rig.Guests, g => Assert.Contains($":{g.data.BltUserId}/{g.data.UserName}/", table, StringComparison.Ordinal));
    }

    [Fact]
    public void During_a_match_re_announced_seats_keep_their_points_and_computer_marks()
    {
        var rig = new RoomRig(2, seed: 3);
        rig.Form();
        rig.StartMatch(seed: 3);
        var guest = rig.Guests[1];
        var other = guest.room.seats.getSeat(2)!;
        other.InMatchCoin = 30;
        guest.room.seats.getSeat(4)!.InMatchCoin = 12;

        // As after another phone's return: every seat announced again, with new looks for seat 2.
        foreach (var s in rig.Host.room.seats.Seats)
        {
            rig.Host.room.sendData(new HB_MessAddUser(s.nBLtId, s.nId, s.nId == 2 ? (byte)5 : s.nIcon, s.nBadge));
        }

        rig.Settle();

        Assert.Equal(30, other.InMatchCoin);
        Assert.Equal((byte)5, other.nIcon);
        Assert.Equal("Guest2", other.sName);

        Assert.True(guest.room.seats.getSeat(4)!.IS_CPU);
        Assert.Equal(12, guest.room.seats.getSeat(4)!.InMatchCoin);
        Assert.Equal((byte)3, guest.Seat);
    }
}
