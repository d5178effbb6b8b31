/*
 * Checks two rules as plain functions of their input, with no table running: the turn order from a
 * hand-built list of finished seats, and the card count text from a number and a language flag.
 */
using Tycoon;

namespace Game.Tests.Table;

/// <summary>The seat a pass hands the turn to, and the texts of a panel's card count.</summary>
public class NextSeatTests
{
    /// <summary>
    /// From seat 3 with 4 and 1 finished, the turn passes over both and lands on 2.
    /// </summary>
    [Theory]
    [InlineData(4, "", 1)]
    [InlineData(1, "", 2)]
    [InlineData(2, "3", 4)]
    [InlineData(3, "4", 1)]
    [InlineData(3, "4,1", 2)]
    [InlineData(1, "2,3,4", 1)]
    [InlineData(1, "1,2,3,4", 1)]
    [InlineData(1, "2,2", 2)]
    [InlineData(1, "2,200", 3)]
    [InlineData(4, "200", 1)]
    public void The_next_seat_skips_finished_seats_wraps_past_the_last_and_stays_once_three_are_out(byte current, string finished, byte expected)
    {
        var state = new HB_MatchState();
        byte place = 1;
        // Without RemoveEmptyEntries, an empty list would give one empty string, on which
        // byte.Parse throws.
        foreach (var seat in finished.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(byte.Parse))
        {
            state.finishPlayer.Add(new HB_FinishPlayer(seat, place++, false, false));
        }

        Assert.Equal(expected, state.nextTurnOf(current));
    }

    [Theory]
    [InlineData(13, true, "残り13枚")]
    [InlineData(13, false, "13remaining")]
    [InlineData(0, false, "0remaining")]
    public void Cards_left_read_in_the_players_language(int n, bool japanese, string expected) =>
        Assert.Equal(expected, HB_GameUnit.remainingText(n, japanese));
}
