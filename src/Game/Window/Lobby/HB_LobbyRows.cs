using Engine;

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

    public static void draw(List<GameObject> rows, IReadOnlyDictionary<byte, HB_PlayerUnit>? seats) =>
        HB_LobbyEntry.fillRows(rows, seats == null ? [] : seats.OrderBy(p => p.Key).Select(p => p.Value));
}
