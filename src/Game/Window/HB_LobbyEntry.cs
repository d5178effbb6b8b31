using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// The seat row of the room windows: "PlayerID" (the seat number), "PlayerName", "Icon" and "Badge".
/// The template is stored under "Graphics/Loby/Entry" and cached under "Entry" once the room layer
/// starts; a window makes its rows from it and fills them with <see cref="fillRows"/>.
/// </summary>
public static class HB_LobbyEntry
{
    public const string PATH = "Graphics/Loby/Entry";
    public const string KEY = "Entry";
    public const float WIDTH = 460f;
    public const float HEIGHT = 96f;

    /// <summary>Names from other phones are cut to this many characters on the rows (the frame allows far longer).</summary>
    public const int NAME_SHOWN = 16;

    public static void register() => Resources.RegisterTemplate(PATH, build);

    /// <summary>The row template from the cache (loaded there by the room layer), or built afresh.</summary>
    public static GameObject? template() =>
        GS_ResourceMng.getInstance()?.load<GameObject>(KEY, PATH) ?? Resources.Load<GameObject>(PATH);

    /// <summary>
    /// Fills the rows from the first with the seats in table order; rows past the seats are hidden.
    /// Returns how many rows show a seat.
    /// </summary>
    public static int fillRows(IReadOnlyList<GameObject> rows, IEnumerable<HB_PlayerUnit> seats)
    {
        var n = 0;
        foreach (var seat in seats)
        {
            if (n >= rows.Count)
            {
                break;
            }

            fill(rows[n++], seat);
        }

        for (var i = n; i < rows.Count; i++)
        {
            rows[i].SetActive(false);
        }

        return n;
    }

    public static void fill(GameObject row, HB_PlayerUnit seat)
    {
        row.SetActive(true);
        setText(row, "PlayerID", seat.nNum.ToString(CultureInfo.InvariantCulture));
        setText(row, "PlayerName", plainName(seat.sName));
        var sprites = GX_Sprite.getInstance();
        if (row.transform.Find("Icon")?.gameObject.GetComponent<Image>() is { } icon)
        {
            icon.sprite = sprites.getSprite("Icon", "ICON" + seat.nIcon);
        }

        if (row.transform.Find("Badge")?.gameObject is { } badge)
        {
            badge.SetActive(seat.nBadge != 0);
            if (seat.nBadge != 0 && badge.GetComponent<Image>() is { } image)
            {
                image.sprite = sprites.getSprite("Badge", "BADGE" + seat.nBadge);
            }
        }
    }

    /// <summary>A name as plain text: control characters dropped, cut at whole characters.</summary>
    public static string plainName(string name)
    {
        var text = new StringBuilder();
        var shown = 0;
        foreach (var rune in name.EnumerateRunes())
        {
            if (Rune.IsControl(rune))
            {
                continue;
            }

            if (shown++ == NAME_SHOWN)
            {
                break;
            }

            text.Append(rune.ToString());
        }

        return text.ToString();
    }

    private static void setText(GameObject row, string path, string value)
    {
        if (row.transform.Find(path)?.gameObject.GetComponent<Text>() is { } text)
        {
            text.supportRichText = false;
            text.text = value;
        }
    }

    private static GameObject build()
    {
        var root = new GameObject("Entry");
        root.transform.sizeDelta = new Vector2(WIDTH, HEIGHT);
        var panel = root.AddComponent<Image>();
        panel.sprite = WinCommon.commonSprite("cell");
        panel.type = ImageType.Sliced;
        panel.raycastTarget = false;

        var id = SceneLayouts.text(root, "PlayerID", "1", 30, WindowTemplates.TEXT_COLOR, new Vector2(-195f, 0f), new Vector2(50f, 44f));
        id.alignment = TextAnchor.MiddleCenter;
        image(root, "Icon", new Vector2(-125f, 0f), new Vector2(76f, 76f));
        var name = SceneLayouts.text(root, "PlayerName", "", 26, WindowTemplates.TEXT_COLOR, new Vector2(50f, 0f), new Vector2(250f, 40f));
        name.alignment = TextAnchor.MiddleLeft;
        name.supportRichText = false;
        image(root, "Badge", new Vector2(200f, 0f), new Vector2(48f, 48f));
        return root;
    }

    private static void image(GameObject parent, string name, Vector2 at, Vector2 size)
    {
        var go = SceneLayouts.child(parent, name);
        go.transform.anchoredPosition = at;
        go.transform.sizeDelta = size;
        go.AddComponent<Image>().raycastTarget = false;
    }
}
