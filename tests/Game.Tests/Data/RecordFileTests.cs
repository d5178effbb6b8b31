/*
 * Checks how GS_FileMng writes record files and reads them back: exact bytes, order, filters,
 * damaged files and failed saves. Tests save through GS_FileMng, or write a file by hand where the
 * saver would not produce that content, then load it and compare. DataFixture supplies the data
 * folder, the path of a record file and the captured log, and is disposed after a test. GS_FileMng
 * is static, so settings such as the data path or the enciphering switch must be made before the
 * save or load they are meant to affect.
 */
using System.Text;
using Tycoon;

namespace Game.Tests.Data;

[Collection(DataCollection.Name)]
public sealed class RecordFileTests : IDisposable
{
    private readonly DataFixture fx = new();

    /// <summary>
    /// The folder in the form handed to GS_FileMng, closing slash included; the blocked folder in
    /// the failed-save test is built the same way.
    /// </summary>
    private string dir => fx.LocalData + "/";

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Builds a keyed table that keeps insertion order, which the round-trip tests compare. Add
    /// throws on a repeated key, so a slip in the test data shows up at once instead of dropping a
    /// record.
    /// </summary>
    private static OrderedDictionary<string, T> dic<T>(Func<T, string> key, params T[] records)
    {
        var d = new OrderedDictionary<string, T>(StringComparer.Ordinal);
        foreach (var r in records)
        {
            d.Add(key(r), r);
        }

        return d;
    }

    /// <summary>
    /// Thirteen counters with the ids "0" to "12", all at zero, in numeric order.
    /// </summary>
    private static OrderedDictionary<string, U_TOTALIZATION> freshCounters() =>
        dic(r => r.ID, Enumerable.Range(0, 13).Select(i => new U_TOTALIZATION(i.ToString(System.Globalization.CultureInfo.InvariantCulture), 0)).ToArray());

    [Fact]
    public void EveryFormOfSaveAndLoadReachesTheSameFilesByTypeNameOrGivenName()
    {
        // The short overloads take no folder, so the data path has to be set first; the later
        // checks through dir prove that both routes meet at the same file.
        InternalDataPath.setInternalDataPath(fx.DataDir);
        Assert.False(GS_FileMng.isLocalData<U_ITEM>());
        Assert.True(GS_FileMng.saveData(new U_ITEM("CARD1", 3)));
        // The cast picks the single-record overload. A null record is refused with false, and the
        // CARD1 record saved just before is still there to be loaded below.
        Assert.False(GS_FileMng.saveData((U_ITEM?)null));
        Assert.True(GS_FileMng.isLocalData<U_ITEM>());
        Assert.True(GS_FileMng.isLocalData(dir, nameof(U_ITEM)));
        Assert.False(GS_FileMng.isLocalData(dir, "Other"));
        Assert.Equal([("CARD1", 3)], GS_FileMng.loadData<U_ITEM>(dir, nameof(U_ITEM))!.Select(r => (r.ITEM_ID, r.IS_GET)));

        Assert.True(GS_FileMng.saveData(new List<U_ITEM> { new("CARD1", 1), new("CARD2", 0), new("CARD3", 1) }, "Other", ""));
        Assert.True(GS_FileMng.isLocalData(dir, "Other"));
        // IS_GET must equal 1, so CARD2 with 0 drops out and CARD1 and CARD3 remain, in both the
        // list and the keyed form.
        var got = new Dictionary<string, object> { ["IS_GET"] = 1 };
        Assert.Equal(["CARD1", "CARD3"], GS_FileMng.loadData<U_ITEM>("Other", got, "", GS_FileMng.E_CONDITION.AND)!.Select(r => r.ITEM_ID));
        Assert.Equal(["CARD1", "CARD3"], GS_FileMng.loadData_dic<U_ITEM>(nameof(U_ITEM.ITEM_ID), "Other", "", got, GS_FileMng.E_CONDITION.AND)!.Keys);
        // A key column the record type lacks gives null, not an empty table, the same answer as
        // for the missing file below.
        Assert.Null(GS_FileMng.loadData_dic<U_ITEM>("NO_SUCH", "Other", "", null, GS_FileMng.E_CONDITION.AND));
        Assert.Null(GS_FileMng.loadData<U_ITEM>("Missing", null, "", GS_FileMng.E_CONDITION.AND));
    }

