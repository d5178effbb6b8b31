/*
 * Checks the turn rules of GameData for four seats, on states built directly and without a booted
 * game. A test sets the seat to move, the last sender and the finished seats, calls one rule and
 * reads the seats back. Statics are reset before and after a test, so nothing carries over between
 * them.
 */
using Tycoon;

namespace Game.Tests.Data;

[Collection(DataCollection.Name)]
public sealed class TurnOrderTests : IDisposable
{
    public TurnOrderTests() => DataFixture.resetStatics();

    public void Dispose() => DataFixture.resetStatics();

    /// <summary>
    /// Finished seats are numbered from 1 in the order given, so 3, 4 gives seat 3 number 1 and
    /// seat 4 number 2. A repeated seat gets two records, which some cases rely on.
    /// </summary>
    private static GameData state(byte current, byte last, params byte[] finished)
    {
        var d = new GameData { CurrentTurnPlayer = current, LastSenderPlayer = last };
        d.finishPlayer.AddRange(finished.Select((s, i) => new HB_FinishPlayer(s, (byte)(i + 1), false, false)));
        return d;
    }

    /// <summary>
    /// Traced: seat 2 plays with "34" finished, so 3 and 4 are skipped, the turn wraps to 1, and 2
    /// becomes last sender.
    /// </summary>
    [Theory]
    // current, last, finished seats, isPass -> turn, last sender
    [InlineData(4, 0, "", false, 1, 4)]
    [InlineData(2, 0, "34", false, 1, 2)]
    [InlineData(1, 3, "2", false, 3, 1)]
    [InlineData(3, 1, "3", false, 4, 4)] // seat 3 went out with this play: the lead passes on to 4
    [InlineData(3, 1, "3", true, 4, 1)] // a pass never moves the last sender
    [InlineData(1, 2, "", true, 2, 2)]
    [InlineData(2, 1, "134", false, 2, 1)] // three out: nothing moves
    [InlineData(4, 2, "11", false, 1, 4)] // two records for one seat: not finished
    [InlineData(3, 0, "4", false, 1, 3)]
    [InlineData(4, 0, "12", false, 3, 4)]
    public void ChangeTurnPlayerSkipsFinishedSeatsAndWraps(byte current, byte last, string finished, bool isPass, byte turn, byte lastSender)
    {
        // Turns digits into seat numbers: '3' - '0' is 3, and an empty string means nobody has
        // finished.
        var d = state(current, last, finished.Select(c => (byte)(c - '0')).ToArray());
        d.changeTurnPlayer(isPass);
        Assert.Equal((turn, lastSender), (d.CurrentTurnPlayer, d.LastSenderPlayer));
    }

    /// <summary>
    /// With last sender 3 and "341" finished, the search passes 3, 4 and 1 and stops at 2. A last
    /// sender of 0 moves on to the first unfinished seat, counting from 1.
    /// </summary>
    [Theory]
    [InlineData(0, "1", 2)]
    [InlineData(0, "", 1)]
    [InlineData(4, "4", 1)]
    [InlineData(3, "341", 2)]
    [InlineData(2, "1234", 2)] // everyone out: stays put instead of searching forever
    public void CheckLastSenderPlayerMovesPastFinishedSeats(byte last, string finished, byte expected)
    {
        var d = state(1, last, finished.Select(c => (byte)(c - '0')).ToArray());
        d.checkLastSenderPlayer();
        Assert.Equal(expected, d.LastSenderPlayer);
    }

    [Theory]
    [InlineData("", 1, false)]
    [InlineData("1", 1, true)]
    [InlineData("11", 1, false)]
    [InlineData("23", 3, true)]
    [InlineData("23", 4, false)]
    public void ASeatIsFinishedWithExactlyOneRecord(string finished, byte seat, bool expected)
    {
        Assert.Equal(expected, state(1, 0, finished.Select(c => (byte)(c - '0')).ToArray()).isFinish(seat));
    }

    [Fact]
    public void IsMyTurnComparesOwnSeatWithTheTurn()
    {
        var d = state(3, 0);
        d.MyPlayerId = 3;
        Assert.True(d.isMyTurn());
        // A pass moves the turn from 3 to 4, away from the player's own seat.
        d.changeTurnPlayer(true);
        Assert.False(d.isMyTurn());
    }
}
