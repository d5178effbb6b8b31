using System.Globalization;
using Engine;

namespace Tycoon;

/// <summary>The user records, the master tables, the statistics counters and the capsule-toy draw.</summary>
public partial class GameData
{
    public OrderedDictionary<string, U_GACHA> dicGacha = new(StringComparer.Ordinal);
    public OrderedDictionary<string, U_ITEM> dicItem = new(StringComparer.Ordinal);
    public OrderedDictionary<string, U_TOTALIZATION> dicTotalization = new(StringComparer.Ordinal);
    public OrderedDictionary<string, U_BADGE> dicBadge = new(StringComparer.Ordinal);
    public List<U_STAMP> listStamp = [];

    public CsvTable csvGacha = new();
    public CsvTable csvItem = new();
    public CsvTable csvMission = new();
    public CsvTable csvNgword = new();

    public static string totalizationKey(GameDef.E_TOTALIZATION counter) => ((int)counter).ToString(CultureInfo.InvariantCulture);

    public int getTotalization(GameDef.E_TOTALIZATION counter) =>
        dicTotalization.TryGetValue(totalizationKey(counter), out var r) ? r.COUNT : 0;

    /// <summary>Sets a counter as it stands, without its cap; not saved.</summary>
    public void setTotalization(GameDef.E_TOTALIZATION counter, int value) => counterRecord(counter).COUNT = value;

    /// <summary>Adds to a counter, held in 0..its COUNT_MAX; not saved.</summary>
    public void addTotalization(GameDef.E_TOTALIZATION counter, int amount)
    {
        var r = counterRecord(counter);
        var max = Config.game.TableBadge[(int)counter].COUNT_MAX;
        r.COUNT = (int)Math.Clamp((long)r.COUNT + amount, 0, max);
    }

    public bool saveTotalization() => GS_FileMng.saveData(dicTotalization);

    private U_TOTALIZATION counterRecord(GameDef.E_TOTALIZATION counter)
    {
        var key = totalizationKey(counter);
        if (!dicTotalization.TryGetValue(key, out var r))
        {
            r = new U_TOTALIZATION(key, 0);
            dicTotalization.Add(key, r);
        }

        return r;
    }

    /// <summary>The prizes not drawn yet, in table order.</summary>
    public List<string> getGachaPool() => csvGacha.Keys.Where(k => !dicGacha.ContainsKey(k)).ToList();

    /// <summary>
    /// Whether a draw is still possible. Comparing counts of drawn and offered prizes goes wrong once
    /// a prize was removed from the table and another added; the pool itself does not.
    /// </summary>
    public bool isGachaRemaining() => csvGacha.Keys.Any(k => !dicGacha.ContainsKey(k));

    /// <summary>
    /// One draw: a prize not drawn before, owned at once. Ownership is saved before the draw itself, so
    /// a crash in between can at worst leave a prize owned and still drawable, never drawn and not
    /// owned. Returns "" and saves nothing when every prize is drawn.
    /// </summary>
    public string lotteryGacha()
    {
        var pool = getGachaPool();
        if (pool.Count == 0)
        {
            return "";
        }

        var id = pool[random.Next(pool.Count)];
        dicGacha[id] = new U_GACHA(id);
        own(id);
        GS_FileMng.saveData(dicItem);
        GS_FileMng.saveData(dicGacha);
        return id;
    }

    /// <summary>Ticks still to wait before the coin reward may be offered again (negative: the span has passed).</summary>
    public long getTime_GachaAds() => coolDown(AdsGachaDate, Config.game.SpanGachaAds);

    public long getTime_LifeAds() => coolDown(AdsLifeDate, Config.game.SpanLifeAds);

    private static long coolDown(string date, int spanMinutes) =>
        long.TryParse(date, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks)
            ? ticks + (spanMinutes * 600_000_000L) - GameMaster.NowTicks()
            : 0;

