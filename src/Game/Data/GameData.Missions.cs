using System.Globalization;

namespace Tycoon;

/// <summary>Missions, badge grades, the badge chooser's slots and the play record's rates.</summary>
public partial class GameData
{
    public const string MISSION_PREFIX = "BADGE";

    /// <summary>A mission row: its counter (the badge type), its grade and its texts.</summary>
    public readonly record struct Mission(int nNumber, int nType, int nGrade, string sJp, string sEn)
    {
        public string Id => MISSION_PREFIX + nNumber.ToString(CultureInfo.InvariantCulture);

        public string text(bool bJapanese) => bJapanese ? sJp : sEn;
    }

    public Mission getMission(int nNumber)
    {
        var row = csvMission[MISSION_PREFIX + nNumber.ToString(CultureInfo.InvariantCulture)];
        return new Mission(nNumber, (int)row["TYPE"]!, (int)row["GRADE"]!, (string)row["JP"]!, (string)row["EN"]!);
    }

    public IEnumerable<Mission> missions() => Enumerable.Range(1, csvMission.Count).Select(getMission);

    public int getBadgeGrade(int nType) =>
        dicBadge.TryGetValue(nType.ToString(CultureInfo.InvariantCulture), out var b) ? b.GRADE : 0;

    /// <summary>The configured grade g (from 1) of a badge type.</summary>
    public static M_BADGE.GRADE badgeGrade(int nType, int nGrade) => Config.game.TableBadge[nType].LIST_GRADE[nGrade - 1];

    public bool isCleared(Mission m) => getBadgeGrade(m.nType) >= m.nGrade;

    /// <summary>
    /// The home screen's check: every mission whose counter has reached its grade's target, while the
    /// badge stands below that grade, raises the badge and owns the mission's badge item. Rows are
    /// taken in table order, so a counter that passed several grades raises them all in one pass.
    /// The records are saved once; the ids come back in table order for the notices.
    /// </summary>
    public List<string> checkMission()
    {
        var reached = new List<string>();
        foreach (var m in missions())
        {
            var key = m.nType.ToString(CultureInfo.InvariantCulture);
            if (!dicBadge.TryGetValue(key, out var badge))
            {
                badge = new U_BADGE(key, 0);
                dicBadge.Add(key, badge);
            }

            if (badge.GRADE < m.nGrade && getTotalization((GameDef.E_TOTALIZATION)m.nType) >= badgeGrade(m.nType, m.nGrade).COUNT)
            {
                badge.GRADE = m.nGrade;
                own(m.Id);
                reached.Add(m.Id);
            }
        }

        if (reached.Count > 0)
        {
            GS_FileMng.saveData(dicBadge);
            GS_FileMng.saveData(dicItem);
        }

        return reached;
    }

    /// <summary>The mission window's lists: the first uncleared row of each type, and every cleared row.</summary>
    public (List<int> listProgress, List<int> listCreared) missionLists()
    {
        var progress = new List<int>();
        var cleared = new List<int>();
        var openTypes = new HashSet<int>();
        foreach (var m in missions())
        {
            if (isCleared(m))
            {
                cleared.Add(m.nNumber);
            }
            else if (openTypes.Add(m.nType))
            {
                progress.Add(m.nNumber);
            }
        }

        return (progress, cleared);
    }

    /// <summary>How full a mission's bar is. A target of 0 is reached from the start, so its bar is full (0 / 0 is no number).</summary>
    public static float missionFill(int nCount, int nTarget) => nTarget <= 0 ? 1f : Math.Clamp((float)nCount / nTarget, 0f, 1f);

    /// <summary>The share of matches ended in a place, as the record tab shows it.</summary>
    public string placeRate(GameDef.E_TOTALIZATION ePlace)
    {
        var played = getTotalization(GameDef.E_TOTALIZATION.PLAY_COUNT);
        var rate = played < 1 ? 0f : 100f * getTotalization(ePlace) / played;
        return string.Format(CultureInfo.InvariantCulture, "{0:f1}%", rate);
    }

    /// <summary>The badge chooser's slot of the stored badge: 0 for none, else its mission's type + 1.</summary>
    public int badgeSlot(int nUserBadge)
    {
        if (nUserBadge <= 0 || !csvMission.ContainsKey(MISSION_PREFIX + nUserBadge.ToString(CultureInfo.InvariantCulture)))
        {
            return 0;
        }

        return getMission(nUserBadge).nType + 1;
    }

    /// <summary>The badge number a chooser slot stands for: the reached grade's badge of its type, 0 for none or unreached.</summary>
    public int badgeOfSlot(int nSlot)
    {
        var nType = nSlot - 1;
        if (nSlot <= 0 || nType >= Config.game.TableBadge.Count)
        {
            return 0;
        }

        var grade = getBadgeGrade(nType);
        return grade <= 0 ? 0 : itemNumber(badgeGrade(nType, grade).REWARD);
    }

    /// <summary>The digits of an item id ("BADGE12" is 12); 0 when it has none.</summary>
    public static int itemNumber(string sId)
    {
        var digits = new string(sId.Where(char.IsAsciiDigit).ToArray());
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    public bool isOwned(string sId) => dicItem.TryGetValue(sId, out var item) && item.IS_GET == 1;
}
