/*
 * Turns the configuration's root JSON object into a Conf_GameMain without stopping at the first
 * bad field. Each top-level field is looked up by its own C# name, so renaming one in
 * Conf_GameMain also changes the entry expected in the file. Problems are recorded in the reader
 * while harmless fallbacks fill the result, so the result counts only once the caller has found
 * both records empty. Ranges and relations between values are not judged here; Config.check does
 * that afterwards. The reader must run while the JsonDocument behind the root is still open.
 */
using System.Text.Json;

namespace Tycoon;

/// <summary>
/// Reads the configuration's fields straight from the parsed document. The serializer would build
/// its metadata for every field type first, which costs a start more than the whole file takes to
/// read. Fields that are absent or null are gathered as missing, values of the wrong kind as
/// malformed; the caller reports them in that order.
/// </summary>
internal sealed class ConfigReader(JsonElement root)
{
    public readonly List<string> missing = [];
    /// <summary>
    /// Holds the first wrong-kind value only, while missing gathers every absent field.
    /// </summary>
    public string? malformed;

    /// <summary>
    /// Initializers run in the order written, which fixes the order of names in missing and which
    /// wrong value is met first.
    /// </summary>
    public static Conf_GameMain read(ConfigReader r) => new()
    {
        InitBgmVolume = r.number(nameof(Conf_GameMain.InitBgmVolume)),
        InitSeVolume = r.number(nameof(Conf_GameMain.InitSeVolume)),
        InitUserName = r.text(nameof(Conf_GameMain.InitUserName)),
        InitUserLife = r.number(nameof(Conf_GameMain.InitUserLife)),
        InitUserIcon = r.number(nameof(Conf_GameMain.InitUserIcon)),
        InitUserCoin = r.number(nameof(Conf_GameMain.InitUserCoin)),
        InitUserBadge = r.number(nameof(Conf_GameMain.InitUserBadge)),
        InitCardFront = r.number(nameof(Conf_GameMain.InitCardFront)),
        InitCardBack = r.number(nameof(Conf_GameMain.InitCardBack)),
        InitSetStamp = r.list(nameof(Conf_GameMain.InitSetStamp), r.number),
        InitCard = r.list(nameof(Conf_GameMain.InitCard), r.text),
        InitIcon = r.list(nameof(Conf_GameMain.InitIcon), r.text),
        InitStamp = r.list(nameof(Conf_GameMain.InitStamp), r.text),
        MaxPlayNum = r.number(nameof(Conf_GameMain.MaxPlayNum)),
        MaxCoin = r.number(nameof(Conf_GameMain.MaxCoin)),
        MaxLife = r.number(nameof(Conf_GameMain.MaxLife)),
        MaxHeart = r.number(nameof(Conf_GameMain.MaxHeart)),
        MaxCard = r.number(nameof(Conf_GameMain.MaxCard)),
        MaxFrontCard = r.number(nameof(Conf_GameMain.MaxFrontCard)),
        MaxIcon = r.number(nameof(Conf_GameMain.MaxIcon)),
        MaxStamp = r.number(nameof(Conf_GameMain.MaxStamp)),
        MaxBadge = r.number(nameof(Conf_GameMain.MaxBadge)),
        MaxBadgeType = r.number(nameof(Conf_GameMain.MaxBadgeType)),
        MaxNameword = r.number(nameof(Conf_GameMain.MaxNameword)),
        MaxSetStamp = r.number(nameof(Conf_GameMain.MaxSetStamp)),
        AddHeart = r.number(nameof(Conf_GameMain.AddHeart)),
        PriceGacha = r.number(nameof(Conf_GameMain.PriceGacha)),
        SpanGachaAds = r.number(nameof(Conf_GameMain.SpanGachaAds)),
        SpanLifeAds = r.number(nameof(Conf_GameMain.SpanLifeAds)),
        PushName = r.text(nameof(Conf_GameMain.PushName)),
        PushTime = r.number(nameof(Conf_GameMain.PushTime)),
        TableBadge = [.. r.list(nameof(Conf_GameMain.TableBadge), r.badge)],
        VolumeBGM = r.list(nameof(Conf_GameMain.VolumeBGM), r.fraction),
        VolumeSE = r.list(nameof(Conf_GameMain.VolumeSE), r.fraction),
    };