    private bool own(string id)
    {
        if (dicItem.TryGetValue(id, out var item))
        {
            if (item.IS_GET == 1)
            {
                return false;
            }

            item.IS_GET = 1;
            return true;
        }

        dicItem.Add(id, new U_ITEM(id, 1));
        return true;
    }

    /// <summary>
    /// Start-up's record files. A missing or unusable file gives its defaults, saved at once (but no
    /// draw record before the first draw). Files from an older build are completed with the records
    /// the current tables need, so lookups never miss.
    /// </summary>
    private void loadRecords()
    {
        var c = Config.game;
        dicGacha = GS_FileMng.loadData_dic<U_GACHA>(nameof(U_GACHA.GACHA_ID)) ?? new(StringComparer.Ordinal);

        var items = GS_FileMng.loadData_dic<U_ITEM>(nameof(U_ITEM.ITEM_ID));
        var save = items == null;
        dicItem = items ?? new(StringComparer.Ordinal);
        // Fresh defaults and records missing from an older file alike: starting items owned, the rest not.
        var owned = new HashSet<string>(c.InitCard.Concat(c.InitIcon).Concat(c.InitStamp), StringComparer.Ordinal);
        foreach (var id in csvItem.Keys)
        {
            save |= dicItem.TryAdd(id, new U_ITEM(id, owned.Contains(id) ? 1 : 0));
        }

        foreach (var id in dicGacha.Keys)
        {
            // A drawn prize is always owned, whatever was lost with the item file.
            save |= own(id);
        }

        saveIf(save, dicItem);

        var counters = GS_FileMng.loadData_dic<U_TOTALIZATION>(nameof(U_TOTALIZATION.ID));
        save = counters == null;
        dicTotalization = counters ?? new(StringComparer.Ordinal);
        for (var t = 0; t < (int)GameDef.E_TOTALIZATION.MAX; t++)
        {
            var key = totalizationKey((GameDef.E_TOTALIZATION)t);
            save |= dicTotalization.TryAdd(key, new U_TOTALIZATION(key, 0));
        }

        saveIf(save, dicTotalization);

        var badges = GS_FileMng.loadData_dic<U_BADGE>(nameof(U_BADGE.BADGE_ID));
        save = badges == null;
        dicBadge = badges ?? new(StringComparer.Ordinal);
        for (var t = 0; t < c.MaxBadgeType; t++)
        {
            var key = t.ToString(CultureInfo.InvariantCulture);
            save |= dicBadge.TryAdd(key, new U_BADGE(key, 0));
            var grades = t < c.TableBadge.Count ? c.TableBadge[t].LIST_GRADE.Length : 0;
            var b = dicBadge[key];
            if (b.GRADE < 0 || b.GRADE > grades)
            {
                EngineLog.Warn($"records: badge type {t} grade {b.GRADE} is outside 0..{grades}; held in range");
                b.GRADE = Math.Clamp(b.GRADE, 0, grades);
                save = true;
            }
        }

        saveIf(save, dicBadge);

        var stamps = GS_FileMng.loadData<U_STAMP>();
        if (stamps == null)
        {
            listStamp = c.InitSetStamp.Take(c.MaxSetStamp).Select(s => new U_STAMP(s)).ToList();
            GS_FileMng.saveData(listStamp);
        }
        else
        {
            listStamp = stamps;
            if (listStamp.Count > c.MaxSetStamp)
            {
                EngineLog.Warn($"records: the stamp palette holds {listStamp.Count} stamps for {c.MaxSetStamp} buttons; the rest are dropped");
                listStamp.RemoveRange(c.MaxSetStamp, listStamp.Count - c.MaxSetStamp);
                GS_FileMng.saveData(listStamp);
            }
        }
    }

    private static void saveIf<T>(bool save, OrderedDictionary<string, T> dic)
        where T : class, new()
    {
        if (save)
        {
            GS_FileMng.saveData(dic);
        }
    }
}
