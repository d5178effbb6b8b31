/*
 * Checks that the shipped game configuration loads, that each kind of damage to it is refused with
 * a message naming the file and the problem, and that a cipher setting takes effect. Most cases
 * start from the shipped JSON, changed in memory by edit and handed to Config.parse. Config.load
 * is used where a real file matters. The fixture supplies a data directory and the captured log,
 * and is disposed after each test.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Tycoon;

namespace Game.Tests.Data;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. That matters here because
/// parsing a cipher setting changes the pair that later default-constructed ciphers use.
/// </summary>
[Collection(DataCollection.Name)]
public sealed class ConfigTests : IDisposable
{
    private readonly DataFixture fx = new();

    public void Dispose() => fx.Dispose();

    private static string shipped => File.ReadAllText(Path.Combine(DataFixture.AssetRoot, Config.CONFIG_PATH));

    /// <summary>
    /// Parses the shipped text anew on each call, so one case's change cannot leak into the next.
    /// </summary>
    private static string edit(Action<JsonObject> change)
    {
        var root = JsonNode.Parse(shipped)!.AsObject();
        change(root);
        return root.ToJsonString();
    }

    [Fact]
    public void TheShippedConfigurationAndTablesPassEveryCheck()
    {
        var c = Config.load();
        Assert.Equal(13, c.TableBadge.Count);
        // Nothing is asserted on the check itself; the test passes when it returns without
        // throwing.
        MasterTableCheck.check(c, GS_ResourceMng.loadCsvData(MasterTableCheck.CSV_GACHA)!, GS_ResourceMng.loadCsvData(MasterTableCheck.CSV_ITEM)!,
            GS_ResourceMng.loadCsvData(MasterTableCheck.CSV_MISSION)!, GS_ResourceMng.loadCsvData(MasterTableCheck.CSV_NGWORD)!);
    }

    [Fact]
    public void EveryFieldIsReadAsTheGeneralSerializerReadsIt()
    {
        // The reader names its fields one by one; the serializer's reflection finds all of them, so a
        // field added to the class and forgotten in the reader shows here as a difference.
        var options = new JsonSerializerOptions { IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var expected = JsonSerializer.Deserialize<Conf_GameMain>(shipped, options);
        var read = Config.parse(shipped, "conf");
        // Compares both objects as JSON written with the same options, so the comparison goes by
        // field content rather than by object reference.
        Assert.Equal(JsonSerializer.Serialize(expected, options), JsonSerializer.Serialize(read, options));
    }

    /// <summary>
    /// Each row holds a label, one change to the shipped JSON and a fragment the error must
    /// contain. A null counts as a missing field, and missing fields are reported ahead of
    /// malformed ones: with PushTime removed and MaxCoin set to 1.5, the message names PushTime.
    /// Paths in messages count from zero, so TableBadge[1] is the second row. The range rows expect
    /// only the field name, which leaves the rest of the wording free.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> BrokenConfigs => new()
    {
        { "missing field", r => r.Remove("MaxCoin"), "missing field(s): MaxCoin" },
        { "wrong type", r => r["MaxCoin"] = "lots", "malformed configuration (MaxCoin must be a whole number)" },
        { "null counts as missing", r => r["PushName"] = null, "missing field(s): PushName" },
        { "missing before malformed", r => { r.Remove("PushTime"); r["MaxCoin"] = 1.5; }, "missing field(s): PushTime" },
        { "grade count as text", r => r["TableBadge"]![1]!["LIST_GRADE"]![2]!["COUNT"] = "47", "malformed configuration (TableBadge[1].LIST_GRADE[2].COUNT must be a whole number)" },
        { "volume as text", r => r["VolumeSE"]![0] = "loud", "malformed configuration (VolumeSE[0] must be a number)" },
        { "12 badge rows", r => r["TableBadge"]!.AsArray().RemoveAt(0), "TableBadge needs 13 rows" },
        { "volume step out of table", r => r["InitBgmVolume"] = 6, "InitBgmVolume" },
        { "short stamp palette", r => r["InitSetStamp"] = new JsonArray(1, 2), "InitSetStamp" },
        { "more fronts than cards", r => r["MaxFrontCard"] = 99, "MaxFrontCard" },
        { "six hearts", r => r["MaxHeart"] = 6, "MaxHeart" },
        { "too few badge types", r => r["MaxBadgeType"] = 10, "MaxBadgeType" },
        { "short cipher key", r => r[Config.CIPHER_ENTRY] = new JsonObject { ["Key"] = "short", ["IV"] = EncryptDecrypt256.DEFAULT_IV }, "SaveCipher" },
    };

    [Theory]
    [MemberData(nameof(BrokenConfigs))]
    public void ABrokenConfigurationStopsStartUpNamingTheFile(string what, Action<JsonObject> change, string problem)
    {
        // The path is only a label here, since parse receives the text directly. The next
        // assertion expects that label, a colon and a space at the start of the message.
        var ex = Assert.Throws<GameDataException>(() => Config.parse(edit(change), "Config/Conf_GameMain.json"));
        Assert.StartsWith("Config/Conf_GameMain.json: ", ex.Message, StringComparison.Ordinal);
        Assert.Contains(problem, ex.Message, StringComparison.Ordinal);
        // The label is there to identify the row in test results; the discard marks it as used.
        _ = what;
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void AMalformedOrMissingFileNamesIt(string text)
    {
        var file = Path.Combine(fx.DataDir, "Conf_GameMain.json");
        // Zero-length text writes no file, which is how the missing-file case arises. The row with
        // an array is valid JSON but not an object, and it must fail in the same way.
        if (text.Length > 0)
        {
            File.WriteAllText(file, text);
        }

        var ex = Assert.Throws<GameDataException>(() => Config.load(file));
        Assert.Equal(file, ex.FileName);
    }

    [Fact]
    public void ACipherSettingReplacesTheBuiltInPairWithoutLoggingIt()
    {
        const string key = "0123456789abcdef0123456789abcdef";
        const string iv = "fedcba9876543210fedcba9876543210";
        // The parsed result is ignored because the effect under test lies elsewhere: a cipher
        // built without arguments must now match one given this key and IV explicitly. Both values
        // are 32 characters long, while the table above expects a shorter key to be refused.
        Config.parse(edit(r => r[Config.CIPHER_ENTRY] = new JsonObject { ["Key"] = key, ["IV"] = iv }), "conf");
        Assert.Equal(new EncryptDecrypt256(key, iv, 256, 256).EncryptRJ256("GACHA_ID"), new EncryptDecrypt256().EncryptRJ256("GACHA_ID"));
        Assert.DoesNotContain(fx.Log, l => l.Contains(key, StringComparison.Ordinal) || l.Contains(iv, StringComparison.Ordinal));
    }
}
