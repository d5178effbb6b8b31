/*
 * Checks RandomSource for repeatable sequences per seed and for the bounds of its integer,
 * fraction and sphere draws. Fixed seeds make every run draw the same values.
 */
namespace Engine.Tests.Runtime;

public sealed class RandomSourceTests
{
    [Fact]
    public void OneSeedGivesOneSequenceAndOtherSeedsAnother()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        var sa = Enumerable.Range(0, 20).Select(_ => a.NextUInt()).ToList();
        Assert.Equal(sa, Enumerable.Range(0, 20).Select(_ => b.NextUInt()));
        Assert.NotEqual(sa, Enumerable.Range(0, 20).Select(_ => c.NextUInt()));
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(-3, 3)]
    [InlineData(5, 6)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void WholeNumbersStayInTheHalfOpenRangeAndReachBothEnds(int min, int max)
    {
        var r = new RandomSource(7);
        var seen = Enumerable.Range(0, 4000).Select(_ => r.Range(min, max)).ToList();
        Assert.All(seen, v => Assert.InRange(v, min, max - 1));
        // The long cast matters: for the full int range the difference would wrap to -1 and
        // wrongly enter this branch. Narrow ranges have at most 6 values here, so 4000 draws
        // should meet them all.
        if ((long)max - min <= 8)
        {
            Assert.Equal(max - min, seen.Distinct().Count());
        }
    }

    [Fact]
    public void AnEmptyRangeGivesItsLowerEndAndFractionsIncludeBothEnds()
    {
        var r = new RandomSource(1);
        Assert.Equal(5, r.Range(5, 5));
        // A reversed range counts as empty and also gives its first argument.
        Assert.Equal(5, r.Range(5, 2));
        Assert.All(Enumerable.Range(0, 2000).Select(_ => r.value), v => Assert.InRange(v, 0f, 1f));
        Assert.All(Enumerable.Range(0, 200).Select(_ => r.insideUnitSphere), p => Assert.True(p.LengthSquared() <= 1f));
    }
}
