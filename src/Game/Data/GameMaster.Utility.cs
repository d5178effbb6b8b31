using System.Globalization;
using System.Numerics;
using System.Reflection;
using Engine;

namespace Tycoon;

// The helpers the class carries for scenes and tools: screen fits, date numbers, version gates,
// folder listings and records made from table rows.
public static partial class GameMaster
{
    private static float screenRatio => Screen.width > 0 ? Screen.height / (float)Screen.width : GameDef.SCREEN_SIZE_ASPECT;

    /// <summary>
    /// The viewport (x, y, width, height in fractions of the screen) a camera takes for the screen's
    /// ratio: a screen wider than the range gets a centred column, a taller one the whole screen.
    /// </summary>
    public static Rect resizeCam(Rect viewport)
    {
        var ratio = screenRatio;
        if (ratio < GameDef.SCREEN_SIZE_ASPECT_MIN)
        {
            var q = ratio / GameDef.SCREEN_SIZE_ASPECT_MIN;
            return new Rect(0.5f - (0.5f * q), 0f, q, 1f);
        }

        return ratio > GameDef.SCREEN_SIZE_ASPECT_MAX ? new Rect(0f, 0f, 1f, 1f) : viewport;
    }

    /// <summary>Fits the canvas's "Layout" child to the screen's ratio by its size offset.</summary>
    public static void resizeCanvas_base(GameObject goCanvas)
    {
        var layout = goCanvas.transform.Find("Layout");
        if (layout == null)
        {
            return;
        }

        var ratio = screenRatio;
        var canvas = goCanvas.transform.sizeDelta;
        if (ratio < GameDef.SCREEN_SIZE_ASPECT_MIN)
        {
            layout.sizeDelta = new Vector2(canvas.X * ((ratio / GameDef.SCREEN_SIZE_ASPECT_MIN) - 1f), layout.sizeDelta.Y);
        }
        else if (ratio > GameDef.SCREEN_SIZE_ASPECT)
        {
            layout.sizeDelta = new Vector2(layout.sizeDelta.X, canvas.Y * ((GameDef.SCREEN_SIZE_ASPECT / ratio) - 1f));
        }
    }

    public static void resizeTransform_fullScreen(GameObject go, GameObject goCanvas)
    {
        var t = go.transform;
        t.anchorMin = t.anchorMax = t.pivot = new Vector2(0.5f, 0.5f);
        t.sizeDelta = goCanvas.transform.sizeDelta;
        t.anchoredPosition = Vector2.Zero;
    }

    public static void resizeTransform_fullScreen_PreserveAspect(GameObject go, GameObject goCanvas)
    {
        var t = go.transform;
        t.anchoredPosition = Vector2.Zero;
        t.anchorMin = t.anchorMax = t.pivot = new Vector2(0.5f, 0.5f);
        var canvas = goCanvas.transform.sizeDelta;
        t.sizeDelta = new Vector2(canvas.Y / 1136f * t.sizeDelta.X, canvas.Y);
        t.position = Vector2.Zero;
    }

    /// <summary>A size in its smallest whole terms: 1280 x 720 gives 16 x 9.</summary>
    public static Vector2 getAspectRatio(Vector2 size)
    {
        var w = (int)size.X;
        var h = (int)size.Y;
        var gcd = GS_Math.getGCD(w, h);
        return gcd == 0 ? Vector2.Zero : new Vector2(w / gcd, h / gcd);
    }