    private JsonElement? field(string name)
    {
        // TryGetProperty throws unless root is an object, which Config.parse checks beforehand.
        if (root.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null)
        {
            return v;
        }

        missing.Add(name);
        return null;
    }

    private int number(string name) => field(name) is { } v ? number(v, name) : 0;

    private string text(string name) => field(name) is { } v ? text(v, name) : "";

    private T[] list<T>(string name, Func<JsonElement, string, T> item)
    {
        // An absent list is already noted in missing by field, so it is not reported as malformed
        // too.
        if (field(name) is not { } v)
        {
            return [];
        }

        return v.ValueKind == JsonValueKind.Array ? items(v, name, item) : wrong<T[]>(name, "a list", []);
    }

    private static T[] items<T>(JsonElement v, string name, Func<JsonElement, string, T> item)
    {
        var items = new T[v.GetArrayLength()];
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            // The index goes into the name so that a nested error points at its entry, such as
            // "TableBadge[2].LIST_GRADE[0].COUNT must be a whole number".
            items[i] = item(e, $"{name}[{i}]");
            i++;
        }

        return items;
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on a non-number, and Config.parse would
    /// not turn that exception into a GameDataException. 2.5 and 3000000000 are both refused, as
    /// neither fits an int.
    /// </summary>
    private int number(JsonElement v, string name) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : wrong(name, "a whole number", 0);

    /// <summary>
    /// A number too large for a float, such as 1e39, can parse as infinity, hence the finite test.
    /// The 0..1 range is left to Config.check.
    /// </summary>
    private float fraction(JsonElement v, string name) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) ? f : wrong(name, "a number", 0f);

    // A null text inside a list stays null, as the checks expect of absent entries.
    private string text(JsonElement v, string name) => v.ValueKind switch
    {
        JsonValueKind.String => v.GetString()!,
        JsonValueKind.Null => null!,
        _ => wrong(name, "a text", ""),
    };

    private M_BADGE badge(JsonElement v, string name)
    {
        // A null row is kept as null so that Config.check rejects it with its rule for TableBadge
        // rows.
        if (v.ValueKind == JsonValueKind.Null)
        {
            return null!;
        }

        if (v.ValueKind != JsonValueKind.Object)
        {
            return wrong(name, "an object", new M_BADGE());
        }

        var b = new M_BADGE();
        // Unlike top-level fields, an absent or null COUNT_MAX is not reported and stays 0.
        if (v.TryGetProperty(nameof(M_BADGE.COUNT_MAX), out var max) && max.ValueKind != JsonValueKind.Null)
        {
            b.COUNT_MAX = number(max, name + "." + nameof(M_BADGE.COUNT_MAX));
        }

        if (v.TryGetProperty(nameof(M_BADGE.LIST_GRADE), out var grades))
        {
            // An absent LIST_GRADE leaves the row's empty array, but an explicit null is passed on
            // and refused by Config.check.
            b.LIST_GRADE = grades.ValueKind switch
            {
                JsonValueKind.Null => null!,
                JsonValueKind.Array => items(grades, name + "." + nameof(M_BADGE.LIST_GRADE), grade),
                _ => wrong(name + "." + nameof(M_BADGE.LIST_GRADE), "a list", Array.Empty<M_BADGE.GRADE>()),
            };
        }

        return b;
    }

    private M_BADGE.GRADE grade(JsonElement v, string name)
    {
        if (v.ValueKind == JsonValueKind.Null)
        {
            return null!;
        }

        if (v.ValueKind != JsonValueKind.Object)
        {
            return wrong(name, "an object", new M_BADGE.GRADE());
        }

        var g = new M_BADGE.GRADE();
        // An absent or null COUNT likewise stays 0.
        if (v.TryGetProperty(nameof(M_BADGE.GRADE.COUNT), out var count) && count.ValueKind != JsonValueKind.Null)
        {
            g.COUNT = number(count, name + "." + nameof(M_BADGE.GRADE.COUNT));
        }

        if (v.TryGetProperty(nameof(M_BADGE.GRADE.REWARD), out var reward))
        {
            g.REWARD = text(reward, name + "." + nameof(M_BADGE.GRADE.REWARD));
        }

        return g;
    }

    private T wrong<T>(string name, string kind, T fallback)
    {
        // Later errors do not overwrite the first; reading goes on with the fallback, so fields
        // missing further down are still found.
        malformed ??= $"{name} must be {kind}";
        return fallback;
    }
}
