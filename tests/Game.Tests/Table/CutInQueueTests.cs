/*
 * Checks the queue that shows banners over the table: when each starts, which are dropped while
 * skipping, and what happens when one ends. Starts raises a batch in a single frame, runs until
 * the queue is idle and returns the start frames taken from startedLog. The tests then compare
 * those frames, the log itself, or effects such as the result window, the computer players' move
 * check and the background.
 */
using Engine;
using Game.Tests.Framework;
using Tycoon;
using CutIn = Tycoon.HB_CutIn.E_TYPE;

namespace Game.Tests.Table;

/// <summary>The banner queue at a quiet table: waits, one banner at a time, drops while skipping, end actions.</summary>
[Collection(GameCollection.Name)]
public sealed class CutInQueueTests : IDisposable
{
    /// <summary>
    /// Counted in frames at 60 a second: a banner holds the queue for 1.1 seconds, and the wait
    /// before some first banners is half a second.
    /// </summary>
    private const int ShowFrames = 66;
    private const int WaitFrames = 30;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case has its own
    /// table and Dispose ends it.
    /// </summary>
    private readonly TableRig rig = new();

    public CutInQueueTests() => rig.RunUntilQuietPlay();

    public void Dispose() => rig.Dispose();

    /// <summary>Raises the banners in one frame and returns the frame (from then) at which each started.</summary>
    private List<int> Starts(params CutIn[] types)
    {
        // The log may already hold banners from the table's opening, so only entries past this
        // count belong to the batch.
        var from = rig.CutIns.startedLog.Count;
        var start = Time.frameCount;
        foreach (var t in types)
        {
            // Types from PRESIDENT upwards carry a text and go through a separate call, so this
            // depends on the order of the enum.
            if (t >= CutIn.PRESIDENT)
            {
                rig.CutIns.startCutInText(t, "Hana");
            }
            else
            {
                rig.CutIns.startCutIn(t);
            }
        }

        var frames = new List<int>();
        rig.Host.RunUntil(() =>
        {
            // Runs at each check of the condition and notes the current frame once for each newly
            // logged banner, so two that start together get the same number.
            while (rig.CutIns.startedLog.Count - from > frames.Count)
            {
                frames.Add(Time.frameCount - start);
            }

            return !rig.CutIns.IsDuringCutIn;
        }, 600, "the banners to end");
        return frames;
    }

    /// <summary>
    /// Only the first banner's own wait counts. MY_TURN waits 30 frames when it comes first, but as
    /// the second after GAME_START it still follows about 66 frames later, with no extra 30.
    /// </summary>
    [Theory]
    [InlineData(CutIn.EIGHT_FLOW, CutIn.PRESIDENT, WaitFrames)]
    [InlineData(CutIn.FALL, CutIn.ASS, WaitFrames)]
    [InlineData(CutIn.MY_TURN, CutIn.GAME_START, WaitFrames)]
    [InlineData(CutIn.GAME_START, CutIn.MY_TURN, 0)]
    [InlineData(CutIn.VICE_ASS, CutIn.TIED_UP, 0)]
    public void The_first_banner_waits_or_not_and_the_second_follows_the_moment_it_ends(CutIn first, CutIn second, int firstWait)
    {
        var starts = Starts(first, second);
        Assert.Equal(2, starts.Count);
        Assert.InRange(starts[0], firstWait - 1, firstWait + 2);
        Assert.InRange(starts[1] - starts[0], ShowFrames - 1, ShowFrames + 2);
        Assert.Equal([first, second], rig.CutIns.startedLog.TakeLast(2));
    }

    [Fact]
    public void While_skipping_only_the_start_end_and_double_up_banners_show_and_the_end_still_opens_the_result()
    {
        rig.Table.Net!.IsSkip = true;
        rig.Data.finishPlayer.Add(new HB_FinishPlayer(1, 1, false, false));
        var before = rig.CutIns.startedLog.Count;
        // Enum.GetValues returns the types in ascending order of value, which is also the order
        // expected of the three that survive.
        Starts(Enum.GetValues<CutIn>());
        Assert.Equal([CutIn.GAME_START, CutIn.GAME_FINISH, CutIn.DOUBLE_UP], rig.CutIns.startedLog.Skip(before));
        rig.Host.RunUntil(() => GameObject.Find(Tycoon.Game.WIN_RESULT) != null, 120, "the result window");
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_last_banner_lets_the_computer_players_move_except_in_the_exchange(bool exchanging, int checks)
    {
        var seen = 0;
        var core = rig.Table.Net!.Core;
        // Replaces the handler with a counter, so no computer seat really moves. Two banners are
        // raised but one call is expected, because the check belongs to the end of the queue and
        // not to each banner.
        core.onCheckCpu = () => seen++;
        core.CanExchange = exchanging;
        Starts(CutIn.EIGHT_FLOW, CutIn.GIANT_KILLING);
        Assert.Equal(checks, seen);
    }

    [Fact]
    public void A_revolution_turns_the_background_at_its_banner_end_and_the_reversal_turns_it_back()
    {
        var bg = rig.Table.imgBg!;
        var series = bg.sprite?.name;
        Assert.Equal(Tycoon.Game.bgKey(rig.Data.bgType), series);
        rig.CutIns.startCutIn(CutIn.REVOLUTION);
        rig.CutIns.startCutIn(CutIn.RE_REVOLUTION);
        // Once the reversal has started, the revolution's banner has ended, so bg_6 must be
        // showing. The series background returns only when the reversal ends too.
        rig.Host.RunUntil(() => rig.CutIns.startedLog[^1] == CutIn.RE_REVOLUTION, 300, "the reversal banner");
        Assert.Equal("bg_6", bg.sprite?.name);
        rig.Host.RunUntil(() => !rig.CutIns.IsDuringCutIn, 300, "the reversal to end");
        Assert.Equal(series, bg.sprite?.name);
    }
}
