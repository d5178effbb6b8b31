/*
 * Runs solo play frame by frame and pins the frame on which a computer seat sends its move or its
 * exchange. The nested Solo starts a game on a room rig and logs outgoing plays, passes and
 * exchanges with a frame counter. A test deals, sets the turn or the places by hand, and calls
 * checkCpu or checkExchangeCardCpu to begin a wait. It then steps the clock and looks at the log.
 * Deal comes before the scenario because it clears the log and the counter, so logged frames count
 * from the deal.
 */
using Game.Tests.Room;
using Tycoon;

namespace Game.Tests.Cpu;

/// <summary>The computers' waits on the game clock, counted in frames of 1/60 s, in solo play.</summary>
public class CpuTimingTests
{
    private const float Dt = 1f / 60f;

    private sealed class Solo
    {
        public readonly RoomRig.Phone phone = RoomRig.Solo(7);
        public readonly List<string> faults = [];
        public readonly List<(int frame, string what)> seen = [];
        public int frame;

        public Solo()
        {
            CpuTable.UseCpu(phone, faults);
            // Added after UseCpu has put its legality check at the front of the same delegate, so
            // a play is checked before it is logged here. Message types outside the three cases
            // leave no entry.
            phone.room.actSendMess += (m, _) =>
            {
                switch (m)
                {
                    case HB_MessPullOut p:
                        seen.Add((frame, $"play {p.nSeat}"));
                        break;
                    case HB_MessPass p:
                        seen.Add((frame, $"pass {p.nSeat}"));
                        break;
                    case HB_MessExchange x:
                        seen.Add((frame, $"give {x.nGiver}"));
                        break;
                }
            };
            phone.match.changeGamePage();
            // Three frames give the game start time to come back before initGame runs. They also
            // move the counter, which Deal sets back to zero.
            Step(3);
            phone.match.IsStartGame = true;
            phone.match.initGame();
        }

        public void Deal()
        {
            // The fixed seed gives the same hands for each test, so a failure can be repeated.
            phone.cardMng.shuffleDeck(new Random(3).Next);
            phone.cardMng.dealCard();
            seen.Clear();
            frame = 0;
        }

        /// <summary>
        /// Moves the turn in both the shared data and the match. The tests call checkCpu
        /// separately, so one of them can change the turn under a wait that is already running.
        /// </summary>
        public void TurnTo(byte seat)
        {
            phone.data.CurrentTurnPlayer = seat;
            phone.match.changeTurn(seat);
        }

        public void Step(int frames = 1)
        {
            for (var i = 0; i < frames; i++)
            {
                // Counted before the updates, so a message sent during the first step after Deal
                // is logged as frame 1 and a one-second wait ends on frame 60.
                frame++;
                phone.be.update(Dt);
                phone.match.update(Dt);
            }
        }

        public int FirstFrameOf(string what) => seen.FirstOrDefault(s => s.what == what) is { what: not null } hit ? hit.frame : -1;
    }

    /// <summary>
    /// The wait starts when the cut-in ends, not when the turn begins: 45 frames of cut-in plus 60
    /// give 105. The skip flag shortens only the wait, to one frame, so a cut-in of 45 frames still
    /// holds the move back until 46.
    /// </summary>
    [Theory]
    // skip flag, frames a cut-in is showing when the turn begins, frame of the computer's move
    [InlineData(false, 0, 60)]
    [InlineData(true, 0, 1)]
    [InlineData(false, 45, 105)]
    [InlineData(true, 45, 46)]
    public void A_computer_moves_one_second_after_its_turn_begins_and_the_cut_ins_are_over(bool skip, int cutInFrames, int expected)
    {
        var solo = new Solo();
        solo.Deal();
        solo.TurnTo(2);
        solo.phone.match.IsSkip = skip;
        var cutInShowing = cutInFrames > 0;
        // The delegate reads the captured local at each call, so clearing cutInShowing further
        // down is enough to make the cut-ins count as over.
        solo.phone.match.isCutInIdle = () => !cutInShowing;
        solo.phone.match.checkCpu();
        solo.Step(cutInFrames);
        if (cutInShowing)
        {
            // The end of the cut-in queue checks again.
            cutInShowing = false;
            solo.phone.match.checkCpu();
        }

        // Stops one frame short of the move. For 45 and 105 this steps 59 frames, and for 45 and
        // 46 it steps none, because the cut-in has already used up 45.
        solo.Step(expected - cutInFrames - 1);
        Assert.Empty(solo.seen);
        solo.Step();
        Assert.Equal("play 2", Assert.Single(solo.seen).what);
        Assert.Empty(solo.faults);
    }

