/*
 * Checks the static helpers of GameMaster that turn texts, sizes and table rows into values, plus
 * the version gate and the folder listing. They are called directly, without booting the game or
 * replacing any static. Most cases pin down what unusable input gives: zero, null, false or an
 * empty list instead of an exception.
 */
using System.Numerics;
using Tycoon;

namespace Game.Tests.Data;

public sealed class GameMasterHelperTests
{
    /// <summary>
    /// Target for the row conversion, which fills the properties whose names match a column; one
    /// property per supported type is enough here.
    /// </summary>
    public sealed class Row
    {
        public int ID { get; set; }

        public long BIG { get; set; }

        public float RATE { get; set; }

        public string NAME { get; set; } = "";
    }

    /// <summary>
    /// A day number counts months as 31 days and years as 372, with the year's last two digits:
    /// 2026-12-26 gives 372 + 9672 + 26 = 10070. The seconds add the time of day to 86400 per day.
    /// A date without a time still has a day number, but its seconds are 0.
    /// </summary>
    [Theory]
    [InlineData("2026-12-26 21:05:09", (((12 * 31) + (26 * 372) + 26) * 86400L) + (21 * 3600) + (5 * 60) + 9, (12 * 31) + (26 * 372) + 26)]
    [InlineData("1999-01-01 00:00:00", ((31 + (99 * 372) + 1) * 86400L), 31 + (99 * 372) + 1)]
    [InlineData("", 0L, 0)]
    [InlineData("yesterday", 0L, 0)]
    [InlineData("2026-12-26", 0L, (12 * 31) + (26 * 372) + 26)]
    public void Dates_become_growing_numbers_and_unreadable_texts_zero(string text, long seconds, int day)
    {
        Assert.Equal(seconds, GameMaster.convertDateTime(text));
        Assert.Equal(day, GameMaster.convertDateDay(text));
    }

    /// <summary>
    /// 1280 and 720 share the divisor 80, which leaves 16 to 9. A zero size must come back as zero
    /// and not fail on a division.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 16, 9)]
    [InlineData(640, 1136, 40, 71)]
    [InlineData(0, 0, 0, 0)]
    public void An_aspect_ratio_is_the_size_in_its_smallest_whole_terms(float w, float h, float rw, float rh) =>
        Assert.Equal(new Vector2(rw, rh), GameMaster.getAspectRatio(new Vector2(w, h)));

    [Fact]
    public void The_debug_version_gate_is_shut_for_no_versions()
    {
        Assert.False(GameMaster.isVersion_enableDebug());
        Assert.False(GameMaster.isVersion_enableDebug(null));
        // Compared with the plain check, so the test holds whatever version is running.
        Assert.Equal(GameMaster.isVersion(GameMaster.E_VERSION.V_1_0_0), GameMaster.isVersion_enableDebug(GameMaster.E_VERSION.V_1_0_0));
        Assert.Equal(GameMaster.moreVersion(GameMaster.E_VERSION.V_1_0_0), GameMaster.moreVersion_enableDebug(GameMaster.E_VERSION.V_1_0_0));
    }

    [Fact]
    public void Table_rows_become_records_by_column_name_with_digits_taken_from_text()
    {
        // The rows cover digits inside other text, a number that is already an int, absent
        // columns, a column without a property, and text without digits.
        var rows = new List<Dictionary<string, object?>>
        {
            new() { ["ID"] = "No.12", ["BIG"] = "5000000000", ["RATE"] = "0.5", ["NAME"] = "first", ["OTHER"] = "x" },
            new() { ["ID"] = 7, ["NAME"] = "second" },
            new() { ["ID"] = "12", ["BIG"] = "not a number", ["NAME"] = "again" },
        };

        var one = GameMaster.convartClass_fromDic<Row>(rows[0])!;
        Assert.Equal((12, 5_000_000_000L, 0.5f, "first"), (one.ID, one.BIG, one.RATE, one.NAME));
        Assert.Null(GameMaster.convartClass_fromDic<Row>(null));
        // The list keeps the order and both rows with ID 12.
        Assert.Equal(["first", "second", "again"], GameMaster.convartClass_fromDics<Row>(rows).Select(r => r.NAME));
        // Keys are the converted value as text, so "No.12" and "12" meet under "12". The later row
        // replaces the earlier one, and its unreadable BIG is 0.
        var byId = GameMaster.convartClassDic_fromDics<Row>(rows, nameof(Row.ID));
        Assert.Equal(["12", "7"], byId.Keys);
        Assert.Equal(("again", 0L), (byId["12"].NAME, byId["12"].BIG));
    }

    [Fact]
    public void A_folder_listing_takes_the_pattern_and_a_missing_folder_lists_nothing()
    {
        var dir = Directory.CreateTempSubdirectory("tycoon-files-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "a.csv"), "");
            File.WriteAllText(Path.Combine(dir, "b.txt"), "");
            // The listing returns full paths, not bare file names.
            Assert.Equal([Path.Combine(dir, "a.csv")], GameMaster.getAllFiles(dir, "*.csv"));
            Assert.Empty(GameMaster.getAllFiles(Path.Combine(dir, "none"), "*"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
