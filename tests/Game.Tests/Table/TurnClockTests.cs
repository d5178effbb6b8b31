/*
 * Drives the table's turn clock by running frames at 60 to the second and checks who acts when it
 * runs out. Each test starts in quiet play at the own seat's turn, with the other seats scripted
 * but silent, so only the clock can move the match. The tests then vary who is host, whether play
 * is solo and whether the window has focus.
 */
using Game.Tests.Framework;
using Tycoon;

namespace Game.Tests.Table;

/// <summary>
/// The host's turn clock of a room match, on a table whose other seats hold still: the host acts
/// for its own seat at 30 s and for another seat one second later.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class TurnClockTests : IDisposable
{
    private readonly TableRig rig = new();

    public TurnClockTests()
    {
        rig.RunUntilQuietPlay();
        // The rig starts a solo series, which has no clock. Switching it off only after the
        // banners have ended lets each test begin with the full 30 s.
        rig.Data.IsSingle = false;
    }

    public void Dispose() => rig.Dispose();

    private string Clock => rig.Table.txtTime!.text;

    [Fact]
    public void The_own_clock_counts_down_and_at_zero_the_host_plays_for_its_own_seat_then_waits_one_more_second_for_the_next()
    {
        Assert.True(rig.Data.isMyTurn());
        var hand = rig.Cards.rules.hand.Count;
        rig.Host.RunFrames(60 * 10);
        Assert.InRange(rig.Table.turnTime, 19.9f, 20.1f);
        Assert.Equal(rig.Table.turnTime.ToString("00.00", System.Globalization.CultureInfo.InvariantCulture), Clock);
        // About 20 s are left here, so 21 s of frames leave one second to spare.
        rig.Host.RunUntil(() => rig.Cards.rules.hand.Count < hand, 60 * 21, "the host's own time-out play");
        Assert.False(rig.Data.isMyTurn());

        // The next seat does nothing: the host plays or passes for it 31 s after its turn began.
        var seat = rig.Data.CurrentTurnPlayer;
        // 30.5 s: past the limit of the host's own seat but short of the 31 s for another seat.
        // The 60 frames allowed next reach 31.5 s.
        rig.Host.RunFrames((60 * 30) + 30);
        Assert.Equal(seat, rig.Data.CurrentTurnPlayer);
        rig.Host.RunUntil(() => rig.Data.CurrentTurnPlayer != seat, 60, "the host acting for the silent seat");
    }

    [Fact]
    public void A_guest_whose_clock_reaches_zero_can_no_longer_pick_a_card()
    {
        // Turns this table into a guest, which never plays for a seat that has run out of time.
        rig.Table.Room!.be.IS_SERVER = false;
        Assert.True(rig.Data.isMyTurn());
        var card = rig.Cards.rules.hand[0];
        var hit = $"{TableRig.HAND}/{card.name}/{HB_CardObj.HIT}";

        // Before zero a tap still raises a card, and a second tap lowers it again.
        rig.Host.RunFrames(60 * 10);
        rig.Host.Click(hit);
        Assert.True(card.getAnimBool(), "a card tapped with time left stands raised");
        rig.Host.Click(hit);
        Assert.False(card.getAnimBool());

        rig.Host.RunUntil(() => Clock == "00.00", 60 * 25, "the guest's clock reaching zero");
        rig.Host.RunFrames(2);
        Assert.True(rig.Data.isMyTurn(), "a guest waits for the host to act for it");
        Assert.All(rig.Cards.rules.hand, c => Assert.False(c.getInteractable(), c.name + " can still be picked"));
        // With the card locked the hit-test finds nothing to press, and the scripted click reports
        // that by throwing.
        Assert.Throws<Engine.Headless.ScriptedInputException>(() => rig.Host.Click(hit));
        Assert.False(card.getAnimBool(), "a tap after time ran out raised a card");
    }

    [Fact]
    public void Solo_play_has_no_clock_and_time_away_counts_only_after_a_loss_of_focus()
    {
        rig.Data.IsSingle = true;
        // Five seconds longer than the limit of a room match.
        rig.Host.RunFrames(60 * 35);
        Assert.True(rig.Data.isMyTurn(), "solo play has no time limit");

        rig.Data.IsSingle = false;
        rig.Table.turnTime = 30f;
        // Focus gained without an earlier loss must take nothing off.
        rig.Table.onApplicationFocus(true);
        Assert.Equal(30f, rig.Table.turnTime);
        rig.Table.onApplicationFocus(false);
        rig.Host.RunFrames(60 * 10);
        // Read after the ten seconds have run, so the difference shows only what the return of
        // focus itself deducts.
        var before = rig.Table.turnTime;
        rig.Table.onApplicationFocus(true);
        Assert.InRange(before - rig.Table.turnTime, 9.9f, 10.1f);
    }

    [Fact]
    public void The_windows_focus_reaches_the_table_clock()
    {
        rig.Data.IsSingle = false;
        rig.Table.Net!.IsStopTime = true;
        rig.Table.turnTime = 30f;
        rig.Host.SetFocus(false);
        rig.Host.RunFrames(60 * 10);
        rig.Host.SetFocus(true);
        // The ten seconds away must come off once; if the frames had counted down too, the drop
        // would be near 20.
        Assert.InRange(30f - rig.Table.turnTime, 9.9f, 10.2f);
    }
}
