/*
 * Checks small helpers without booting a game: direction and divisor maths, random permutations,
 * weighted choice, ease tables, the lap timer and the unload levels of asset bundles. The tests
 * call static methods, or a manager they create themselves, and need no frames.
 */
using Engine;
using Tycoon;

namespace Game.Tests.Framework;

[Collection(GameCollection.Name)]
public sealed class MathAndLapTests
{
    /// <summary>
    /// The angle is measured from up and wrapped into 0 to 359: (-1, 1) lies 45 degrees left of up,
    /// so -45 becomes 315.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 90)]
    [InlineData(0f, 1f, 0)]
    [InlineData(0f, -1f, 180)]
    [InlineData(-1f, 0f, 270)]
    [InlineData(-1f, 1f, 315)]
    [InlineData(1f, 1f, 45)]
    public void DirectionIsWholeDegreesClockwiseFromUp(float x, float y, int expected) =>
        Assert.Equal(expected, GS_Math.getDirection(x, y));

    /// <summary>
    /// The order of the arguments makes no difference, and a zero yields the other number. For 1920
    /// and 1080 the remainders run 840, 240, 120, 0, giving 120.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 120)]
    [InlineData(1920, 1080, 120)]
    [InlineData(7, 0, 7)]
    [InlineData(640, 1136, 16)]
    public void GreatestCommonDivisor(int x, int y, int expected) => Assert.Equal(expected, GS_Math.getGCD(x, y));

    [Fact]
    public void PermutationsHoldEveryIndexOnceAndRefuseEmptyCounts()
    {
        Assert.Null(GS_Math.getNotConflictRandom(0));
        Assert.Null(GS_Math.getNotConflictRandom(-3));
        Assert.Equal([0], GS_Math.getNotConflictRandom(1));
        // A fixed seed repeats the same permutations on each run. Sorting one must give 0 to n -
        // 1, which rules out gaps and repeats.
        var random = new RandomSource(7);
        for (var n = 2; n < 40; n++)
        {
            var p = GS_Math.getNotConflictRandom(n, random)!;
            Assert.Equal(Enumerable.Range(0, n), p.Order());
        }
    }

    [Fact]
    public void WeightsAndEaseTablesAtTheirEdges()
    {
        // With no weight at all the first index is returned. With weights 0 and 5 only index 1 can
        // win, so the result is certain despite the draw.
        Assert.Equal(0, GS_Utility.winningProbability([0f, 0f]));
        Assert.Equal(1, GS_Utility.winningProbability([0f, 5f]));
        Assert.Empty(GS_Utility.GetBrake(0, 10f));
        Assert.Empty(GS_Utility.GetAccel(0, 10f));
        var brake = GS_Utility.GetBrake(10, 100f);
        Assert.Equal(0f, brake[0]);
        // The table rises at each step but stops short of the full 100.
        Assert.True(brake.Zip(brake.Skip(1)).All(p => p.Second > p.First) && brake[^1] < 100f);
        Assert.Equal(0.5f, GS_Math.getBezPoint(0f, 0.5f, 1f, 0.5f), 5);
    }

    [Fact]
    public void LapTimerNamesRepeatedKeysByTheirCountAndIsSilentBeforeItStarts()
    {
        Assert.Equal(0f, Debug.TimeLap("never started"));
        Debug.TimeStart();
        Debug.TimeLap("a");
        // The first lap keeps its key. The repeated key and the empty one are listed under the
        // numbers 1 and 2, the count of laps already held.
        Debug.TimeLap("a");
        Debug.TimeLap("");
        var text = Debug.EndTime_ToString_InLaptime();
        Assert.Contains("【a】", text, StringComparison.Ordinal);
        Assert.Contains("【1】", text, StringComparison.Ordinal);
        Assert.Contains("【2】", text, StringComparison.Ordinal);
        Assert.Contains("EndTime : ", text, StringComparison.Ordinal);
        Assert.Contains("【LapCount:3】", Debug.EndTime_ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void AssetBundleUnloadsFollowTheirLevels()
    {
        var mng = new GS_AssetBundleMng();
        mng.init();
        mng.add("sys", new GS_AssetBundleMng.AssetBundle(), GS_AssetBundleMng.E_LOAD_TYPE.SYS);
        mng.add("common", new GS_AssetBundleMng.AssetBundle(), GS_AssetBundleMng.E_LOAD_TYPE.COMMON);
        mng.add("game", new GS_AssetBundleMng.AssetBundle(), GS_AssetBundleMng.E_LOAD_TYPE.GAME);
        // A single unload without force leaves the COMMON bundle in place.
        mng.unload("common", false, false);
        Assert.True(mng.isAssetBundle("common"));
        // Unloading at COMMON also drops the GAME bundle, while the SYS bundle stays.
        mng.unload_all(GS_AssetBundleMng.E_LOAD_TYPE.COMMON, false);
        Assert.True(mng.isAssetBundle("sys"));
        Assert.False(mng.isAssetBundle("common"));
        Assert.False(mng.isAssetBundle("game"));
    }
}
