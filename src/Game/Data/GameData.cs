using System.Globalization;
using Engine;

namespace Tycoon;

/// <summary>
/// The one data object of a run: the match in progress, the mirror of the stored settings, the user
/// records and the master tables. Writers change a mirrored member and store it at once.
/// </summary>
public partial class GameData : Singleton<GameData>
{
    /// <summary>Stored settings keys; slot 5 is reserved and has no key.</summary>
    public enum E_PREFS
    {
        VERSION = 0,
        BGM_VOLUME = 1,
        SE_VOLUME = 2,
        ATT_WINDOW = 3,
        ADS_COUNT = 4,
        ADS_GACHA_DATE = 6,
        ADS_LIFE_DATE = 7,
        PRIVACY_SETTINGS = 8,
        FIRST_PLAY = 9,
        CARD_FRONT = 10,
        CARD_BACK = 11,
        USER_NAME = 12,
        USER_ICON = 13,
        USER_LIFE = 14,
        USER_COIN = 15,
        USER_BADGE = 16,
        BLT_HOSTID = 17,
        BLT_CLIANTID = 18,
        BLT_USERID = 19,
        BLT_SERVERID = 20,
        PUSH_ID = 21,
    }

    public const int PREFS_COUNT = 22;

    // ---- stored-settings mirror ----
    public int BgmVolume;
    public int SeVolume;
    public int CardFront;
    public int CardBack;
    public string UserName = "";
    public int UserIcon;
    public int UserLife;
    public int UserCoin;
    public int UserBadge;
    public string BltHostId = "";
    public string BltCliantId = "";
    public byte BltUserId;
    public string BltServerId = "";
    public int AttDraw;
    public int AdsCount;
    public int PrivacySettings;
    public int firstPlay;
    public string AdsGachaDate = "";
    public string AdsLifeDate = "";
    public int PushId;

    /// <summary>Key descriptors by <see cref="E_PREFS"/>; entry 5 is null.</summary>
    public readonly GS_PlayerPrefs.KEY_DATA?[] PREFS_KEY = new GS_PlayerPrefs.KEY_DATA?[PREFS_COUNT];

    /// <summary>Applies the volumes to the audio (SE volume, music volume); the sound manager binds it.</summary>
    public Action<float, float>? actApplyVolume;

    /// <summary>The draw's and the client id's random source; start-up gives it the run's seed.</summary>
    public Random random = new(0);

    public GameData()
    {
        foreach (E_PREFS key in Enum.GetValues<E_PREFS>())
        {
            var type = key switch
            {
                E_PREFS.VERSION or E_PREFS.ADS_GACHA_DATE or E_PREFS.ADS_LIFE_DATE or E_PREFS.USER_NAME
                    or E_PREFS.BLT_HOSTID or E_PREFS.BLT_CLIANTID or E_PREFS.BLT_SERVERID => typeof(string),
                _ => typeof(int),
            };
            PREFS_KEY[(int)key] = new GS_PlayerPrefs.KEY_DATA(key == E_PREFS.ATT_WINDOW ? "ATT_DRAW_WINDOW" : key.ToString(), type);
        }
    }

