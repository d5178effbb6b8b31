/*
 * Drives complete matches on a single phone, with the test choosing the moves for all four seats.
 * A run needs a fixed order: build the solo phone, start the series, deal, then act for whichever
 * seat holds the turn until four finish records exist. Later matches in a series send a restart
 * before the next deal. The place test skips the card play and reports seats as out directly, and
 * the last test stops at the start itself.
 */
using Tycoon;

namespace Game.Tests.Room;

/// <summary>
/// Solo play on the message path: every frame is applied inside its send. Scripted matches run to
/// the last place, checked after every frame against the rules core's own match state fed the same
/// plays and passes; the place rules are checked case by case.
/// </summary>
public class SoloMatchTests
{
    // Far more turns than any match of 53 cards can take; a seat walk that loops trips it.
    private const int MaxActs = 2000;

    private static void Step(RoomRig.Phone phone)
    {
        phone.be.update(RoomRig.Dt);
        phone.match.update(RoomRig.Dt);
    }

    private static void StartSeries(RoomRig.Phone phone)
    {
        // Started is set only by the onGameStart callback, so frames must run until it fires.
        // IsStartGame is then set before initGame, the same order RoomRig uses for a linked match.
        phone.match.changeGamePage();
        for (var i = 0; i < 5 && !phone.Started; i++)
        {
            Step(phone);
        }

        Assert.True(phone.Started, "the solo GAME_START did not come back");
        phone.match.IsStartGame = true;
        phone.match.initGame();
    }

    private static ulong[] Deal(RoomRig.Phone phone, int seed)
    {
        phone.cardMng.shuffleDeck(new Random(seed).Next);
        phone.cardMng.dealCard();
        // Slot 0 is a filler so that a seat number indexes the array directly. The masks must be
        // taken here, before a play changes the hands.
        return Enumerable.Range(0, 5).Select(s => s == 0 ? 0 : phone.rules.getHandMask(s)).ToArray();
    }

    /// <summary>
    /// Both arrays are indexed by seat, with slot 0 unused. The loop leaves MyPlayerId at 4, so the
    /// caller has to set it again before applying a turn.
    /// </summary>
    private static HB_MatchReferee Oracle(ulong[] hands, byte[] ranks)
    {
        var state = new HB_MatchReferee(new HB_CardRules());
        for (var s = 1; s <= 4; s++)
        {
            state.rules.MyPlayerId = (byte)s;
            state.rules.setHand(s, hands[s]);
            state.Rank[s] = ranks[s];
        }

        return state;
    }

    /// <summary>
    /// Keeps the list's own order, so two matching strings mean the same records in the same
    /// sequence, for example "3:1 1:4f".
    /// </summary>
    private static string Finish(GameData data) =>
        string.Join(" ", data.finishPlayer.Select(f => $"{f.nId}:{f.nRank}{(f.isBan ? "b" : "")}{(f.isFall ? "f" : "")}"));

    private static string Finish(HB_MatchReferee state) =>
        string.Join(" ", state.finishPlayer.Select(f => $"{f.nId}:{f.nRank}{(f.isBan ? "b" : "")}{(f.isFall ? "f" : "")}"));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Scripted_series_run_through_play_and_pass_frames_to_the_last_place(int seed)
    {
        var phone = RoomRig.Solo(seed);
        var data = phone.data;
        var chaos = new Random(seed);
        HB_Message? applied = null;
        // Captures the message behind the latest action, so the oracle is fed what was really sent
        // rather than what the script meant to send.
        phone.room.actSendMess += (message, _) => applied = message;
        StartSeries(phone);
        for (var m = 0; m < 4; m++)
        {
            if (m > 0)
            {
                phone.match.sendReStart();
            }

            // Gives each match of the series its own repeatable deck: seed 2, match 1 shuffles
            // from 63.
            var hands = Deal(phone, seed * 31 + m);
            // The prepended zero shifts the ranks to seat numbering. The turn is copied separately
            // because the oracle is given hands but never deals.
            var oracle = Oracle(hands, phone.room.seats.Seats.Select(s => s.Rank).Prepend((byte)0).ToArray());
            oracle.CurrentTurnPlayer = data.CurrentTurnPlayer;
            for (var turns = 0; data.finishPlayer.Count < 4; turns++)
            {
                Assert.True(turns < 1000, "the match did not end");
                var seat = data.CurrentTurnPlayer;
                var before = phone.TableState();
                // Cleared first, so a turn that sends nothing reaches the default case instead of
                // replaying the previous message.
                applied = null;
                phone.Act(seat, chaos);

                // The frame has been applied by the time its send returns.
                Assert.NotEqual(before, phone.TableState());
                oracle.rules.MyPlayerId = seat;
                switch (applied)
                {
                    case HB_MessPass:
                        oracle.applyPass();
                        break;
                    case HB_MessPullOut play:
                        oracle.applyPlay(seat, play.card, (HB_CardMng.E_ROLE)play.nRole);
                        break;
                    default:
                        Assert.Fail("no play or pass came back");
                        break;
                }

                Assert.Equal(Finish(oracle), Finish(data));
                Assert.Equal((oracle.CurrentTurnPlayer, oracle.LastSenderPlayer), (data.CurrentTurnPlayer, data.LastSenderPlayer));
                Assert.Equal(oracle.rules.getAreaCard(), phone.rules.getAreaCard());
            }

            var places = data.finishPlayer.Select(f => f.nRank).ToArray();
            // At the end the list itself must run in place order, which is why index 3 below is
            // the last-placed seat.
            Assert.Equal([1, 2, 3, 4], places.Select(p => (int)p));
            Assert.All(Enumerable.Range(1, 4), s => Assert.Empty(phone.rules.getHand(s)));
            Assert.Equal(data.finishPlayer[3].nId, data.CurrentTurnPlayer);
            Assert.All(data.finishPlayer, f => Assert.Equal(f.nRank, phone.room.seats.getSeat(f.nId)!.Rank));
            // Twenty frames of 0.1 run past the delayed result display, which comes on the
            // fifteenth frame, before the next restart is sent.
            for (var i = 0; i < 20; i++)
            {
                Step(phone);
            }
        }

        Assert.Empty(phone.Toasts);
        Assert.Equal(0, phone.room.DroppedCount);
    }

