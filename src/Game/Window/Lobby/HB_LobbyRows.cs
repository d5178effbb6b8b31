using System.Text;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// The seat rows of the two waiting rooms, drawn the same way in both: the seats in the table's
/// order fill the rows from the first, rows beyond the seats are hidden.
/// </summary>
public static class HB_LobbyRows
{
    /// <summary>The rows of a window, found under its "Players" group by their order.</summary>
    public static List<GameObject> find(RectTransform window)
    {
        var rows = new List<GameObject>();
        if (window.Find("Players") is { } group)
        {
            for (var i = 0; i < group.childCount; i++)
            {
                rows.Add(group.GetChild(i).gameObject);
            }
        }

        return rows;
    }

    public static void draw(List<GameObject> rows, IReadOnlyDictionary<byte, HB_PlayerUnit>? seats)
    {
        var list = seats == null ? [] : seats.OrderBy(p => p.Key).Select(p => p.Value).ToList();
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (i >= list.Count)
            {
                row.SetActive(false);
                continue;
            }

            var seat = list[i];
            row.SetActive(true);
            setText(row, "PlayerID", seat.nNum.ToString(System.Globalization.CultureInfo.InvariantCulture));
            setText(row, "PlayerName", plain(seat.sName));
            if (row.transform.Find("Icon")?.gameObject.GetComponent<Image>() is { } icon)
            {
                icon.sprite = GX_Sprite.getInstance().getSprite(GameDef.ATLAS_ICON, "ICON" + seat.nIcon);
            }

            if (row.transform.Find("Badge")?.gameObject is { } badge)
            {
                badge.SetActive(seat.nBadge != 0);
                if (seat.nBadge != 0 && badge.GetComponent<Image>() is { } image)
                {
                    image.sprite = GX_Sprite.getInstance().getSprite(GameDef.ATLAS_BADGE, "BADGE" + seat.nBadge);
                }
            }
        }
    }

    /// <summary>A peer's name as plain text on one line: control characters would break the row.</summary>
    public static string plain(string sName)
    {
        var sb = new StringBuilder(sName.Length);
        foreach (var c in sName)
        {
            if (!char.IsControl(c))
            {
                sb.Append(c);
            }
        }

        return sb.ToString();
    }

    private static void setText(GameObject row, string sChild, string sValue)
    {
        if (row.transform.Find(sChild)?.gameObject.GetComponent<Text>() is { } text)
        {
            text.text = sValue;
        }
    }
}
