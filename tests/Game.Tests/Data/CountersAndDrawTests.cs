/*
 * Checks the counters, the prize draw, the reward cool-down and the write-through settings of
 * GameData against a real scratch folder. A test starts the game with fx.Boot, changes the
 * returned data, and often boots again: the second start drops what was in memory, so what it
 * reads back came from disk. That makes an earlier data variable stale after a further Boot. The
 * fixture also fixes the clock and the random seed, which the exact expected values rely on.
 */
using Tycoon;

namespace Game.Tests.Data;

[Collection(DataCollection.Name)]
public sealed class CountersAndDrawTests : IDisposable
{
    private readonly DataFixture fx = new();
    /// <summary>
    /// Gets the record type names that GS_FileMng reports through actSaved, in the order of the
    /// saves.
    /// </summary>
    private readonly List<string> filesSaved = [];

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Sums past either end are held: 99990 + 50 gives 99999 and 3 - 10 gives 0. Adding
    /// int.MaxValue to 99 does not fit in an int, so a plain sum would wrap below zero and be held
    /// at 0 instead of 99.
    /// </summary>
    [Theory]
    [InlineData(GameDef.E_TOTALIZATION.PLAY_COUNT, 0, 1, 1)]
    [InlineData(GameDef.E_TOTALIZATION.GACHA_COUNT, 3, -10, 0)]
    [InlineData(GameDef.E_TOTALIZATION.SEND_STAMP_COUNT, 99990, 50, 99999)]
    [InlineData(GameDef.E_TOTALIZATION.COUNT_WINS, 98, 5, 99)]
    [InlineData(GameDef.E_TOTALIZATION.MAX_COUNT_WINS, 99, int.MaxValue, 99)]
    [InlineData(GameDef.E_TOTALIZATION.SHARE_COUNT, 5, int.MinValue, 0)]
    [InlineData(GameDef.E_TOTALIZATION.SET_STAMP, 0, 9999, 9999)]
    public void AddTotalizationHoldsCountersBetweenZeroAndTheirCap(GameDef.E_TOTALIZATION counter, int start, int amount, int expected)
    {
        var data = fx.Boot();
        data.setTotalization(counter, start);
        data.addTotalization(counter, amount);
        Assert.Equal(expected, data.getTotalization(counter));
        // The record behind the getter is checked too; its key is the enum's number written as
        // text.
        Assert.Equal(expected, data.dicTotalization[((int)counter).ToString(System.Globalization.CultureInfo.InvariantCulture)].COUNT);
    }

    [Fact]
    public void CountersAreSavedOnlyWhenAsked()
    {
        var data = fx.Boot();
        data.addTotalization(GameDef.E_TOTALIZATION.SEND_STAMP_COUNT, 3);
        Assert.Equal(0, fx.Boot().getTotalization(GameDef.E_TOTALIZATION.SEND_STAMP_COUNT));

        // The Boot inside the assertion above replaced the instance, so the current one must be
        // fetched before adding again.
        data = GameData.getInstance();
        data.addTotalization(GameDef.E_TOTALIZATION.SEND_STAMP_COUNT, 3);
        Assert.True(data.saveTotalization());
        // 3 and not 6, because the first, unsaved add was lost with its instance.
        Assert.Equal(3, fx.Boot().getTotalization(GameDef.E_TOTALIZATION.SEND_STAMP_COUNT));
    }

    [Fact]
    public void DrawsNeverRepeatOwnTheirPrizeAndStopWhenThePoolIsEmpty()
    {
        var data = fx.Boot(seed: 3);
        // Hooked after the start, so the files a first run saves are not in the list.
        GS_FileMng.actSaved = filesSaved.Add;
        var drawn = new List<string>();
        while (data.isGachaRemaining())
        {
            // Ends the loop with a message if a draw fails to shrink the pool; otherwise it would
            // run forever.
            Assert.True(drawn.Count < data.csvGacha.Count, "the pool does not empty as it is drawn");
            var id = data.lotteryGacha();
            Assert.DoesNotContain(id, drawn);
            Assert.Equal(1, data.dicItem[id].IS_GET);
            drawn.Add(id);
        }

        Assert.Equal(data.csvGacha.Keys.Order(StringComparer.Ordinal), drawn.Order(StringComparer.Ordinal));
        Assert.NotEqual(data.csvGacha.Keys, drawn); // drawn at random, not in table order
        // Each draw saves the items first and the draw record second, so two draws give U_ITEM,
        // U_GACHA, U_ITEM, U_GACHA.
        Assert.Equal(Enumerable.Repeat(new[] { "U_ITEM", "U_GACHA" }, drawn.Count).SelectMany(x => x), filesSaved);

        filesSaved.Clear();
        // An empty pool answers with the empty string and saves nothing.
        Assert.Equal("", data.lotteryGacha());
        Assert.Empty(filesSaved);

        var reloaded = fx.Boot();
        Assert.Equal(drawn, reloaded.dicGacha.Keys);
        Assert.All(drawn, id => Assert.Equal(1, reloaded.dicItem[id].IS_GET));
    }

