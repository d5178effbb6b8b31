using Tycoon;

namespace Game.Tests.Table;

/// <summary>The seat a pass hands the turn to, and the texts of a panel's card count.</summary>
public class NextSeatTests
{
    [Theory]
    [InlineData(4, "", 1)]
    [InlineData(1, "", 2)]
    [InlineData(2, "3", 4)]
    [InlineData(3, "4", 1)]
    [InlineData(3, "4,1", 2)]
    [InlineData(1, "2,3,4", 1)]
    [InlineData(1, "1,2,3,4", 0)]
    public void The_next_seat_skips_finished_seats_wraps_past_the_last_and_finds_none_on_a_finished_table(byte current, string finished, byte expected)
    {
        var done = finished.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(byte.Parse).ToHashSet();
        Assert.Equal(expected, Tycoon.Game.nextSeat(current, 4, done.Contains));
    }

    [Theory]
    [InlineData(13, true, "残り13枚")]
    [InlineData(13, false, "13remaining")]
    [InlineData(0, false, "0remaining")]
    public void Cards_left_read_in_the_players_language(int n, bool japanese, string expected) =>
        Assert.Equal(expected, HB_GameUnit.remainingText(n, japanese));
}
