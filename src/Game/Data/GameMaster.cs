using System.Globalization;
using System.Numerics;
using System.Reflection;

namespace Tycoon;

/// <summary>Static utilities shared by every screen: language, version, canvas fit, the clock.</summary>
public static partial class GameMaster
{
    public enum E_LANGUAGE
    {
        EN = 0,
        JP = 1,
    }

    public enum E_VERSION
    {
        NONE = 0,
        V_1_0_0 = 1,
    }

    public const string DEFAULT_VERSION = "1.0.0";

    public static string VERSION { get; private set; } = DEFAULT_VERSION;
    public static bool IS_Debug { get; set; }
    public static readonly SystemLanguage[] Languages = [SystemLanguage.English, SystemLanguage.Japanese];
    public static readonly string[] sVersionList = ["", "1.0.0"];
    public static SystemLanguage editerLanguage { get; set; } = SystemLanguage.Japanese;

    private static E_LANGUAGE eLanguage = E_LANGUAGE.EN;

    /// <summary>The system's UI culture name ("ja-JP"); the App replaces it for --lang.</summary>
    public static Func<string> SystemLanguageSource { get; set; } = uiCulture;

    /// <summary>
    /// Local clock ticks (100 ns since year 1) for the client id and the reward dates; replaced in
    /// tests. Nothing in the match logic reads it.
    /// </summary>
#pragma warning disable RS0030 // The one place the game reads the wall clock.
    public static Func<long> NowTicks { get; set; } = () => DateTime.Now.Ticks;
#pragma warning restore RS0030

    /// <summary>The language source, version and clock of a fresh process (the game's reset point).</summary>
    internal static void reset()
    {
        SystemLanguageSource = uiCulture;
#pragma warning disable RS0030 // The one place the game reads the wall clock.
        NowTicks = () => DateTime.Now.Ticks;
#pragma warning restore RS0030
        VERSION = DEFAULT_VERSION;
        IS_Debug = false;
        eLanguage = E_LANGUAGE.EN;
    }

    private static string uiCulture() => CultureInfo.CurrentUICulture.Name;

    /// <summary>Start-up: the version taken (from the assembly unless given), the language found.</summary>
    public static void setup(string? version = null)
    {
        VERSION = version ?? getAppVersion();
        getLanguage();
    }

    private static string getAppVersion()
    {
        var info = (Assembly.GetEntryAssembly() ?? typeof(GameMaster).Assembly).GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(info))
        {
            return DEFAULT_VERSION;
        }

        var plus = info.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? info[..plus] : info;
    }

    public static SystemLanguage getSystemLanguage()
    {
        var name = SystemLanguageSource() ?? "";
        if (name.StartsWith("ja", StringComparison.OrdinalIgnoreCase))
        {
            return SystemLanguage.Japanese;
        }

        return name.StartsWith("en", StringComparison.OrdinalIgnoreCase) ? SystemLanguage.English : SystemLanguage.Other;
    }

    /// <summary>Japanese systems are reported as Japanese, every other language as English.</summary>
    public static SystemLanguage getLanguage()
    {
        var lang = getSystemLanguage();
        if (lang == Languages[(int)eLanguage])
        {
            return lang;
        }

        var i = Array.IndexOf(Languages, lang);
        if (i >= 0)
        {
            eLanguage = (E_LANGUAGE)i;
            return lang;
        }

        eLanguage = E_LANGUAGE.EN;
        return SystemLanguage.English;
    }

    public static SystemLanguage LANGUAGE => Languages[(int)eLanguage];

    public static int LANGUAGE_IDX => (int)eLanguage;

    public static string convertText_Language(string sSrc) =>
        sSrc.Replace("{0}", getLanguage() == SystemLanguage.Japanese ? "JP" : "EN", StringComparison.Ordinal);

    /// <summary>
    /// The canvas fit: the new size offset of the layout rectangle for a screen of height/width
    /// ratio. A wide screen narrows the layout, a very tall one shortens it, else it is unchanged.
    /// </summary>
    public static Vector2 resizeCanvas(float ratio, Vector2 vecSrcSize, Vector2 sizeDelta)
    {
        if (ratio < GameDef.SCREEN_SIZE_ASPECT_MIN)
        {
            return new Vector2((vecSrcSize.X * (ratio / GameDef.SCREEN_SIZE_ASPECT_MIN)) - vecSrcSize.X, sizeDelta.Y);
        }

        if (ratio > GameDef.SCREEN_SIZE_ASPECT_MAX)
        {
            return new Vector2(sizeDelta.X, (vecSrcSize.Y * (GameDef.SCREEN_SIZE_ASPECT_MAX / ratio)) - vecSrcSize.Y);
        }

        return sizeDelta;
    }

    public static int getNumDigit(int n) => n.ToString(CultureInfo.InvariantCulture).Length;

    public static int getVersion() => Math.Max(0, Array.IndexOf(sVersionList, VERSION));

    public static E_VERSION getVersion(string sVer)
    {
        var i = Array.IndexOf(sVersionList, sVer);
        return i > 0 ? (E_VERSION)i : E_VERSION.NONE;
    }

    public static bool isVersion(params E_VERSION[] args) => args.Any(v => sVersionList[(int)v] == VERSION);

    public static bool isVersion(params string[] args) => args.Contains(VERSION);

    public static bool moreVersion(E_VERSION eVersion) => getVersion() >= (int)eVersion;

    /// <summary>1 when sSrc is the higher version, -1 when lower or malformed, 0 when equal; parts compare as numbers.</summary>
    public static int comparisonVersion(string sSrc, string sDst)
    {
        if (string.IsNullOrEmpty(sSrc))
        {
            return -1;
        }

        if (string.IsNullOrEmpty(sDst))
        {
            return 1;
        }

        var src = sSrc.Split('.');
        var dst = sDst.Split('.');
        if (src.Length != 3)
        {
            return -1;
        }

        if (dst.Length != 3)
        {
            return 1;
        }

        static int part(string s) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
        return comparisonVersion(part(src[0]), part(src[1]), part(src[2]), part(dst[0]), part(dst[1]), part(dst[2]));
    }

    public static int comparisonVersion(int sSrcMajor, int sSrcMinor, int sSrcBug, int nDstMajor, int nDstMinor, int nDstBug)
    {
        var c = sSrcMajor.CompareTo(nDstMajor);
        if (c == 0)
        {
            c = sSrcMinor.CompareTo(nDstMinor);
        }

        if (c == 0)
        {
            c = sSrcBug.CompareTo(nDstBug);
        }

        return Math.Sign(c);
    }
}
