/*
 * Follows GameDataBoot.start through first runs, later runs and runs on damaged, outdated or
 * hand-edited data. The pattern is to boot once for a valid folder, change the settings or record
 * files, boot again, and compare both the data in memory and what was written. Two static hooks
 * list the setting keys and record types written; they stay in place across boots, so tests clear
 * the lists before the start they want to observe. Settings and records live in separate files,
 * and either can be lost without the other.
 */
using System.Text;
using Engine.Storage;
using Tycoon;

namespace Game.Tests.Data;

[Collection(DataCollection.Name)]
public sealed class GameDataStartupTests : IDisposable
{
    private readonly DataFixture fx = new();
    private readonly List<string> prefsWritten = [];
    private readonly List<string> filesSaved = [];

    /// <summary>
    /// Field initialisers run before this body, so the fixture has already reset the statics when
    /// the hooks are set.
    /// </summary>
    public GameDataStartupTests()
    {
        GS_PlayerPrefs.actWrite = prefsWritten.Add;
        GS_FileMng.actSaved = filesSaved.Add;
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Listed in the order a first run writes them, since one test compares the sequence.
    /// BLT_USERID is not written at that point.
    /// </summary>
    private static readonly string[] FirstRunKeys =
    [
        "BGM_VOLUME", "SE_VOLUME", "ATT_DRAW_WINDOW", "ADS_COUNT", "ADS_GACHA_DATE", "ADS_LIFE_DATE", "PRIVACY_SETTINGS",
        "FIRST_PLAY", "CARD_FRONT", "CARD_BACK", "USER_NAME", "USER_ICON", "USER_LIFE", "USER_COIN", "USER_BADGE",
        "BLT_CLIANTID", "VERSION",
    ];

    /// <summary>
    /// Sorted because the file system promises no order; a folder that does not exist yet counts as
    /// empty.
    /// </summary>
    private string[] recordFiles() =>
        Directory.Exists(fx.LocalData) ? Directory.GetFiles(fx.LocalData).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray() : [];

    /// <summary>The settings file as a fresh process reads it.</summary>
    private static IReadOnlyCollection<string> keysOnDisk()
    {
        // The path is taken before Reset so the same file can be opened again. Afterwards the
        // store stays open on what was read from disk, so later GetString calls in the test see
        // that too.
        var path = PlayerPrefs.FilePath!;
        PlayerPrefs.Reset();
        PlayerPrefs.Open(path);
        return PlayerPrefs.Keys;
    }

    [Fact]
    public void FirstRunWritesExactlyTheInitialSettingsAndFourRecordFiles()
    {
        var data = fx.Boot();
        var c = Config.game;

        Assert.Equal(FirstRunKeys, prefsWritten);
        Assert.Equal(FirstRunKeys.Order(StringComparer.Ordinal), keysOnDisk().Order(StringComparer.Ordinal));
        // The fallback "absent" tells a stored empty string from a missing key.
        Assert.Equal("", PlayerPrefs.GetString("ADS_GACHA_DATE", "absent"));
        // U_GACHA is missing because nothing has been drawn yet.
        Assert.Equal(["U_ITEM", "U_TOTALIZATION", "U_BADGE", "U_STAMP"], filesSaved);
        Assert.Equal(new[] { "VV9CQURHRQ==", "VV9JVEVN", "VV9TVEFNUA==", "VV9UT1RBTElaQVRJT04=" }, recordFiles());

        // 2025-01-01 00:00 local gives 925368320 before the shuffle.
        Assert.Matches("^[0-9]{9}$", data.BltCliantId);
        // Sorting both sides compares the digits without their order, which the shuffle decides.
        Assert.Equal("925368320".Order(), data.BltCliantId.Order());
        Assert.Equal(data.BltCliantId, PlayerPrefs.GetString("BLT_CLIANTID"));

        Assert.Equal(csvKeys(data.csvItem), data.dicItem.Keys);
        var owned = data.dicItem.Values.Where(i => i.IS_GET == 1).Select(i => i.ITEM_ID);
        // The items owned at the start are exactly the configured cards, icons and stamps; the
        // rest have a record with IS_GET not set to 1.
        Assert.Equal(c.InitCard.Concat(c.InitIcon).Concat(c.InitStamp).Order(StringComparer.Ordinal), owned.Order(StringComparer.Ordinal));
        Assert.Equal(Enumerable.Range(0, 13).Select(i => $"{i}"), data.dicTotalization.Keys);
        Assert.All(data.dicTotalization.Values, r => Assert.Equal(0, r.COUNT));
        Assert.Equal(Enumerable.Range(0, c.MaxBadgeType).Select(i => $"{i}"), data.dicBadge.Keys);
        // More stamps may be configured than can be set, so the list is cut at MaxSetStamp.
        Assert.Equal(c.InitSetStamp.Take(c.MaxSetStamp), data.listStamp.Select(s => s.STAMP_ID));
        Assert.Empty(data.dicGacha);
        Assert.Equal((c.InitUserCoin, c.InitUserLife, c.InitUserName), (data.UserCoin, data.UserLife, data.UserName));
    }

    private static IEnumerable<string> csvKeys(CsvTable t) => t.Keys;

    [Fact]
    public void ASecondRunWritesOnlyTheVersionAndKeepsTheClientId()
    {
        var first = fx.Boot("1.0.0").BltCliantId;
        var files = recordFiles().ToDictionary(f => f, f => File.ReadAllBytes(Path.Combine(fx.LocalData, f)));
        prefsWritten.Clear();
        filesSaved.Clear();
        // Moves the clock three days on, so an id made anew would start from a different time than
        // the stored one.
        GameMaster.NowTicks = () => DataFixture.TICKS + TimeSpan.FromDays(3).Ticks;

        var second = fx.Boot("1.0.1");

        Assert.Equal(["VERSION"], prefsWritten);
        Assert.Empty(filesSaved);
        Assert.Equal(first, second.BltCliantId);
        Assert.Equal("1.0.1", PlayerPrefs.GetString("VERSION"));
        Assert.All(files, f => Assert.Equal(f.Value, File.ReadAllBytes(Path.Combine(fx.LocalData, f.Key))));
    }

    [Fact]
    public void ARunThatChangesNoSettingLeavesTheFileAsItIsUnlessItWasDamaged()
    {
        fx.Boot("1.0.1");
        var path = PlayerPrefs.FilePath!;
        // Puts the same settings into compact JSON; a start with an unchanged version must leave
        // exactly this text.
        var compact = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!.ToJsonString();
        File.WriteAllText(path, compact);

        fx.Boot("1.0.1");
        Assert.Equal(compact, File.ReadAllText(path));

        fx.Boot("1.0.2");
        Assert.NotEqual(compact, File.ReadAllText(path));
        Assert.Equal("1.0.2", PlayerPrefs.GetString("VERSION"));

        // A damaged file is set aside; what was readable is written back whole even though the
        // start sets nothing new.
        var id = PlayerPrefs.GetString("BLT_CLIANTID");
        // The text is valid JSON, but the Odd entry has type i and the value x. That one entry is
        // enough for the file to be set aside.
        var damaged = """{"BLT_CLIANTID": {"t": "s", "v": "ID"}, "VERSION": {"t": "s", "v": "1.0.2"}, "Odd": {"t": "i", "v": "x"}}""".Replace("ID", id, StringComparison.Ordinal);
        File.WriteAllText(path, damaged);
        fx.Boot("1.0.2");
        Assert.Equal(damaged, File.ReadAllText(path + PlayerPrefs.BadSuffix));
        // keysOnDisk opens the file afresh, so this sees what was written after the damaged one
        // was moved away.
        Assert.Contains("VERSION", keysOnDisk());
        Assert.Equal(id, PlayerPrefs.GetString("BLT_CLIANTID"));
    }

    /// <summary>
    /// Spoils one record type per case; the expectations below switch on it, so the other four are
    /// shown to keep their values.
    /// </summary>
    [Theory]
    [InlineData("U_GACHA")]
    [InlineData("U_ITEM")]
    [InlineData("U_TOTALIZATION")]
    [InlineData("U_BADGE")]
    [InlineData("U_STAMP")]
    public void AnUnusableRecordFileGivesItsDefaultsAndTheOthersSurvive(string type)
    {
        // Gives all five records a value that differs from its default, so a lost file can be told
        // from one that survived.
        var data = fx.Boot();
        data.lotteryGacha();
        data.addTotalization(GameDef.E_TOTALIZATION.PLAY_COUNT, 5);
        data.saveTotalization();
        data.dicBadge["2"].GRADE = 1;
        GS_FileMng.saveData(data.dicBadge);
        data.listStamp = [new(9)];
        GS_FileMng.saveData(data.listStamp);
        var drawn = data.dicGacha.Keys.Single();

        File.WriteAllText(fx.RecordPath(type), "garbage", Encoding.UTF8);
        // From here the list holds just the repairs made by the next start.
        filesSaved.Clear();
        data = fx.Boot();

        Assert.True(File.Exists(fx.RecordPath(type) + GS_FileMng.BAD_SUFFIX));
        // A lost draw record starts out empty, so there is no default to save; the other types are
        // saved again at once.
        Assert.Equal(type == "U_GACHA" ? [] : [type], filesSaved);
        Assert.Equal(type == "U_GACHA" ? [] : [drawn], data.dicGacha.Keys);
        Assert.Equal(1, data.dicItem[drawn].IS_GET); // a lost item file still keeps the drawn prize owned
        Assert.Equal(type == "U_TOTALIZATION" ? 0 : 5, data.getTotalization(GameDef.E_TOTALIZATION.PLAY_COUNT));
        Assert.Equal(type == "U_BADGE" ? 0 : 1, data.dicBadge["2"].GRADE);
        Assert.Equal(type == "U_STAMP" ? Config.game.InitSetStamp.Take(4) : [9], data.listStamp.Select(s => s.STAMP_ID));
    }

    [Fact]
    public void OldRecordFilesAreCompletedWithWhatTheCurrentTablesNeed()
    {
        fx.Boot();
        Directory.CreateDirectory(fx.LocalData);
        // Record files hold encrypted text: a line of column names, then one row per line, with
        // tabs between the cells.
        var cipher = new EncryptDecrypt256();
        File.WriteAllText(fx.RecordPath("U_ITEM"), cipher.EncryptRJ256("ITEM_ID\tIS_GET\nCARD1\t1\nICON7\t1"), new UTF8Encoding(true));
        File.WriteAllText(fx.RecordPath("U_TOTALIZATION"), cipher.EncryptRJ256("ID\tCOUNT\n0\t4"), new UTF8Encoding(true));
        File.WriteAllText(fx.RecordPath("U_BADGE"), cipher.EncryptRJ256("BADGE_ID\tGRADE\n0\t9"), new UTF8Encoding(true));
        File.WriteAllText(fx.RecordPath("U_GACHA"), cipher.EncryptRJ256("GACHA_ID\nICON8"), new UTF8Encoding(true));
        filesSaved.Clear();

        var data = fx.Boot();

        // The draw record needs nothing added, so it is not saved again.
        Assert.Equal(["U_ITEM", "U_TOTALIZATION", "U_BADGE"], filesSaved);
        Assert.Equal(data.csvItem.Count, data.dicItem.Count);
        // Stored rows keep their place at the front, and the missing items follow them.
        Assert.Equal(["CARD1", "ICON7"], data.dicItem.Keys.Take(2));
        Assert.Equal(1, data.dicItem["ICON7"].IS_GET);
        // ICON8 was not in the item file; it is owned because the draw record names it.
        Assert.Equal(1, data.dicItem["ICON8"].IS_GET);
        Assert.Equal(0, data.dicItem["ICON9"].IS_GET);
        Assert.Equal(4, data.getTotalization(GameDef.E_TOTALIZATION.PLAY_COUNT));
        Assert.Equal(13, data.dicTotalization.Count);
        Assert.Equal(3, data.dicBadge["0"].GRADE); // held to the grades type 0 has
        Assert.Equal(Config.game.MaxBadgeType, data.dicBadge.Count);
    }

    /// <summary>
    /// Not each value goes to the nearest end of a range: a badge of 500 becomes 0, not the highest
    /// badge. A BLT_USERID of 300 also becomes 0, where a bare cast to byte would give 44.
    /// </summary>
    [Theory]
    [InlineData("BGM_VOLUME", 99, 5)]
    [InlineData("SE_VOLUME", -4, 0)]
    [InlineData("CARD_FRONT", 12, 4)]
    [InlineData("CARD_BACK", 3, 5)]
    [InlineData("USER_ICON", 0, 1)]
    [InlineData("USER_BADGE", 500, 0)]
    [InlineData("USER_COIN", -50, 0)]
    [InlineData("USER_LIFE", 1000, 10)]
    [InlineData("BLT_USERID", 300, 0)]
    [InlineData("PRIVACY_SETTINGS", 7, 1)]
    public void HandEditedSettingsOutOfRangeAreHeldInRange(string key, int stored, int expected)
    {
        // The first start fills the store, so the value set next is the one thing out of range.
        fx.Boot();
        PlayerPrefs.SetInt(key, stored);
        PlayerPrefs.Save();

        var data = fx.Boot();
        var mirror = key switch
        {
            "BGM_VOLUME" => data.BgmVolume,
            "SE_VOLUME" => data.SeVolume,
            "CARD_FRONT" => data.CardFront,
            "CARD_BACK" => data.CardBack,
            "USER_ICON" => data.UserIcon,
            "USER_BADGE" => data.UserBadge,
            "USER_COIN" => data.UserCoin,
            "USER_LIFE" => data.UserLife,
            "BLT_USERID" => data.BltUserId,
            _ => data.PrivacySettings,
        };
        Assert.Equal(expected, mirror);
        // The correction must also be logged with the name of the key.
        Assert.Contains(fx.Log, l => l.Contains(key, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(39, 39)] // the last mission
    [InlineData(1, 1)]
    [InlineData(40, 0)] // one past the last
    [InlineData(999, 0)]
    [InlineData(-3, 0)]
    public void AStoredBadgeThatIsNoMissionShowsNone(int stored, int shown)
    {
        fx.Boot();
        PlayerPrefs.SetInt("USER_BADGE", stored);
        PlayerPrefs.Save();
        Assert.Equal(shown, fx.Boot().UserBadge);

        // Badge 0 is valid, which leaves two unreadable texts to handle: a bad date becomes empty,
        // and a client id that is not nine digits is replaced by a new one.
        PlayerPrefs.SetInt("USER_BADGE", 0);
        PlayerPrefs.SetString("ADS_LIFE_DATE", "yesterday");
        PlayerPrefs.SetString("BLT_CLIANTID", "12ab");
        PlayerPrefs.Save();
        var data = fx.Boot();
        Assert.Equal("", data.AdsLifeDate);
        Assert.Matches("^[0-9]{9}$", data.BltCliantId);
    }

    [Fact]
    public void ABadgeInRangeWhoseMissionTheTableLacksShowsNone()
    {
        // A badge range one past the missions: badge 40 is an item, but no mission has it.
        fx.UseAssetsWith(
            (Config.CONFIG_PATH, t => t.Replace("\"MaxBadge\": 39,", "\"MaxBadge\": 40,", StringComparison.Ordinal)),
            (MasterTableCheck.CSV_ITEM + ".csv", t => t.Replace("BADGE39,3", "BADGE39,3\nBADGE40,3", StringComparison.Ordinal)));
        // The changed tables must be in place before this start; Boot does not set the resource
        // root back.
        fx.Boot();
        PlayerPrefs.SetInt("USER_BADGE", 39);
        PlayerPrefs.Save();
        // 39 still has a mission, which shows that the next case fails for its missing mission and
        // not for the changed tables.
        Assert.Equal(39, fx.Boot().UserBadge);

        PlayerPrefs.SetInt("USER_BADGE", 40);
        PlayerPrefs.Save();
        Assert.Equal(0, fx.Boot().UserBadge);
        Assert.Contains(fx.Log, l => l.Contains("USER_BADGE 40 is no mission", StringComparison.Ordinal));
    }

    [Fact]
    public void LostSettingsStartAFirstRunAgainButKeepTheRecords()
    {
        var data = fx.Boot();
        var drawn = data.lotteryGacha();
        // Removes just the settings; the records lie in their own folder.
        File.Delete(PlayerPrefs.FilePath!);
        GameMaster.NowTicks = () => DataFixture.TICKS + TimeSpan.FromHours(5).Ticks;

        data = fx.Boot();

        Assert.Equal(FirstRunKeys.Order(StringComparer.Ordinal), keysOnDisk().Order(StringComparer.Ordinal));
        // The draw survives, so a player who starts over cannot draw the same prize again.
        Assert.Equal([drawn], data.dicGacha.Keys);
        Assert.Equal(1, data.dicItem[drawn].IS_GET);
    }
}