    [Fact]
    public void ThePoolDecidesWhetherADrawIsLeftNotTheCounts()
    {
        var data = fx.Boot();
        // Marks all prizes but the first as drawn, without saving.
        foreach (var id in data.csvGacha.Keys.Skip(1))
        {
            data.dicGacha.Add(id, new U_GACHA(id));
        }

        // A prize that left the table is still on record; one new prize stays drawable.
        data.dicGacha.Add("ICON1", new U_GACHA("ICON1"));
        // With n prizes, n - 1 are drawn and ICON1 makes n records, so comparing the two counts
        // would wrongly report an empty pool.
        Assert.Equal(data.csvGacha.Count, data.dicGacha.Count);
        Assert.True(data.isGachaRemaining());
        Assert.Equal(data.csvGacha.Keys.First(), data.lotteryGacha());
        Assert.False(data.isGachaRemaining());
    }

    /// <summary>
    /// One minute is 600,000,000 ticks, so 30 minutes are 18,000,000,000. The second date equals
    /// the fixture's clock and leaves the whole span; the third is a day earlier and gives a
    /// negative rest, which is not held at zero. No date means no wait.
    /// </summary>
    [Theory]
    [InlineData("", 30, 0L)]
    [InlineData("638712864000000000", 30, 30 * 600_000_000L)]
    [InlineData("638712000000000000", 30, 30 * 600_000_000L - 864000000000L)]
    public void RewardCoolDownsCountTheSpanInMinutes(string date, int span, long expected)
    {
        var data = fx.Boot();
        // Must follow Boot, which resets the configuration.
        Config.game.SpanGachaAds = span;
        data.AdsGachaDate = date;
        Assert.Equal(expected, data.getTime_GachaAds());
    }

    [Fact]
    public void SettingsAreWrittenThroughSoASpendSurvivesACrash()
    {
        var data = fx.Boot();
        data.UserCoin -= 100;
        data.setPlayerPrefs(GameData.E_PREFS.USER_COIN, data.UserCoin);
        data.BltUserId = 2;
        data.setPlayerPrefs(GameData.E_PREFS.BLT_USERID, data.BltUserId);

        var again = fx.Boot(); // no explicit save in between
        Assert.Equal((Config.game.InitUserCoin - 100, (byte)2), (again.UserCoin, again.BltUserId));
    }

    [Fact]
    public void SettingsKeysFollowTheTableAndReservedSlotStoresNothing()
    {
        var data = fx.Boot();
        Assert.Equal(GameData.PREFS_COUNT, data.PREFS_KEY.Length);
        Assert.Null(data.PREFS_KEY[5]);
        // The stored name can differ from the enum member's name, so renaming either one does not
        // rename the other.
        Assert.Equal("ATT_DRAW_WINDOW", data.PREFS_KEY[(int)GameData.E_PREFS.ATT_WINDOW]!.sKey);
        Assert.Equal(7, data.PREFS_KEY.Count(k => k?.type == typeof(string)));
        Assert.Equal(14, data.PREFS_KEY.Count(k => k?.type == typeof(int)));
        // Slot 5 has no key; the call has to return without throwing.
        data.setPlayerPrefs((GameData.E_PREFS)5, 1);
        Assert.Equal("USER_LIFE : 5, VERSION : 1.0.0",
            GS_PlayerPrefs.toString([data.PREFS_KEY[(int)GameData.E_PREFS.USER_LIFE]!, data.PREFS_KEY[0]!]));
        // USER_LIFE is stored as a number, but asking for it with a type the store does not handle
        // gives 0.
        Assert.Equal(0, GS_PlayerPrefs.getData(new GS_PlayerPrefs.KEY_DATA("USER_LIFE", typeof(bool))));
    }
}
