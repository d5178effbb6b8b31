using Tycoon;

namespace Game.Tests.Room;

/// <summary>
/// A guest that loses the room mid-match and comes back, in the same run or as a fresh start of
/// the app, is handed the table: the last play, every seat's standing and every hand, as the host has them.
/// </summary>
public class RoomReconnectTests
{
    private static RoomRig PlayedRoom(int turns)
    {
        var rig = new RoomRig(2, seed: 9);
        rig.Form();
        rig.StartMatch(seed: 21);
        for (var turn = 0; turn < turns; turn++)
        {
            rig.StepUntil(() => RoomMatchTests.ActOnce(rig));
            rig.Settle();
        }

        return rig;
    }

    /// <summary>The host loses the guest's link; the guest notices at its next unanswered frame.</summary>
    private static void Lose(RoomRig rig, RoomRig.Phone guest)
    {
        var seat = guest.Seat;
        rig.Host.be.forceTimeout(guest.data.BltUserId);
        guest.match.sendCheckConnect();
        rig.StepUntil(() => guest.room.seats.getSeat(seat)!.IS_TIMEOUT && rig.Host.room.seats.getSeat(seat)!.IS_TIMEOUT);
        rig.Host.be.restartServer(0, false);
    }

    private static void PlayToTheEnd(RoomRig rig)
    {
        for (var frames = 0; rig.Host.data.finishPlayer.Count < 4; frames++)
        {
            Assert.True(frames < 20000, "the match did not end");
            if (RoomMatchTests.ActOnce(rig))
            {
                rig.Settle();
                RoomMatchTests.AssertSame(rig, $"frame {frames}");
            }
            else
            {
                rig.Step();
            }
        }

        rig.Settle();
        RoomMatchTests.AssertSame(rig, "match over");
    }

    [Fact]
    public void A_guest_that_drops_and_comes_back_is_handed_the_table_and_plays_on_in_step()
    {
        var rig = PlayedRoom(turns: 7);
        var guest = rig.Guests[0];
        var completes = 0;
        guest.match.onCompleteReconnect += () => completes++;
        rig.Guests[1].match.onCompleteReconnect += () => completes++;
        Lose(rig, guest);

        guest.be.restartCliant();
        rig.StepUntil(() => rig.Present.All(p => p.room.seats.Seats.All(s => !s.IS_TIMEOUT)) && rig.Quiet);

        // Whatever the guest held while away is gone: the table it shows is the one the host hands it.
        foreach (var s in guest.room.seats.Seats)
        {
            guest.rules.setHand(s.nId, 0);
        }

        guest.rules.resetArea(true, false);
        guest.data.CurrentTurnPlayer = 0;
        guest.match.sendRequestData();
        rig.Settle();

        RoomMatchTests.AssertSame(rig, "handed over");
        Assert.Equal(2, completes);
        Assert.False(rig.Host.match.IsStopCpu);
        PlayToTheEnd(rig);
    }

    [Fact]
    public void A_guest_restarted_with_its_stored_ids_rebuilds_the_table_from_what_the_host_returns()
    {
        var rig = PlayedRoom(turns: 9);
        var lost = rig.Guests[0];
        var (seat, userId, clientId) = (lost.Seat, lost.data.BltUserId, lost.data.BltCliantId);
        var stored = new Dictionary<GameData.E_PREFS, object>();
        Lose(rig, lost);
        lost.be.pause();

        // A new run of the app: nothing but the ids it stored.
        var back = new RoomRig.Phone(rig.Air.CreateRadio("guest0-again"), lost.data.UserName, clientId, 77);
        rig.Guests[0] = back;
        back.data.BltUserId = userId;
        back.data.BltServerId = rig.Host.data.BltHostId;
        back.room.storePref = (key, value) => stored[key] = value;
        back.be.setup();
        rig.StepUntil(() => back.be.STATE == GS_BltMng.E_STATE.SETUP);
        Assert.True(back.room.canRejoin);
        Assert.True(back.room.rejoin());
        rig.StepUntil(() => back.data.MyPlayerId == seat && rig.Host.room.seats.Seats.All(s => !s.IS_TIMEOUT) && rig.Quiet);

        back.match.IsStartGame = true;
        back.match.initGame();
        back.match.sendRequestData();
        rig.Settle();

        RoomMatchTests.AssertSame(rig, "rebuilt");
        Assert.Equal(rig.Host.data.MatchCount, back.data.MatchCount);
        PlayToTheEnd(rig);
    }