    [Fact]
    public void FreshStatisticsFileIsTheReferenceFileByteForByte()
    {
        Assert.True(GS_FileMng.saveData(freshCounters(), dir, nameof(U_TOTALIZATION), ""));
        var file = Path.Combine(fx.LocalData, "VV9UT1RBTElaQVRJT04=");
        var bytes = File.ReadAllBytes(file);
        // The size can be worked out: the header is 8 bytes, ten rows of 4 and three of 5 make 55,
        // so 63 in all. One zero byte fills that up to 64, two blocks of 32; Base64 turns 64 bytes
        // into 88 characters, and the 3-byte UTF-8 mark makes 91.
        Assert.Equal(91, bytes.Length);
        // Three bytes of UTF-8 mark, then the ASCII codes of "oc9y", the start of the Base64 text
        // checked in full below.
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF, 0x6F, 0x63, 0x39, 0x79 }, bytes[..7]);
        Assert.Equal("oc9y65YclDMdqdnC8v27ux28wlbdEecps0d2mC+g6twiAUHUrh+DlUQtvzFlRgjjdb8/cvXK1ssrm7rwHcg5BA==", Encoding.ASCII.GetString(bytes, 3, bytes.Length - 3));
        var plain = GS_FileMng.loadData_text(dir, nameof(U_TOTALIZATION), "");
        // loadData_text hands back the deciphered text with its padding still on: 63 characters of
        // table and one zero character.
        Assert.Equal("ID\tCOUNT" + string.Concat(Enumerable.Range(0, 13).Select(i => $"\n{i}\t0")) + "\0", plain);
    }

    /// <summary>
    /// Pins the file name and content for given records, so a change to the cipher, the column
    /// order or the padding shows up here. The tables are small enough for one 32-byte block, hence
    /// 44 Base64 characters: two item rows take 14 + 8 + 8 = 30 bytes. The rows with empty
    /// collections show that a file is written even without records.
    /// </summary>
    public static TheoryData<string, Func<string, bool>, string, string> ReferenceFiles => new()
    {
        { nameof(U_GACHA), d => GS_FileMng.saveData(new OrderedDictionary<string, U_GACHA>(), d, nameof(U_GACHA), ""), "VV9HQUNIQQ==", "PZXwch8OFdrDv/BJB8NBZ7L1T6OCdsHSzwAPsD1UDG8=" },
        { nameof(U_GACHA), d => GS_FileMng.saveData(dic(r => r.GACHA_ID, new U_GACHA("CARD1")), d, nameof(U_GACHA), ""), "VV9HQUNIQQ==", "R6Di/mDqja+J0ZRUt5FVTi8v6ey25LBRQ7ivBm7Fu9E=" },
        { nameof(U_ITEM), d => GS_FileMng.saveData(new OrderedDictionary<string, U_ITEM>(), d, nameof(U_ITEM), ""), "VV9JVEVN", "ZfvHWKBjmHBBwKgnld6b3hO62yqh06FtfDWYsU1T4K0=" },
        { nameof(U_ITEM), d => GS_FileMng.saveData(dic(r => r.ITEM_ID, new U_ITEM("CARD1", 1), new U_ITEM("CARD2", 0)), d, nameof(U_ITEM), ""), "VV9JVEVN", "ipV4OVbCSNdIzvjRx7vMqc9I4ZCNlYkuNVr4/xhCJBM=" },
        { nameof(U_STAMP), d => GS_FileMng.saveData(new List<U_STAMP>(), d, nameof(U_STAMP), ""), "VV9TVEFNUA==", "EoDA7XiknEnac78WD5LESEFlmxTE7z803W8SnXP5bhw=" },
        { nameof(U_STAMP), d => GS_FileMng.saveData(new List<U_STAMP> { new(1), new(2), new(0) }, d, nameof(U_STAMP), ""), "VV9TVEFNUA==", "sU7yIZJ7CJXlJSzuh0IKMBlHWmFmWPvMc82lQKRebWU=" },
        { nameof(U_BADGE), d => GS_FileMng.saveData(dic(r => r.BADGE_ID, new U_BADGE("0", 0), new U_BADGE("1", 2)), d, nameof(U_BADGE), ""), "VV9CQURHRQ==", "0rxGAL7sB/mooMDuF+PkTnnoBFQpEGP3l/uPurH6vbs=" },
    };

    [Theory]
    [MemberData(nameof(ReferenceFiles))]
    public void EachRecordTypeWritesTheReferenceFile(string type, Func<string, bool> save, string fileName, string base64)
    {
        Assert.True(save(dir), type);
        var bytes = File.ReadAllBytes(Path.Combine(fx.LocalData, fileName));
        // The UTF-8 mark comes first, then the Base64 text with nothing after it, not even a line
        // break.
        Assert.Equal(Encoding.UTF8.GetPreamble().Concat(Encoding.ASCII.GetBytes(base64)), bytes);
    }

    [Fact]
    public void AllFiveTypesRoundTripInOrderWithLineBreaksEscaped()
    {
        // A line feed separates rows in the file, so "two\r\nlines" survives only if its break is
        // escaped on saving and restored on loading.
        var gacha = dic(r => r.GACHA_ID, new U_GACHA("ICON9"), new U_GACHA("CARD2"), new U_GACHA("two\r\nlines"));
        // The ids are out of alphabetical order on purpose: a loader that sorted its rows would
        // fail the comparison.
        var items = dic(r => r.ITEM_ID, new U_ITEM("STAMP3", 1), new U_ITEM("CARD1", 0), new U_ITEM("BADGE2", 1));
        // Covers a negative count and the largest int besides an ordinary one.
        var counters = dic(r => r.ID, new U_TOTALIZATION("12", 7), new U_TOTALIZATION("0", -3), new U_TOTALIZATION("5", int.MaxValue));
        var badges = dic(r => r.BADGE_ID, new U_BADGE("3", 2), new U_BADGE("0", 1));
        // Stamps are a plain list because ids may repeat: both 4s have to come back, which a keyed
        // table could not hold.
        var stamps = new List<U_STAMP> { new(4), new(4), new(0), new(16) };
        Assert.True(GS_FileMng.saveData(gacha, dir, nameof(U_GACHA), ""));
        Assert.True(GS_FileMng.saveData(items, dir, nameof(U_ITEM), ""));
        Assert.True(GS_FileMng.saveData(counters, dir, nameof(U_TOTALIZATION), ""));
        Assert.True(GS_FileMng.saveData(badges, dir, nameof(U_BADGE), ""));
        Assert.True(GS_FileMng.saveData(stamps, dir, nameof(U_STAMP), ""));

        // The mode has no bearing on these loads, as the conditions passed with it are null and no
        // row is filtered out.
        var none = GS_FileMng.E_CONDITION.AND;
        Assert.Equal(gacha.Keys, GS_FileMng.loadData_dic<U_GACHA>("GACHA_ID", dir, nameof(U_GACHA), "", null, none)!.Values.Select(r => r.GACHA_ID));
        Assert.Equal(items.Values.Select(r => (r.ITEM_ID, r.IS_GET)), GS_FileMng.loadData_dic<U_ITEM>("ITEM_ID", dir, nameof(U_ITEM), "", null, none)!.Values.Select(r => (r.ITEM_ID, r.IS_GET)));
        Assert.Equal(counters.Values.Select(r => (r.ID, r.COUNT)), GS_FileMng.loadData_dic<U_TOTALIZATION>("ID", dir, nameof(U_TOTALIZATION), "", null, none)!.Values.Select(r => (r.ID, r.COUNT)));
        Assert.Equal(badges.Values.Select(r => (r.BADGE_ID, r.GRADE)), GS_FileMng.loadData_dic<U_BADGE>("BADGE_ID", dir, nameof(U_BADGE), "", null, none)!.Values.Select(r => (r.BADGE_ID, r.GRADE)));
        Assert.Equal(stamps.Select(s => s.STAMP_ID), GS_FileMng.loadData<U_STAMP>(dir, nameof(U_STAMP), "", null, none)!.Select(s => s.STAMP_ID));
    }

    [Fact]
    public void EmptyCollectionsLoadEmptyAndMissingFilesLoadNull()
    {
        // Has to run before the first save, while there is no file. Callers can thus tell null,
        // nothing stored, from an empty list, a stored table without rows.
        Assert.Null(GS_FileMng.loadData<U_STAMP>(dir, nameof(U_STAMP), "", null, GS_FileMng.E_CONDITION.AND));
        Assert.False(GS_FileMng.saveData((List<U_STAMP>?)null, dir, nameof(U_STAMP), ""));
        Assert.True(GS_FileMng.saveData(new List<U_STAMP>(), dir, nameof(U_STAMP), ""));
        Assert.Empty(GS_FileMng.loadData<U_STAMP>(dir, nameof(U_STAMP), "", null, GS_FileMng.E_CONDITION.AND)!);
    }

    /// <summary>Writes a plain table as an enciphered record file, as another build or a bad disk might leave it.</summary>
    private void writeTable(string type, string text) =>
        File.WriteAllText(fx.RecordPath(type), new EncryptDecrypt256().EncryptRJ256(text), new UTF8Encoding(true));

    [Fact]
    public void RepeatedKeysKeepTheFirstAndEmptyKeysAreSkipped()
    {
        // writeTable goes straight to File.WriteAllText, which does not create folders, and no
        // save has run yet to make this one.
        Directory.CreateDirectory(fx.LocalData);
        // Four rows: CARD1 with 1, an empty key, CARD1 again with 0, and CARD2. The second CARD1
        // must not overwrite the first, so its IS_GET stays 1.
        writeTable(nameof(U_ITEM), "ITEM_ID\tIS_GET\nCARD1\t1\n\t1\nCARD1\t0\nCARD2\t0");
        var items = GS_FileMng.loadData_dic<U_ITEM>("ITEM_ID", dir, nameof(U_ITEM), "", null, GS_FileMng.E_CONDITION.AND)!;
        Assert.Equal(new[] { ("CARD1", 1), ("CARD2", 0) }, items.Values.Select(r => (r.ITEM_ID, r.IS_GET)));
    }

    [Fact]
    public void UnknownColumnsAreIgnoredAndMissingOnesKeepDefaults()
    {
        Directory.CreateDirectory(fx.LocalData);
        // The header has NEW_FIELD, which U_ITEM lacks, and leaves out IS_GET, which therefore
        // stays at 0. The key column is present, so the file still counts as usable.
        writeTable(nameof(U_ITEM), "ITEM_ID\tNEW_FIELD\nCARD1\tx");
        var item = Assert.Single(GS_FileMng.loadData_dic<U_ITEM>("ITEM_ID", dir, nameof(U_ITEM), "", null, GS_FileMng.E_CONDITION.AND)!.Values);
        Assert.Equal(("CARD1", 0), (item.ITEM_ID, item.IS_GET));
    }

    /// <summary>
    /// Ways to spoil a valid file, from the outer layer inwards. Eight Base64 characters give 6
    /// bytes, less than a 32-byte block; cutting at 40 bytes leaves 37 characters after the mark,
    /// not a multiple of four. Others decipher well but have no ITEM_ID column, a word for a
    /// number, or a row with fewer values than the header. The last is one byte over the size
    /// limit.
    /// </summary>
    public static TheoryData<string, Action<string>> UnusableFiles => new()
    {
        { "not Base64", f => File.WriteAllText(f, "@@@ not base64 @@@", new UTF8Encoding(true)) },
        { "not whole blocks", f => File.WriteAllText(f, "QUJDREVG", new UTF8Encoding(true)) },
        { "truncated", f => File.WriteAllBytes(f, File.ReadAllBytes(f)[..40]) },
        { "empty", f => File.WriteAllBytes(f, []) },
        { "other key", f => File.WriteAllText(f, new EncryptDecrypt256("xo2f+x81nd#hc=p3tu9vyk46g+m0zr7e", EncryptDecrypt256.DEFAULT_IV, 256, 256).EncryptRJ256("ITEM_ID\tIS_GET\nCARD1\t1"), new UTF8Encoding(true)) },
        { "other header", f => File.WriteAllText(f, new EncryptDecrypt256().EncryptRJ256("GACHA_ID\nCARD1"), new UTF8Encoding(true)) },
        { "bad number", f => File.WriteAllText(f, new EncryptDecrypt256().EncryptRJ256("ITEM_ID\tIS_GET\nCARD1\tyes"), new UTF8Encoding(true)) },
        { "short row", f => File.WriteAllText(f, new EncryptDecrypt256().EncryptRJ256("ITEM_ID\tIS_GET\nCARD1"), new UTF8Encoding(true)) },
        { "oversized", f => File.WriteAllBytes(f, new byte[GS_FileMng.MAX_FILE_BYTES + 1]) },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void AnUnusableFileReadsAsMissingAndIsKeptAside(string what, Action<string> spoil)
    {
        // A valid file has to exist first, since the "truncated" case cuts down what is already
        // there.
        GS_FileMng.saveData(dic(r => r.ITEM_ID, new U_ITEM("CARD1", 1)), dir, nameof(U_ITEM), "");
        var file = fx.RecordPath(nameof(U_ITEM));
        spoil(file);
        // Taken before the load, because the load moves the file to its new name; the copy kept
        // aside must match it byte for byte.
        var spoiled = File.ReadAllBytes(file);

        Assert.Null(GS_FileMng.loadData_dic<U_ITEM>("ITEM_ID", dir, nameof(U_ITEM), "", null, GS_FileMng.E_CONDITION.AND));
        Assert.False(File.Exists(file), what);
        Assert.Equal(spoiled, File.ReadAllBytes(file + GS_FileMng.BAD_SUFFIX));
        // The player's data is gone from the game's view at this point, so the log must carry a
        // warning that names the record type.
        Assert.Contains(fx.Log, l => l.Contains("U_ITEM", StringComparison.Ordinal) && l.StartsWith("[warn]", StringComparison.Ordinal));
    }

    [Fact]
    public void ACrashBeforeTheRenameLeavesThePreviousFileWhole()
    {
        var before = dic(r => r.ITEM_ID, new U_ITEM("CARD1", 1), new U_ITEM("ICON2", 1));
        GS_FileMng.saveData(before, dir, nameof(U_ITEM), "");
        var file = fx.RecordPath(nameof(U_ITEM));

        // What a crash mid-write leaves: half a temporary file beside the intact old one.
        var next = Encoding.UTF8.GetBytes("\uFEFF" + new EncryptDecrypt256().EncryptRJ256("ITEM_ID\tIS_GET\nCARD1\t1\nICON2\t1\nSTAMP5\t1"));
        // The real file is untouched and the half-written text sits under the ".tmp" name, so the
        // load below has to ignore it and return the two old records.
        File.WriteAllBytes(file + ".tmp", next[..(next.Length / 2)]);

        var loaded = GS_FileMng.loadData_dic<U_ITEM>("ITEM_ID", dir, nameof(U_ITEM), "", null, GS_FileMng.E_CONDITION.AND)!;
        Assert.Equal(before.Keys, loaded.Keys);

        // The next save goes through despite the leftover.
        before.Add("STAMP5", new U_ITEM("STAMP5", 1));
        Assert.True(GS_FileMng.saveData(before, dir, nameof(U_ITEM), ""));
        Assert.Equal(3, GS_FileMng.loadData_dic<U_ITEM>("ITEM_ID", dir, nameof(U_ITEM), "", null, GS_FileMng.E_CONDITION.AND)!.Count);
        // The new save has used up the leftover: nothing remains under the temporary name.
        Assert.False(File.Exists(file + ".tmp"));
    }

    [Theory]
    [InlineData("ja-JP", "ローカルデータ保存エラー")]
    [InlineData("en-US", "cannot save local data")]
    public void AFailedSaveReportsFalseInThePlayersLanguageAndTellsThePlayer(string culture, string logged)
    {
        // The language source is static and shared with other tests, so it is put back in the
        // finally block even when an assertion fails.
        var before = GameMaster.SystemLanguageSource;
        GameMaster.SystemLanguageSource = () => culture;
        // Clears earlier notices, so that isTold below can only be true because of this save.
        GS_DataNotice.reset();
        try
        {
            // An ordinary file takes the place of the folder, so nothing can be created beneath
            // it. The save must answer with false and not let the exception out.
            File.WriteAllText(Path.Combine(fx.DataDir, "blocker"), "a file where the folder should be");
            var blocked = Path.Combine(fx.DataDir, "blocker") + "/";
            Assert.False(GS_FileMng.saveData(new List<U_STAMP> { new(1) }, blocked, nameof(U_STAMP), ""));
            Assert.Contains(fx.Log, l => l.Contains(logged, StringComparison.Ordinal));
            Assert.True(GS_DataNotice.isTold(GS_DataNotice.E_NOTICE.NOT_SAVED));
        }
        finally
        {
            GameMaster.SystemLanguageSource = before;
        }
    }

    [Fact]
    public void ASecondUnusableFileIsKeptBesideTheFirstNotOverIt()
    {
        Directory.CreateDirectory(fx.LocalData);
        var file = fx.RecordPath(nameof(U_ITEM));
        byte[][] spoiled = [[1, 2, 3], [4, 5, 6]];
        // Each load moves the bad file away and frees the name for the next write. The first goes
        // to the plain bad suffix; the second finds that taken and gets ".2" before the suffix, so
        // neither is lost.
        foreach (var bytes in spoiled)
        {
            File.WriteAllBytes(file, bytes);
            Assert.Null(GS_FileMng.loadData_dic<U_ITEM>("ITEM_ID", dir, nameof(U_ITEM), "", null, GS_FileMng.E_CONDITION.AND));
        }

        Assert.Equal(spoiled[0], File.ReadAllBytes(file + GS_FileMng.BAD_SUFFIX));
        Assert.Equal(spoiled[1], File.ReadAllBytes(file + ".2" + GS_FileMng.BAD_SUFFIX));
    }

    [Fact]
    public void WithEncipheringOffTheFileIsThePlainTableUnderThePlainName()
    {
        // Set before the save because the switch decides both the content and the file name; the
        // load below must see the same value to find the file.
        GS_FileMng.ENCRYPT_LOCALDATA_FILE = false;
        GS_FileMng.saveData(dic(r => r.ITEM_ID, new U_ITEM("CARD1", 1)), dir, nameof(U_ITEM), "");
        // The plain form has the UTF-8 mark and the table text, without the zero padding that the
        // enciphered form carries.
        Assert.Equal(Encoding.UTF8.GetBytes("\uFEFFITEM_ID\tIS_GET\nCARD1\t1"), File.ReadAllBytes(Path.Combine(fx.LocalData, "U_ITEM")));
        Assert.Single(GS_FileMng.loadData_dic<U_ITEM>("ITEM_ID", dir, nameof(U_ITEM), "", null, GS_FileMng.E_CONDITION.AND)!);
    }

    /// <summary>
    /// The conditions are IS_GET = 1 and ITEM_ID = "CARD1". AND leaves CARD1, the one row meeting
    /// both; OR adds ICON1 and ICON2 for their IS_GET, while CARD2 meets neither. Matches stay in
    /// file order.
    /// </summary>
    [Theory]
    [InlineData(GS_FileMng.E_CONDITION.AND, new[] { "CARD1" })]
    [InlineData(GS_FileMng.E_CONDITION.OR, new[] { "CARD1", "ICON1", "ICON2" })]
    public void RowConditionsCombineByMode(GS_FileMng.E_CONDITION mode, string[] expected)
    {
        Directory.CreateDirectory(fx.LocalData);
        writeTable(nameof(U_ITEM), "ITEM_ID\tIS_GET\nCARD1\t1\nCARD2\t0\nICON1\t1\nICON2\t1");
        var conditions = new Dictionary<string, object> { ["IS_GET"] = 1, ["ITEM_ID"] = "CARD1" };
        var list = GS_FileMng.loadData<U_ITEM>(dir, nameof(U_ITEM), "", conditions, mode)!;
        Assert.Equal(expected, list.Select(r => r.ITEM_ID));
    }
}
