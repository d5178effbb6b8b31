using System.Globalization;
using Engine;

namespace Tycoon;

// The mission check: statistics counters become badge grades, one notice per grade reached.
public partial class Home
{
    public const string WIN_GET_BADGE = "Win_GetBadge";

    /// <summary>
    /// Raises every badge whose next grade the counter has reached, in table order, and opens the
    /// first notice; the others follow one by one as each notice closes.
    /// </summary>
    public void checkMission()
    {
        var d = data;
        var rows = d.csvMission.Count;
        for (var i = 1; i <= rows; i++)
        {
            var id = "BADGE" + i.ToString(CultureInfo.InvariantCulture);
            if (!d.csvMission.TryGetValue(id, out var row)
                || !tryInt(row, "TYPE", out var t) || !tryInt(row, "GRADE", out var g)
                || t < 0 || t >= conf.TableBadge.Count || g < 1 || g > conf.TableBadge[t].LIST_GRADE.Length)
            {
                EngineLog.Warn($"missions: row {id} names no grade of a badge; skipped");
                continue;
            }

            var key = t.ToString(CultureInfo.InvariantCulture);
            if (!d.dicBadge.TryGetValue(key, out var badge))
            {
                badge = new U_BADGE(key, 0);
                d.dicBadge.Add(key, badge);
            }

            if (badge.GRADE < g && d.getTotalization((GameDef.E_TOTALIZATION)t) >= conf.TableBadge[t].LIST_GRADE[g - 1].COUNT)
            {
                badge.GRADE = g;
                if (d.dicItem.TryGetValue(id, out var item))
                {
                    item.IS_GET = 1;
                }
                else
                {
                    d.dicItem.Add(id, new U_ITEM(id, 1));
                }

                listBadge.Add(id);
            }
        }

        if (listBadge.Count == 0)
        {
            return;
        }

        GS_FileMng.saveData(d.dicBadge);
        GS_FileMng.saveData(d.dicItem);
        playSE(GameDef.SE_WIN_OPEN);
        openNextBadge();
    }

    /// <summary>The notice of the first queued badge, with its analytics event; the id leaves the queue.</summary>
    private void openNextBadge()
    {
        var id = listBadge[0];
        listBadge.RemoveAt(0);
        GS_Analytics.sendEvent(GS_Analytics.E_DEFAULT.ACHIEVEMENT_UNLOCKED, [id]);
        GS_WindowMng.getInstance().addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, WIN_GET_BADGE, GS_WindowMng.WINDOW_PATH, new Dictionary<string, string> { [HB_WinGetBadge.KEY_BADGE] = id }, onWindowClick);
    }

    private static bool tryInt(Dictionary<string, object> row, string column, out int value)
    {
        value = 0;
        if (!row.TryGetValue(column, out var cell))
        {
            return false;
        }

        switch (cell)
        {
            case int n:
                value = n;
                return true;
            case string s:
                return int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
            default:
                return false;
        }
    }
}