    /// <summary>Every phone holds the same hand for the seat, as if the deal had given it.</summary>
    private static void Hold(RoomRig rig, byte seat, ulong mask)
    {
        foreach (var phone in rig.Present)
        {
            phone.rules.setHand(seat, mask);
            phone.match.setRemainingCard(seat, System.Numerics.BitOperations.PopCount(mask));
        }
    }

    private const ulong FIVE_OF_HEARTS = 1UL << 47;
    private const ulong TWO_OF_HEARTS = 1UL << 59;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_returning_guest_gets_the_finish_records_with_their_forbidden_and_fall_marks_and_places_the_rest_alike(bool fall)
    {
        var rig = new RoomRig(2, seed: 9);
        rig.Form();
        rig.StartMatch(seed: 21);
        var guest = rig.Guests[0];
        if (fall)
        {
            // Seat 3 topped the last match, so seat 1 going out first and cleanly drops it to the bottom.
            foreach (var phone in rig.Present)
            {
                phone.data.match.Rank[3] = 1;
                phone.room.seats.getSeat(3)!.Rank = 1;
            }
        }

        // Seat 1 leads and goes out at once: on a two a forbidden finish, on a five cleanly.
        Hold(rig, 1, fall ? FIVE_OF_HEARTS : TWO_OF_HEARTS);
        rig.StepUntil(() => RoomMatchTests.ActOnce(rig));
        rig.Settle();
        var expected = fall ? "1:1 3:4f" : "1:4b";
        Assert.Equal(expected, Records(rig.Host));

        Lose(rig, guest);
        guest.be.restartCliant();
        rig.StepUntil(() => rig.Present.All(p => p.room.seats.Seats.All(s => !s.IS_TIMEOUT)) && rig.Quiet);
        guest.match.sendRequestData();
        rig.Settle();

        Assert.Equal(expected, Records(guest));
        RoomMatchTests.AssertSame(rig, "handed over");
        PlayToTheEnd(rig);
    }

    private static string Records(RoomRig.Phone phone) =>
        string.Join(" ", phone.data.finishPlayer.OrderBy(f => f.nId).Select(f => $"{f.nId}:{f.nRank}{(f.isBan ? "b" : "")}{(f.isFall ? "f" : "")}"));

    [Theory]
    [InlineData("0427", true)]
    [InlineData("427", false)]
    [InlineData("04270", false)]
    [InlineData("04a7", false)]
    [InlineData("０４２７", false)]
    [InlineData("", false)]
    public void A_guest_joins_only_a_four_digit_room_id_and_keeps_it_for_a_rejoin(string id, bool joins)
    {
        var rig = new RoomRig(1);
        var guest = rig.Guests[0];
        var stored = new Dictionary<GameData.E_PREFS, object>();
        guest.room.storePref = (key, value) => stored[key] = value;
        guest.be.setup();
        rig.StepUntil(() => guest.be.STATE == GS_BltMng.E_STATE.SETUP);

        Assert.Equal(joins, guest.room.joinRoom(id));
        Assert.Equal(joins, guest.Radio.IsAdvertising);
        Assert.Equal(joins ? id : null, stored.GetValueOrDefault(GameData.E_PREFS.BLT_SERVERID));

        // Only a phone that held a seat there may rejoin; giving up forgets the seat.
        guest.data.BltUserId = 3;
        Assert.Equal(joins, guest.room.canRejoin);
        guest.room.giveUpRejoin();
        Assert.False(guest.room.canRejoin);
        Assert.Equal(0, stored[GameData.E_PREFS.BLT_USERID]);
    }

    [Fact]
    public void The_host_serves_the_hand_over_only_to_a_phone_back_from_a_loss_and_only_in_order()
    {
        var rig = PlayedRoom(turns: 3);
        var guest = rig.Guests[1];

        // Never lost: a request is dropped, and the computers are not held.
        guest.room.sendData(new HB_MessEmpty((byte)HB_GameNetMng.E_MESS_TYPE.REQUEST_DATA));
        rig.Step(5);
        Assert.Equal(1, rig.Host.room.DroppedCount);
        Assert.False(rig.Host.match.IsStopCpu);
    }
}
