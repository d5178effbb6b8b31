/*
 * Checks that start-up refuses broken master tables with a GameDataException that names the table
 * at fault. A test first puts the bad data in place, through the fixture or by pointing
 * GS_ResourceMng at another folder, and then boots, since the tables are judged during the boot.
 * The fixture is created per test and disposed after it.
 */
using Tycoon;

namespace Game.Tests.Data;

[Collection(DataCollection.Name)]
public sealed class MasterTableTests : IDisposable
{
    private readonly DataFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// A row holds a label, the table to spoil, the edit and a piece of the expected message. The
    /// Replace edits depend on text in the real tables: if "BADGE2," were gone, the table would
    /// come back unchanged and the test would fail for want of an exception.
    /// </summary>
    public static TheoryData<string, string, Func<string, string>, string> BrokenTables => new()
    {
        { "prize not an item", MasterTableCheck.CSV_GACHA, t => t + "\nCARD99", "'CARD99' is not an item" },
        { "trailing line break in prizes", MasterTableCheck.CSV_GACHA, t => t + "\n", "empty prize id" },
        { "item of the wrong kind", MasterTableCheck.CSV_ITEM, t => t.Replace("ICON5,1", "ICON5,2", StringComparison.Ordinal), "'ICON5'" },
        { "item offered but missing", MasterTableCheck.CSV_ITEM, t => t.Replace("\nSTAMP16,2", "", StringComparison.Ordinal), "'STAMP16' is missing" },
        { "gap in mission rows", MasterTableCheck.CSV_MISSION, t => t.Replace("BADGE2,", "BADGE99,", StringComparison.Ordinal), "'BADGE2' is missing" },
        { "grade repeated", MasterTableCheck.CSV_MISSION, t => t.Replace("BADGE2,0,2,", "BADGE2,0,1,", StringComparison.Ordinal), "REWARD" },
        { "type beyond badge types", MasterTableCheck.CSV_MISSION, t => t.Replace("BADGE1,0,1,", "BADGE1,13,1,", StringComparison.Ordinal), "TYPE 13" },
        { "empty refused word", MasterTableCheck.CSV_NGWORD, t => t + "\nNG99,", "non-empty WORD" },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void BrokenTablesStopStartUpNamingTheTable(string what, string table, Func<string, string> spoil, string problem)
    {
        fx.UseTablesWith(table, spoil);
        var ex = Assert.Throws<GameDataException>(() => fx.Boot());
        Assert.StartsWith(table + ": ", ex.Message, StringComparison.Ordinal);
        Assert.Contains(problem, ex.Message, StringComparison.Ordinal);
        // The label is there to tell the cases apart in test output; the discard marks it as used.
        _ = what;
    }

    [Fact]
    public void AMissingTableStopsStartUpNamingIt()
    {
        var root = Path.Combine(fx.DataDir, "assets");
        Directory.CreateDirectory(Path.Combine(root, "Config"));
        // The config file is copied so that the boot gets as far as the tables, where the gacha
        // table is the one reported missing.
        File.Copy(Path.Combine(DataFixture.AssetRoot, Config.CONFIG_PATH), Path.Combine(root, Config.CONFIG_PATH));
        GS_ResourceMng.ResourceRoot = root;
        var ex = Assert.Throws<GameDataException>(() => fx.Boot());
        Assert.Equal(MasterTableCheck.CSV_GACHA, ex.FileName);
    }
}
