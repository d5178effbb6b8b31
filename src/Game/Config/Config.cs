using System.Text.Json;
using Engine;

namespace Tycoon;

/// <summary>
/// Publishes the configuration. Start-up reads the shipped file, checks it, and sets <see cref="game"/>
/// before the player data is loaded; a missing or broken file stops start-up with a message naming it.
/// </summary>
public partial class Config
{
    /// <summary>The shipped file, relative to the packaged resources.</summary>
    public const string CONFIG_PATH = "Config/Conf_GameMain.json";

    /// <summary>Heart slots on the home screen and in the result window.</summary>
    public const int HEART_SLOTS = 5;

    /// <summary>Optional entry of the file holding the save-file key and IV; never logged.</summary>
    public const string CIPHER_ENTRY = "SaveCipher";

    private static Conf_GameMain? mGame;

    /// <summary>The published configuration; reading it before start-up is a programming error.</summary>
    public static Conf_GameMain game
    {
        get => mGame ?? throw new InvalidOperationException("the configuration has not been loaded yet");
        set => mGame = value;
    }

    public static bool isLoaded => mGame != null;

    public static void reset() => mGame = null;

    /// <summary>Reads, checks and publishes the configuration file under the resource root.</summary>
    public static Conf_GameMain load(string? file = null)
    {
        file ??= Path.Combine(GS_ResourceMng.ResourceRoot, CONFIG_PATH);
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new GameDataException(file, $"the configuration cannot be read ({ex.Message})", ex);
        }