    /// <summary>
    /// "Y-M-D h:m:s" as one growing number of seconds (months of 31 days, years of 372, the year
    /// within its century); 0 for an empty or unreadable text.
    /// </summary>
    public static long convertDateTime(string sDate)
    {
        if (!readDate(sDate, out var day, out var time))
        {
            return 0;
        }

        var hms = time.Split(':');
        if (hms.Length != 3 || !int.TryParse(hms[0], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || !int.TryParse(hms[1], NumberStyles.None, CultureInfo.InvariantCulture, out var m)
            || !int.TryParse(hms[2], NumberStyles.None, CultureInfo.InvariantCulture, out var s))
        {
            EngineLog.Warn($"date '{sDate}' has no time h:m:s; read as 0");
            return 0;
        }

        return (day * 86400L) + (h * 3600L) + (m * 60L) + s;
    }

    /// <summary>The day part of <see cref="convertDateTime"/>: M x 31 + (Y mod 100) x 372 + D.</summary>
    public static int convertDateDay(string sDate) => readDate(sDate, out var day, out _) ? day : 0;

    private static bool readDate(string sDate, out int day, out string time)
    {
        day = 0;
        time = "";
        if (string.IsNullOrEmpty(sDate))
        {
            return false;
        }

        var parts = sDate.Split(' ', 2);
        var ymd = parts[0].Split('-');
        if (ymd.Length != 3 || !int.TryParse(ymd[0], NumberStyles.None, CultureInfo.InvariantCulture, out var y)
            || !int.TryParse(ymd[1], NumberStyles.None, CultureInfo.InvariantCulture, out var mo)
            || !int.TryParse(ymd[2], NumberStyles.None, CultureInfo.InvariantCulture, out var d))
        {
            EngineLog.Warn($"date '{sDate}' is not Y-M-D; read as 0");
            return false;
        }

        day = (mo * 31) + (y % 100 * 372) + d;
        time = parts.Length > 1 ? parts[1] : "";
        return true;
    }

    public static bool isVersion_enableDebug(params E_VERSION[]? args) => args is { Length: > 0 } && isVersion(args);

    public static bool moreVersion_enableDebug(E_VERSION eVersion) => moreVersion(eVersion);

    /// <summary>The paths of the folder's entries whose names match the pattern; none for a missing folder.</summary>
    public static string[] getAllFiles(string sPath, string sSearchPattern) =>
        Directory.Exists(sPath) ? Directory.GetFileSystemEntries(sPath, sSearchPattern) : [];

    /// <summary>One record from one table row (column name to cell); no row gives no record.</summary>
    public static T? convartClass_fromDic<T>(Dictionary<string, object?>? dic)
        where T : class, new()
    {
        if (dic == null)
        {
            return null;
        }

        var item = new T();
        foreach (var p in typeof(T).GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (p.CanWrite && dic.TryGetValue(p.Name, out var cell))
            {
                p.SetValue(item, convertCell(p.PropertyType, cell, p.Name));
            }
        }

        return item;
    }

    public static List<T> convartClass_fromDics<T>(IEnumerable<Dictionary<string, object?>> dics)
        where T : class, new() =>
        dics.Select(convartClass_fromDic<T>).OfType<T>().ToList();

    /// <summary>Records keyed by the text of their <paramref name="sKey"/> property; a later row of the same key wins.</summary>
    public static Dictionary<string, T> convartClassDic_fromDics<T>(IEnumerable<Dictionary<string, object?>> dics, string sKey)
        where T : class, new()
    {
        var key = typeof(T).GetProperty(sKey) ?? throw new ArgumentException($"{typeof(T).Name} has no property {sKey}", nameof(sKey));
        var result = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (var item in convartClass_fromDics<T>(dics))
        {
            result[Convert.ToString(key.GetValue(item), CultureInfo.InvariantCulture) ?? ""] = item;
        }

        return result;
    }

    private static object? convertCell(Type type, object? cell, string sName)
    {
        try
        {
            if (type == typeof(int))
            {
                return cell is string s ? digits(s) : Convert.ToInt32(cell, CultureInfo.InvariantCulture);
            }

            if (type == typeof(long) || type == typeof(float))
            {
                return Convert.ChangeType(cell, type, CultureInfo.InvariantCulture);
            }

            return cell;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            EngineLog.Warn($"cell {sName} '{cell}' does not fit {type.Name}; the default instead");
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        }
    }

    private static int digits(string s)
    {
        var d = new string(s.Where(char.IsAsciiDigit).ToArray());
        return d.Length == 0 ? 0 : int.Parse(d, CultureInfo.InvariantCulture);
    }
}
