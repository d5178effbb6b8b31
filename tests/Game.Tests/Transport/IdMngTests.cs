/*
 * Checks the id manager on its own: createId gives the next unused number or a freed one, and
 * removeId puts a number back.
 */
using Tycoon;

namespace Game.Tests.Transport;

public class IdMngTests
{
    // Steps: "+" hands an id out and expects the number after it, "-n" frees n.
    [Theory]
    [InlineData("+1 +2 +3 -2 -1 +2 +1 +4")]
    [InlineData("+1 +2 -2 -2 +2 +3")]
    [InlineData("+1 -5 +2")]
    [InlineData("+1 +2 -1 -1 -2 +1 +2 +3")]
    public void HandsOutTheIdFreedLongestAgoAndIgnoresFreesOfIdsNotInUse(string steps)
    {
        // In the first case 2 is freed before 1, so they return in that order, and only then does
        // the fresh 4 follow. In the second, 2 is freed twice but may come back only once, so the
        // next id is 3.
        var ids = new GS_IdMng();
        foreach (var step in steps.Split(' '))
        {
            var n = int.Parse(step[1..], System.Globalization.CultureInfo.InvariantCulture);
            if (step[0] == '+')
            {
                Assert.Equal(n, ids.createId());
            }
            else
            {
                ids.removeId(n);
            }
        }

        Assert.Equal(ids.Entry.Count, ids.Entry.Distinct().Count());
    }

    [Fact]
    public void AllClearStartsOverFromOne()
    {
        var ids = new GS_IdMng();
        ids.createId();
        ids.createId();
        ids.removeId(1);
        ids.allClear();
        Assert.Empty(ids.Entry);
        Assert.Equal(1, ids.createId());
        Assert.Equal(2, ids.createId());
    }

    [Fact]
    public void IdsStopAtTheLastOneAByteHoldsAndComeBackWhenFreed()
    {
        var ids = new GS_IdMng();
        // Asks for five ids more than exist; those last calls must return 0, meaning none is left.
        var given = Enumerable.Range(0, GS_IdMng.MAX_ID + 5).Select(_ => ids.createId()).ToList();

        Assert.Equal(Enumerable.Range(1, GS_IdMng.MAX_ID), given.Take(GS_IdMng.MAX_ID));
        Assert.All(given.Skip(GS_IdMng.MAX_ID), id => Assert.Equal(0, id));
        Assert.False(ids.HasFreeId);

        ids.removeId(17);
        Assert.Equal(17, ids.createId());
    }
}