        mGame = parse(text, file);
        EngineLog.Info($"configuration loaded from {file}");
        return mGame;
    }

    /// <summary>Parses and checks a configuration text; throws <see cref="GameDataException"/> naming sName.</summary>
    public static Conf_GameMain parse(string text, string sName)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new GameDataException(sName, "the configuration must be a JSON object");
            }

            // Every field must be present; a missing one is named before any value of the wrong kind.
            var reader = new ConfigReader(root);
            var conf = ConfigReader.read(reader);
            if (reader.missing.Count > 0)
            {
                throw new GameDataException(sName, $"missing field(s): {string.Join(", ", reader.missing)}");
            }

            if (reader.malformed != null)
            {
                throw new GameDataException(sName, $"malformed configuration ({reader.malformed})");
            }

            check(conf, sName);
            applyCipher(root, sName);
            return conf;
        }
        catch (JsonException ex)
        {
            throw new GameDataException(sName, $"malformed configuration ({ex.Message})", ex);
        }
    }

    private static void applyCipher(JsonElement root, string sName)
    {
        if (!root.TryGetProperty(CIPHER_ENTRY, out var cipher) || cipher.ValueKind != JsonValueKind.Object)
        {
            EncryptDecrypt256.resetKeySetting();
            return;
        }

        try
        {
            EncryptDecrypt256.setKeySetting(entry(cipher, "Key"), entry(cipher, "IV"));
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or FormatException)
        {
            // The message is our own and holds no key material.
            throw new GameDataException(sName, $"{CIPHER_ENTRY}: Key and IV must each be 32 bytes of UTF-8 text");
        }
    }

    // A string value as it stands, null or absent as empty; any other kind is refused like a bad key.
    private static string entry(JsonElement cipher, string name) =>
        !cipher.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null ? ""
        : v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new InvalidOperationException("not a text");

    /// <summary>The rules that need the configuration alone; the ones tying it to the master tables run after they load.</summary>
    private static void check(Conf_GameMain c, string sName)
    {
        var problems = new List<string>();
        void need(bool ok, string problem)
        {
            if (!ok)
            {
                problems.Add(problem);
            }
        }

        need(c.TableBadge.Count == (int)GameDef.E_TOTALIZATION.MAX, $"TableBadge needs {(int)GameDef.E_TOTALIZATION.MAX} rows, one per statistics counter (has {c.TableBadge.Count})");
        need(c.TableBadge.All(b => b != null && b.COUNT_MAX >= 0 && b.LIST_GRADE != null && b.LIST_GRADE.All(g => g != null && g.COUNT >= 0 && g.COUNT <= b.COUNT_MAX)), "every TableBadge row needs COUNT_MAX >= 0 and grades with 0 <= COUNT <= COUNT_MAX");
        need(c.VolumeBGM.Length > 0 && c.VolumeBGM.All(v => v is >= 0f and <= 1f), "VolumeBGM needs at least one step, each in 0..1");
        need(c.VolumeSE.Length > 0 && c.VolumeSE.All(v => v is >= 0f and <= 1f), "VolumeSE needs at least one step, each in 0..1");
        need(c.InitBgmVolume >= 0 && c.InitBgmVolume < c.VolumeBGM.Length, "InitBgmVolume must be an index of VolumeBGM");
        need(c.InitSeVolume >= 0 && c.InitSeVolume < c.VolumeSE.Length, "InitSeVolume must be an index of VolumeSE");
        need(c.MaxSetStamp > 0 && c.InitSetStamp.Length >= c.MaxSetStamp, "InitSetStamp needs at least MaxSetStamp entries");
        need(c.InitSetStamp.All(s => s >= 0 && s <= c.MaxStamp), "InitSetStamp entries must be stamp numbers 0..MaxStamp");
        need(c.MaxFrontCard > 0 && c.MaxFrontCard <= c.MaxCard, "MaxFrontCard must be 1..MaxCard");
        need(c.InitCardFront >= 1 && c.InitCardFront <= c.MaxFrontCard, "InitCardFront must be a front design 1..MaxFrontCard");
        need(c.InitCardBack > c.MaxFrontCard && c.InitCardBack <= c.MaxCard, "InitCardBack must be a back design MaxFrontCard+1..MaxCard");
        need(c.InitUserIcon >= 1 && c.InitUserIcon <= c.MaxIcon, "InitUserIcon must be 1..MaxIcon");
        need(c.MaxHeart is >= 1 and <= HEART_SLOTS, $"MaxHeart must be 1..{HEART_SLOTS} (the heart slots on screen)");
        need(c.InitUserLife >= 0 && c.InitUserLife <= c.MaxLife && c.MaxHeart <= c.MaxLife, "InitUserLife and MaxHeart must not exceed MaxLife");
        need(c.InitUserCoin >= 0 && c.InitUserCoin <= c.MaxCoin && c.MaxCoin <= GameDef.MAX_COIN, $"InitUserCoin <= MaxCoin <= {GameDef.MAX_COIN}");
        // Every badge type with grades can be earned, so it needs a badge record and a chooser slot.
        var earnable = c.TableBadge.FindLastIndex(b => b?.LIST_GRADE is { Length: > 0 }) + 1;
        need(c.MaxBadgeType >= Math.Max(1, earnable) && c.MaxBadgeType <= (int)GameDef.E_TOTALIZATION.MAX, $"MaxBadgeType must be {Math.Max(1, earnable)}..{(int)GameDef.E_TOTALIZATION.MAX} (every TableBadge row with grades is an earnable badge type)");
        need(c.MaxPlayNum is >= 2 and <= GameDef.GAME_PLAYER_MAX, $"MaxPlayNum must be 2..{GameDef.GAME_PLAYER_MAX}");
        need(c.MaxNameword > 0, "MaxNameword must be positive");
        need(c.AddHeart > 0 && c.PriceGacha > 0, "AddHeart and PriceGacha must be positive");
        need(c.SpanGachaAds >= 0 && c.SpanLifeAds >= 0 && c.PushTime >= 0, "SpanGachaAds, SpanLifeAds and PushTime must not be negative");
        need(!string.IsNullOrWhiteSpace(c.InitUserName) && !string.IsNullOrEmpty(c.PushName), "InitUserName and PushName must not be empty");
        if (problems.Count > 0)
        {
            throw new GameDataException(sName, string.Join("; ", problems));
        }
    }
}