    [Fact]
    public void Over_many_series_the_fall_and_forbidden_finishes_both_happen_and_keep_their_places()
    {
        var falls = 0;
        var bans = 0;
        for (var seed = 100; seed < 140; seed++)
        {
            var phone = RoomRig.Solo(seed);
            var chaos = new Random(seed);
            StartSeries(phone);
            for (var m = 0; m < 3; m++)
            {
                if (m > 0)
                {
                    phone.match.sendReStart();
                }

                Deal(phone, seed * 7 + m);
                for (var acts = 0; phone.data.finishPlayer.Count < 4; acts++)
                {
                    Assert.True(acts < MaxActs, $"seed {seed}, match {m}: the match did not end within {MaxActs} turns");
                    phone.Act(phone.data.CurrentTurnPlayer, chaos);
                }

                var list = phone.data.finishPlayer;
                // FindIndex gives -1 when nobody finished forbidden, and the check is then
                // skipped.
                var firstBanned = list.FindIndex(f => f.isBan);
                if (firstBanned >= 0)
                {
                    // Forbidden finishes hold the bottom places.
                    Assert.All(list.Skip(firstBanned), f => Assert.True(f.isBan));
                    bans++;
                }

                if (list.Find(f => f.isFall) is { } fallen)
                {
                    Assert.Equal(1, list[0].nRank);
                    // A fallen seat sits directly above the forbidden ones or lower: with no
                    // forbidden finish it must be 4th, with one at least 3rd.
                    Assert.True(fallen.nRank >= 3 - list.Count(f => f.isBan) + 1);
                    falls++;
                }
            }
        }

        // The checks above run only when such a finish occurs, so without these totals 120 matches
        // could pass having tested neither rule.
        Assert.True(falls > 0, "no fall in any series");
        Assert.True(bans > 0, "no forbidden finish in any series");
    }

    /// <summary>
    /// In "1234" with "3 2b", seat 3 goes out first and cleanly, so the previous top, seat 1, falls
    /// to 4th. Seat 2's forbidden finish then takes 4th and lifts seat 1 to 3rd, leaving 2nd for
    /// seat 4. In "2b 3 1" the first seat out is forbidden, so seat 1 does not fall. Empty banners
    /// mean the cut-ins are not compared.
    /// </summary>
    public static TheoryData<string, string, string, string> PlaceCases => new()
    {
        // previous places by seat, going out in order (seat, b = forbidden), final places, banners
        { "0000", "2 3 1", "2:1 3:2 1:3 4:4", "PRESIDENT Guest2|VICE_PRESIDENT Guest3|VICE_ASS Solo|ASS Guest4" },
        { "1234", "3", "3:1 1:4f", "PRESIDENT Guest3|FALL|ASS Solo" },
        { "1234", "3 2", "3:1 2:2 4:3 1:4f", "" },
        { "1234", "3 2b", "3:1 4:2 1:3f 2:4b", "" },
        { "0000", "1b 2b 3", "3:1 4:2 2:3b 1:4b", "" },
        { "1234", "1 2 3", "1:1 2:2 3:3 4:4", "" },
        { "1234", "2b 3 1", "3:1 1:2 4:3 2:4b", "" },
        { "2134", "3 1", "3:1 1:2 4:3 2:4f", "" },
    };

