/*
 * Plays through phones dropping out of a hosted match, once through the notices a player closes
 * and once by calling the table directly. The constructor first brings a fresh table to quiet play
 * and only then turns seats 2 and 3 human, so both tests start from a running turn. Each test
 * times out seat 2, reports seat 3 as gone, and checks that both seats end with computer players
 * and that the list of lost seats is empty.
 */
using Engine;
using Game.Tests.Framework;
using Tycoon;

namespace Game.Tests.Table;

/// <summary>The host's side of lost and departed phones, on a table whose seats 2 and 3 are made human.</summary>
[Collection(GameCollection.Name)]
public sealed class LostSeatTests : IDisposable
{
    private readonly TableRig rig = new();

    public LostSeatTests()
    {
        rig.RunUntilQuietPlay();
        rig.Data.IsSingle = false;
        foreach (byte id in new byte[] { 2, 3 })
        {
            var seat = rig.Table.Room!.seats.getSeat(id)!;
            seat.nBLtId = id;
            seat.IS_CPU = false;
        }
    }

    public void Dispose() => rig.Dispose();

    private HB_PlayerUnit Seat(byte id) => rig.Table.Room!.seats.getSeat(id)!;

    /// <summary>
    /// Counts by name over the live windows, since a lookup by name alone could not tell one notice
    /// from two.
    /// </summary>
    private int Windows(string name) => EngineObject.FindObjectsOfType<WinCommon>().Count(w => w.gameObject.name == name);

    [Fact]
    public void A_lost_guest_opens_one_notice_and_playing_on_hands_it_and_a_departed_seat_to_computers()
    {
        var lost = Seat(2);
        lost.IS_TIMEOUT = true;
        rig.Table.timeoutServer(lost.copyWithoutPoints());
        // The same loss is reported twice on purpose: the second report must add neither a window
        // nor a list entry.
        rig.Table.timeoutServer(lost.copyWithoutPoints());
        rig.Host.RunFrames(20);
        Assert.Equal(1, Windows(Tycoon.Game.WIN_TIMEOUT_SERVER));
        Assert.True(rig.Table.isReConnect);
        // A copy went in, yet the list must hold the room's own seat object, so the table has to
        // look the seat up.
        Assert.Same(lost, Assert.Single(rig.Table.listDisConnectUnit));

        // Seat 3's phone leaves while the host waits; the room reports a copy of the seat.
        rig.Table._onRemovePlayer(Seat(3).copyWithoutPoints());
        rig.Host.RunFrames(30);
        rig.Host.Click("Boot/Common_Canvas/Window/" + Tycoon.Game.WIN_REMOVE_CLIENT + "/Button/CenterButton");
        rig.Host.RunFrames(30);
        Assert.True(Seat(3).IS_CPU, "closing the notice hands the departed seat to a computer");

        // Back on the time-out notice, playing on ends the wait.
        rig.Host.Click("Boot/Common_Canvas/Window/" + Tycoon.Game.WIN_TIMEOUT_SERVER + "/Button/LeftButton");
        rig.Host.RunFrames(30);
        Assert.False(rig.Table.isReConnect);
        Assert.True(Seat(2).IS_CPU && Seat(3).IS_CPU, "the lost and the departed seat go to computer players");
        Assert.Empty(rig.Table.listDisConnectUnit);
        Assert.True(rig.Data.IsSingle, "one human left plays solo from now on");
    }

    [Fact]
    public void Giving_up_the_wait_hands_a_departed_seat_to_a_computer_even_before_its_notice_is_closed()
    {
        var lost = Seat(2);
        lost.IS_TIMEOUT = true;
        rig.Table.timeoutServer(lost.copyWithoutPoints());
        rig.Table._onRemovePlayer(Seat(3).copyWithoutPoints());
        // No frame runs between these calls and nothing is clicked, so both seats must be handed
        // over by the calls themselves.
        rig.Table.endReconnect();
        Assert.True(Seat(2).IS_CPU);
        Assert.True(Seat(3).IS_CPU);
        Assert.Empty(rig.Table.listDisConnectUnit);
    }
}
