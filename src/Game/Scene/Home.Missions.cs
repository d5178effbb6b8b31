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
        listBadge.AddRange(data.checkMission());
        if (listBadge.Count == 0)
        {
            return;
        }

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