    /// <summary>The settings part of start-up: read every setting, fix what is out of range, store a first run.</summary>
    public void init()
    {
        var c = Config.game;
        IsSingle = true;
        BgmVolume = getInt(E_PREFS.BGM_VOLUME, c.InitBgmVolume);
        SeVolume = getInt(E_PREFS.SE_VOLUME, c.InitSeVolume);
        AttDraw = getInt(E_PREFS.ATT_WINDOW, 0);
        AdsCount = getInt(E_PREFS.ADS_COUNT, 0);
        AdsGachaDate = getString(E_PREFS.ADS_GACHA_DATE, "");
        AdsLifeDate = getString(E_PREFS.ADS_LIFE_DATE, "");
        PrivacySettings = getInt(E_PREFS.PRIVACY_SETTINGS, 1);
        firstPlay = getInt(E_PREFS.FIRST_PLAY, 1);
        CardFront = getInt(E_PREFS.CARD_FRONT, c.InitCardFront);
        CardBack = getInt(E_PREFS.CARD_BACK, c.InitCardBack);
        UserName = getString(E_PREFS.USER_NAME, c.InitUserName);
        UserIcon = getInt(E_PREFS.USER_ICON, c.InitUserIcon);
        UserCoin = getInt(E_PREFS.USER_COIN, c.InitUserCoin);
        UserLife = getInt(E_PREFS.USER_LIFE, c.InitUserLife);
        UserBadge = getInt(E_PREFS.USER_BADGE, c.InitUserBadge);
        BltHostId = getString(E_PREFS.BLT_HOSTID, "");
        BltCliantId = getString(E_PREFS.BLT_CLIANTID, "");
        var userId = getInt(E_PREFS.BLT_USERID, 0);
        BltServerId = getString(E_PREFS.BLT_SERVERID, "");
        PushId = getInt(E_PREFS.PUSH_ID, 0);

        // The settings file is the user's to edit: nothing read from it may crash a start.
        BltUserId = (byte)fixRange(E_PREFS.BLT_USERID, userId, 0, byte.MaxValue, 0, clamp: false);
        fixSettings(c);

        actApplyVolume?.Invoke(c.VolumeSE[SeVolume], c.VolumeBGM[BgmVolume]);

        GS_PlayerPrefs.beginBatch();
        try
        {
            if (BltCliantId.Length == 0)
            {
                setPlayerPrefs(E_PREFS.BGM_VOLUME, BgmVolume);
                setPlayerPrefs(E_PREFS.SE_VOLUME, SeVolume);
                setPlayerPrefs(E_PREFS.ATT_WINDOW, AttDraw);
                setPlayerPrefs(E_PREFS.ADS_COUNT, AdsCount);
                setPlayerPrefs(E_PREFS.ADS_GACHA_DATE, AdsGachaDate);
                setPlayerPrefs(E_PREFS.ADS_LIFE_DATE, AdsLifeDate);
                setPlayerPrefs(E_PREFS.PRIVACY_SETTINGS, PrivacySettings);
                setPlayerPrefs(E_PREFS.FIRST_PLAY, firstPlay);
                setPlayerPrefs(E_PREFS.CARD_FRONT, CardFront);
                setPlayerPrefs(E_PREFS.CARD_BACK, CardBack);
                setPlayerPrefs(E_PREFS.USER_NAME, UserName);
                setPlayerPrefs(E_PREFS.USER_ICON, UserIcon);
                setPlayerPrefs(E_PREFS.USER_LIFE, UserLife);
                setPlayerPrefs(E_PREFS.USER_COIN, UserCoin);
                setPlayerPrefs(E_PREFS.USER_BADGE, UserBadge);
                BltCliantId = makeClientId(GameMaster.NowTicks(), random);
                setPlayerPrefs(E_PREFS.BLT_CLIANTID, BltCliantId);
            }
            else if (!isClientId(BltCliantId))
            {
                EngineLog.Warn("settings: BLT_CLIANTID is not a 9-digit id; a new one is made");
                BltCliantId = makeClientId(GameMaster.NowTicks(), random);
                setPlayerPrefs(E_PREFS.BLT_CLIANTID, BltCliantId);
            }
        }
        finally
        {
            GS_PlayerPrefs.endBatch();
        }

        dicGacha = new(StringComparer.Ordinal);
        dicItem = new(StringComparer.Ordinal);
        dicTotalization = new(StringComparer.Ordinal);
        dicBadge = new(StringComparer.Ordinal);
        listStamp = [];
    }

    /// <summary>The rest of start-up: the version, the master tables (checked), the record files.</summary>
    public void loadAll()
    {
        setPlayerPrefs(E_PREFS.VERSION, GameMaster.VERSION);

        csvGacha = loadTable(MasterTableCheck.CSV_GACHA);
        csvItem = loadTable(MasterTableCheck.CSV_ITEM);
        csvMission = loadTable(MasterTableCheck.CSV_MISSION);
        csvNgword = loadTable(MasterTableCheck.CSV_NGWORD);
        MasterTableCheck.check(Config.game, csvGacha, csvItem, csvMission, csvNgword);

        if (UserBadge != 0 && !csvMission.ContainsKey("BADGE" + UserBadge))
        {
            EngineLog.Warn($"settings: USER_BADGE {UserBadge} is no mission; no badge is shown");
            UserBadge = 0;
        }

        loadRecords();
    }

    private static CsvTable loadTable(string sPath) =>
        GS_ResourceMng.loadCsvData(sPath) ?? throw new GameDataException(sPath, $"master table missing under {GS_ResourceMng.ResourceRoot}");

    public object getPlayerPrefs(E_PREFS key, object? objDefault)
    {
        var data = PREFS_KEY[(int)key] ?? throw new ArgumentOutOfRangeException(nameof(key));
        return objDefault == null ? GS_PlayerPrefs.getData(data) : GS_PlayerPrefs.getData(data, objDefault);
    }

