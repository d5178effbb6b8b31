/*
 * Checks four already loaded tables against each other and a Conf_GameMain, and returns nothing on
 * success. The one entry point, check, runs a private step per table and a last one for the
 * starting items. The first broken rule throws a GameDataException with the table or configuration
 * path and the offending key, so later problems show only after earlier ones are corrected. The
 * steps keep no state but run in a fixed order, because later ones look ids up in tables that
 * earlier ones have verified.
 */
using System.Text.RegularExpressions;

namespace Tycoon;

/// <summary>
/// The rules that tie the master tables to each other and to the configuration. Lookups elsewhere
/// trust them, so start-up refuses tables that break them, naming the table.
/// </summary>
public static partial class MasterTableCheck
{
    public const string CSV_GACHA = "Csv/CsvGacha";
    public const string CSV_ITEM = "Csv/CsvItem";
    public const string CSV_MISSION = "Csv/CsvMission";
    public const string CSV_NGWORD = "Csv/CsvNgword";

    /// <summary>
    /// The position in this array is the TYPE an item row must carry, so reordering it changes
    /// which tables pass. The prefixes must also match the alternatives in the regular expression
    /// below.
    /// </summary>
    private static readonly string[] ITEM_PREFIX = ["CARD", "ICON", "STAMP", "BADGE"];

    /// <summary>
    /// The number may not start with zero, so "CARD10" matches while "CARD0" and "CARD01" do not.
    /// </summary>
    [GeneratedRegex("^(CARD|ICON|STAMP|BADGE)([1-9][0-9]*)$")]
    private static partial Regex itemId();

    public static void check(Conf_GameMain c, CsvTable gacha, CsvTable item, CsvTable mission, CsvTable ngword)
    {
        checkItems(c, item);
        checkGacha(gacha, item);
        checkMissions(c, mission, item);
        checkNgwords(ngword);
        checkInitItems(c, item, mission);
    }

    private static void checkItems(Conf_GameMain c, CsvTable item)
    {
        foreach (var (id, row) in item)
        {
            var m = itemId().Match(id);
            if (!m.Success)
            {
                throw new GameDataException(CSV_ITEM, $"'{id}' is not an item id (CARD, ICON, STAMP or BADGE followed by a number from 1)");
            }

            // TYPE must be a boxed int, not text: "STAMP4" needs the int 2, since STAMP is at
            // index 2 of ITEM_PREFIX.
            if (!row.TryGetValue("TYPE", out var type) || type is not int t || t != Array.IndexOf(ITEM_PREFIX, m.Groups[1].Value))
            {
                throw new GameDataException(CSV_ITEM, $"'{id}': TYPE must be the int {Array.IndexOf(ITEM_PREFIX, m.Groups[1].Value)} of its kind");
            }
        }

        foreach (var (prefix, count) in new[] { ("CARD", c.MaxCard), ("ICON", c.MaxIcon), ("STAMP", c.MaxStamp), ("BADGE", c.MaxBadge) })
        {
            // Finds the first gap in 1..count: with a count of 3 and only CARD1 and CARD3 present,
            // it yields "CARD2". Items numbered above the count are allowed, and a negative count
            // is treated as 0 because Enumerable.Range would throw on it.
            var missing = Enumerable.Range(1, Math.Max(0, count)).Select(n => prefix + n).FirstOrDefault(k => !item.ContainsKey(k));
            if (missing != null)
            {
                throw new GameDataException(CSV_ITEM, $"'{missing}' is missing; the configuration offers {count} of {prefix}");
            }
        }
    }

    private static void checkGacha(CsvTable gacha, CsvTable item)
    {
        // A line break at the end of this one-column table would add the key "": caught here.
        var stray = gacha.Keys.FirstOrDefault(k => !item.ContainsKey(k));
        if (stray != null)
        {
            throw new GameDataException(CSV_GACHA, stray.Length == 0 ? "an empty prize id (a line break at the end of the file?)" : $"prize '{stray}' is not an item of {CSV_ITEM}");
        }
    }