    [Theory]
    [MemberData(nameof(PlaceCases))]
    public void Places_follow_the_fall_and_the_forbidden_finishes(string ranks, string order, string expected, string banners)
    {
        var phone = RoomRig.Solo(3);
        StartSeries(phone);
        Deal(phone, 3);
        // Banners carry seat names, so seats 2 to 4 need known ones.
        byte n = 2;
        foreach (var seat in phone.room.seats.Seats.Where(s => s.nId != 1))
        {
            seat.sName = $"Guest{n++}";
        }

        for (var s = 1; s <= 4; s++)
        {
            // The previous places, as the deal records them: on the seat and in the match state.
            phone.room.seats.getSeat((byte)s)!.Rank = (byte)(ranks[s - 1] - '0');
            phone.data.match.Rank[s] = (byte)(ranks[s - 1] - '0');
        }

        // Drops cut-ins raised by the start and the deal, leaving only those caused by the
        // finishes.
        phone.CutIns.Clear();
        foreach (var step in order.Split(' '))
        {
            phone.match.checkFinishPlayer((byte)(step[0] - '0'), step.EndsWith('b'));
        }

        var data = phone.data;
        var ended = data.finishPlayer.Count == 4;
        // An unfinished match gets a constant key, and since OrderBy is stable the records stay in
        // list order.
        var sorted = data.finishPlayer.OrderBy(f => ended ? f.nRank : 0).ToList();
        Assert.Equal(expected, string.Join(" ", sorted.Select(f => $"{f.nId}:{f.nRank}{(f.isBan ? "b" : "")}{(f.isFall ? "f" : "")}")));
        Assert.All(sorted, f => Assert.Empty(phone.rules.getHand(f.nId)));
        if (ended)
        {
            Assert.Equal(sorted[3].nId, data.CurrentTurnPlayer);
            Assert.Contains("GAME_FINISH", phone.CutIns);
        }

        if (banners.Length > 0)
        {
            Assert.Equal(banners.Split('|'), phone.CutIns.Where(c => c != "GAME_FINISH"));
        }
    }

    [Fact]
    public void A_play_that_is_already_on_the_table_changes_nothing_and_the_result_shows_after_the_wait()
    {
        var phone = RoomRig.Solo(9);
        StartSeries(phone);
        Deal(phone, 9);
        phone.Act(1);
        var seat = phone.data.CurrentTurnPlayer;
        var (mask, role) = RoomRig.Phone.Choose(phone.rules, phone.rules.getHand(seat));
        // A zero mask would be a pass, and the repeat below needs a real play.
        Assert.NotEqual(0UL, mask);
        phone.match.sendPullOutCpu(seat, mask, false, role);
        var after = phone.TableState();
        var sounds = new List<string>();
        // Subscribed after the first send, so only the repeated play could add a sound.
        phone.match.onPlaySE += sounds.Add;

        phone.match.sendPullOutCpu(seat, mask, false, role);

        Assert.Equal(after, phone.TableState());
        Assert.Empty(sounds);

        var prev = new List<string>();
        phone.match.onSetPrevRank += (s, r) => prev.Add($"{s}:{r}");
        for (var acts = 0; phone.data.finishPlayer.Count < 4; acts++)
        {
            Assert.True(acts < MaxActs, $"the match did not end within {MaxActs} turns");
            phone.Act(phone.data.CurrentTurnPlayer);
        }

        // The result must stay hidden for 14 frames, 1.4 in game time, and appear on the next one.
        for (var i = 0; i < 14; i++)
        {
            Step(phone);
        }

        Assert.Empty(prev);
        Step(phone);
        Assert.Equal(phone.data.finishPlayer.Select(f => $"{f.nId}:{f.nRank}"), prev);
    }

    [Fact]
    public void The_start_waits_for_lost_seats_and_a_start_that_comes_back_mid_series_is_ignored()
    {
        var phone = RoomRig.Solo(4);
        var lost = phone.room.seats.getSeat(3)!;
        lost.IS_TIMEOUT = true;
        phone.match.changeGamePage();
        for (var i = 0; i < 10; i++)
        {
            Step(phone);
        }

        Assert.False(phone.Started);
        lost.IS_TIMEOUT = false;
        // One frame is enough once the seat is back, because the pending start is still waiting
        // and need not be requested again.
        Step(phone);
        Assert.True(phone.Started);

        // The callback only ever sets Started to true, so it is reset here to reveal a second
        // start. IsStartGame marks the series as running.
        phone.Started = false;
        phone.match.IsStartGame = true;
        phone.match.sendStart();
        Assert.False(phone.Started);
    }
}