    /// <summary>
    /// A single game goes through all the cases in turn, so each silent stretch lasts 90 or 120
    /// frames, well past the 60 after which a computer would move.
    /// </summary>
    [Fact]
    public void A_computer_turn_waits_out_a_reconnection_and_is_dropped_when_the_turn_moved_meanwhile()
    {
        var solo = new Solo();
        solo.Deal();
        solo.TurnTo(3);
        // The test does not clear this flag itself. The sendCompleteReconnect call below has to
        // release the computers, and the full 60 frames then run from that call, with nothing
        // credited for the 120 already passed.
        solo.phone.match.IsStopCpu = true;
        solo.phone.match.checkCpu();
        solo.Step(120);
        Assert.Empty(solo.seen);

        // The end of the reconnection takes the dropped turn up again.
        solo.phone.match.sendCompleteReconnect();
        solo.Step(59);
        Assert.Empty(solo.seen);
        solo.Step();
        Assert.Equal("play 3", Assert.Single(solo.seen).what);
        solo.seen.Clear();

        solo.TurnTo(3);
        solo.phone.match.checkCpu();
        solo.Step(30);
        // The turn leaves seat 3 halfway through its wait. With 30 frames before and 90 after, the
        // wait would have run out, so an empty log shows that the pending move is dropped.
        solo.TurnTo(1);
        solo.Step(90);
        Assert.Empty(solo.seen);

        // A seat whose phone is back is nobody's computer seat any more.
        solo.TurnTo(4);
        solo.phone.match.removeCpu(solo.phone.room.seats.getSeat(4)!);
        solo.phone.match.checkCpu();
        solo.Step(120);
        Assert.Empty(solo.seen);
        Assert.Equal([2, 3], solo.phone.match.cpuList.Select(c => (int)c.nId));

        // Nor does a computer move during the exchange.
        solo.TurnTo(3);
        solo.phone.match.CanExchange = true;
        solo.phone.match.checkCpu();
        solo.Step(120);
        Assert.Empty(solo.seen);
    }

    [Fact]
    public void Computer_places_one_and_two_give_three_seconds_into_the_exchange_and_the_answers_follow_at_once()
    {
        var solo = new Solo();
        // Begins the next match before dealing, the order a series follows, since the first match
        // has no exchange.
        solo.phone.match.sendReStart();
        solo.Deal();

        // Seat 2 was first and seat 3 second; the person in seat 1 third, seat 4 last.
        byte[] places = [0, 3, 1, 2, 4];
        // The places are indexed by seat number, with entry 0 as filler because seats run from 1
        // to 4. Both the seat and the rules hold a copy of the place, and the two must agree.
        foreach (var s in solo.phone.room.seats.Seats)
        {
            s.Rank = places[s.nId];
            solo.phone.rules.seatRank[s.nId] = places[s.nId];
        }

        solo.phone.match.CanExchange = true;
        solo.phone.match.checkExchangeCardCpu();
        solo.Step(179);
        Assert.Empty(solo.seen);
        Assert.False(solo.phone.match.checkEndExchange());
        solo.Step();
        // Seats 1 and 4 hold the lower places and answer on the same frame without any action from
        // the test, though seat 1 is the person. The log is sorted first, so the order within the
        // frame is left open.
        Assert.Equal(["give 1", "give 2", "give 3", "give 4"], solo.seen.Select(s => s.what).Order());
        Assert.All(solo.seen, s => Assert.Equal(180, s.frame));
        // The end is reported once: the first call returns true, and with CanExchange false the
        // next returns false.
        Assert.True(solo.phone.match.checkEndExchange());
        Assert.False(solo.phone.match.CanExchange);
        Assert.False(solo.phone.match.checkEndExchange());
        // Each pair trades equal numbers of cards, so the dealt sizes of 14, 14, 13 and 13 remain.
        Assert.All(Enumerable.Range(1, 4), s => Assert.Equal(s <= 2 ? 14 : 13, solo.phone.rules.getHand(s).Count));
    }
}