    private static void checkMissions(Conf_GameMain c, CsvTable mission, CsvTable item)
    {
        var grades = new List<int>[(int)GameDef.E_TOTALIZATION.MAX];
        for (var t = 0; t < grades.Length; t++)
        {
            grades[t] = [];
        }

        // Looking up exactly Count consecutive ids also rules out extra keys: rows BADGE1, BADGE2
        // and BADGE4 fail at i = 3.
        for (var i = 1; i <= mission.Count; i++)
        {
            var id = "BADGE" + i;
            if (!mission.TryGetValue(id, out var row))
            {
                throw new GameDataException(CSV_MISSION, $"rows must be BADGE1 to BADGE{mission.Count}; '{id}' is missing");
            }

            // A missing column yields null, which fails the type pattern just as a wrong type
            // does.
            if (row.GetValueOrDefault("TYPE") is not int t || row.GetValueOrDefault("GRADE") is not int g
                || row.GetValueOrDefault("JP") is not string || row.GetValueOrDefault("EN") is not string)
            {
                throw new GameDataException(CSV_MISSION, $"'{id}' needs TYPE (int), GRADE (int), JP and EN");
            }

            if (t < 0 || t >= c.MaxBadgeType)
            {
                throw new GameDataException(CSV_MISSION, $"'{id}': TYPE {t} is not a badge type 0..{c.MaxBadgeType - 1}");
            }

            // Grades count from 1 and LIST_GRADE from 0, so the range tests must come before the
            // index.
            if (g < 1 || g > c.TableBadge[t].LIST_GRADE.Length || c.TableBadge[t].LIST_GRADE[g - 1].REWARD != id)
            {
                throw new GameDataException(CSV_MISSION, $"'{id}': grade {g} of type {t} must exist in TableBadge with REWARD '{id}'");
            }

            if (!item.TryGetValue(id, out var badge) || badge.GetValueOrDefault("TYPE") is not (int)GameDef.E_ITEM_TYPE.BADGE)
            {
                throw new GameDataException(CSV_MISSION, $"'{id}' has no badge item in {CSV_ITEM}");
            }

            grades[t].Add(g);
        }

        // Types without any mission are checked too. Missions for grades 1 and 3 of a three-grade
        // type give [1, 3] against [1, 2, 3] and are refused.
        for (var t = 0; t < grades.Length; t++)
        {
            var expected = Enumerable.Range(1, c.TableBadge[t].LIST_GRADE.Length);
            if (!grades[t].Order().SequenceEqual(expected))
            {
                throw new GameDataException(CSV_MISSION, $"type {t} must have one mission per TableBadge grade 1..{c.TableBadge[t].LIST_GRADE.Length}");
            }
        }
    }

    private static void checkNgwords(CsvTable ngword)
    {
        foreach (var (key, row) in ngword)
        {
            // An empty word is inside every name and would refuse them all.
            if (row.GetValueOrDefault("WORD") is not string w || w.Length == 0)
            {
                throw new GameDataException(CSV_NGWORD, $"row '{key}' needs a non-empty WORD");
            }
        }
    }

    private static void checkInitItems(Conf_GameMain c, CsvTable item, CsvTable mission)
    {
        var stray = c.InitCard.Concat(c.InitIcon).Concat(c.InitStamp).FirstOrDefault(id => !item.ContainsKey(id));
        if (stray != null)
        {
            throw new GameDataException(Config.CONFIG_PATH, $"initial item '{stray}' is not an item of {CSV_ITEM}");
        }

        // 0 skips the check; 7 requires a BADGE7 mission, whose badge item checkMissions has
        // already confirmed.
        if (c.InitUserBadge != 0 && !mission.ContainsKey("BADGE" + c.InitUserBadge))
        {
            throw new GameDataException(Config.CONFIG_PATH, $"InitUserBadge {c.InitUserBadge} is not a mission of {CSV_MISSION}");
        }
    }
}