    /// <summary>Stores a value by the key's declared type; written through to disk unless start-up is batching.</summary>
    public void setPlayerPrefs(E_PREFS key, object value)
    {
        var data = PREFS_KEY[(int)key];
        if (data == null)
        {
            return;
        }

        if (data.type == typeof(int))
        {
            GS_PlayerPrefs.setData(data, Convert.ToInt32(value, CultureInfo.InvariantCulture));
        }
        else if (data.type == typeof(float))
        {
            GS_PlayerPrefs.setData(data, Convert.ToSingle(value, CultureInfo.InvariantCulture));
        }
        else if (data.type == typeof(string))
        {
            GS_PlayerPrefs.setData(data, Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");
        }
    }

    /// <summary>The consent window's two values.</summary>
    public void saveData()
    {
        setPlayerPrefs(E_PREFS.PRIVACY_SETTINGS, PrivacySettings);
        setPlayerPrefs(E_PREFS.FIRST_PLAY, firstPlay);
    }

    /// <summary>
    /// The first-run client id: the local tick count through a 32-bit float, its remainder by 1e9 as
    /// 9 digits, shuffled. The float keeps ~21 bits of the clock on purpose: the id is a guest's
    /// name tag, not a secret.
    /// </summary>
    public static string makeClientId(long ticks, Random rand)
    {
        var remainder = (int)((float)ticks % 1_000_000_000f);
        var digits = remainder.ToString("D9", CultureInfo.InvariantCulture);
        var perm = permutation(digits.Length, rand);
        return string.Concat(perm.Select(p => digits[p]));
    }

    private static bool isClientId(string id) => id.Length == 9 && id.All(char.IsAsciiDigit);

    /// <summary>A random permutation of 0..n-1 (Fisher-Yates).</summary>
    private static int[] permutation(int n, Random rand)
    {
        var p = Enumerable.Range(0, n).ToArray();
        for (var i = n - 1; i > 0; i--)
        {
            var j = rand.Next(i + 1);
            (p[i], p[j]) = (p[j], p[i]);
        }

        return p;
    }

    private int getInt(E_PREFS key, int def) => (int)getPlayerPrefs(key, def);

    private string getString(E_PREFS key, string def) => (string)getPlayerPrefs(key, def);

    private void fixSettings(Conf_GameMain c)
    {
        BgmVolume = fixRange(E_PREFS.BGM_VOLUME, BgmVolume, 0, c.VolumeBGM.Length - 1, c.InitBgmVolume);
        SeVolume = fixRange(E_PREFS.SE_VOLUME, SeVolume, 0, c.VolumeSE.Length - 1, c.InitSeVolume);
        CardFront = fixRange(E_PREFS.CARD_FRONT, CardFront, 1, c.MaxFrontCard, c.InitCardFront);
        CardBack = fixRange(E_PREFS.CARD_BACK, CardBack, c.MaxFrontCard + 1, c.MaxCard, c.InitCardBack);
        UserIcon = fixRange(E_PREFS.USER_ICON, UserIcon, 1, c.MaxIcon, c.InitUserIcon);
        UserBadge = fixRange(E_PREFS.USER_BADGE, UserBadge, 0, c.MaxBadge, 0, clamp: false);
        UserLife = fixRange(E_PREFS.USER_LIFE, UserLife, 0, c.MaxLife, c.InitUserLife);
        UserCoin = fixRange(E_PREFS.USER_COIN, UserCoin, 0, GameDef.MAX_COIN, c.InitUserCoin);
        PrivacySettings = fixRange(E_PREFS.PRIVACY_SETTINGS, PrivacySettings, 0, 1, 1);
        firstPlay = fixRange(E_PREFS.FIRST_PLAY, firstPlay, 0, 1, 1);
        AdsGachaDate = fixTicks(E_PREFS.ADS_GACHA_DATE, AdsGachaDate);
        AdsLifeDate = fixTicks(E_PREFS.ADS_LIFE_DATE, AdsLifeDate);
        if (string.IsNullOrWhiteSpace(UserName))
        {
            EngineLog.Warn("settings: USER_NAME is empty; the initial name is used");
            UserName = c.InitUserName;
        }
    }

    /// <summary>
    /// Holds a stored number in its range, logging the change: clamped to the nearer end, or the
    /// default where a nearby value would mean something else (another badge, another room's id).
    /// The stored value is left for its writer.
    /// </summary>
    private int fixRange(E_PREFS key, int value, int min, int max, int def, bool clamp = true)
    {
        if (value >= min && value <= max)
        {
            return value;
        }

        var fixedValue = max < min || !clamp ? def : Math.Clamp(value, min, max);
        EngineLog.Warn($"settings: {PREFS_KEY[(int)key]!.sKey} {value} is outside {min}..{max}; {fixedValue} is used");
        return fixedValue;
    }

    private string fixTicks(E_PREFS key, string value)
    {
        if (value.Length == 0 || long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            return value;
        }

        EngineLog.Warn($"settings: {PREFS_KEY[(int)key]!.sKey} is not a tick count; treated as never");
        return "";
    }
}
