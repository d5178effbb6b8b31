/*
 * Checks language choice, version order, canvas fitting and client ids in GameMaster and GameData.
 * The language test replaces the static SystemLanguageSource, so the class joins the collection
 * that runs one test at a time, and Dispose resets the statics after each test.
 */
using System.Numerics;
using Tycoon;

namespace Game.Tests.Data;

[Collection(DataCollection.Name)]
public sealed class GameMasterTests : IDisposable
{
    public void Dispose() => GameReset.resetForTests();

    /// <summary>
    /// An empty or unlisted culture falls back to English, and the atlas suffix and index follow
    /// the language.
    /// </summary>
    [Theory]
    [InlineData("fr-FR", SystemLanguage.English, "CutIn_EN", 0)]
    [InlineData("ja-JP", SystemLanguage.Japanese, "CutIn_JP", 1)]
    [InlineData("en-US", SystemLanguage.English, "CutIn_EN", 0)]
    [InlineData("", SystemLanguage.English, "CutIn_EN", 0)]
    public void OnlyJapaneseSystemsGetJapanese(string culture, SystemLanguage expected, string atlas, int idx)
    {
        GameMaster.SystemLanguageSource = () => culture;
        Assert.Equal(expected, GameMaster.getLanguage());
        Assert.Equal(atlas, GameMaster.convertText_Language(GameDef.ATLAS_CUTIN));
        Assert.Equal(idx, GameMaster.LANGUAGE_IDX);
    }

    /// <summary>
    /// As text "1.2.10" would sort before "1.2.9". A missing part is not read as zero, so "1.2" is
    /// below "1.2.0".
    /// </summary>
    [Theory]
    [InlineData("1.2.10", "1.2.9", 1)]
    [InlineData("1.2", "1.2.0", -1)]
    [InlineData("", "1.0.0", -1)]
    [InlineData("1.0.0", "", 1)]
    [InlineData("2.0.0", "2.0.0", 0)]
    [InlineData("1.9.9", "2.0.0", -1)]
    public void VersionsCompareByNumbers(string src, string dst, int expected) =>
        Assert.Equal(expected, GameMaster.comparisonVersion(src, dst));

    /// <summary>
    /// The ratio is height to width. At 1.3 the width shrinks by about 16 (640 to 624); at 2.4 the
    /// height shrinks by about 47. From 4/3 to 2.3 nothing changes.
    /// </summary>
    [Theory]
    [InlineData(4f / 3f, 0f, 0f)] // exact 3:4 is not narrowed
    [InlineData(1.3f, 640f * (1.3f / 1.333333f) - 640f, 0f)]
    [InlineData(2.3f, 0f, 0f)]
    [InlineData(2.4f, 0f, 1136f * (2.3f / 2.4f) - 1136f)]
    public void CanvasFitNarrowsWideAndShortensVeryTallScreens(float ratio, float x, float y)
    {
        var result = GameMaster.resizeCanvas(ratio, new Vector2(640, 1136), Vector2.Zero);
        Assert.Equal(x, result.X, 0.01f);
        Assert.Equal(y, result.Y, 0.01f);
    }

    /// <summary>
    /// Floats of this size lie 2^36 ticks apart, nearly two hours, so the last two clocks, one hour
    /// apart, give the same digits.
    /// </summary>
    [Theory]
    [InlineData(638712864000000000L, "925368320")]
    [InlineData(638712900000000000L, "644845056")]
    [InlineData(638712936000000000L, "644845056")]
    public void ClientIdKeepsTheFloatRemainderOfTheClock(long ticks, string digits)
    {
        var identity = new FixedRandom();
        Assert.Equal(digits, GameData.makeClientId(ticks, identity));
        var shuffled = GameData.makeClientId(ticks, new Random(11));
        Assert.Equal(digits.Order(), shuffled.Order());
    }

    /// <summary>A source whose shuffle leaves the digits where they are.</summary>
    private sealed class FixedRandom : Random
    {
        /// <summary>
        /// Picking the last allowed index makes a swap-based shuffle exchange each digit with
        /// itself.
        /// </summary>
        public override int Next(int maxValue) => maxValue - 1;
    }
}
