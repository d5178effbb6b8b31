using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>The three looks of an item cell: owned in colour, not owned grey with the lock, absent hidden.</summary>
public static class HB_ItemCell
{
    public enum E_LOOK
    {
        OWNED = 0,
        LOCKED = 1,
        ABSENT = 2,
    }

    /// <summary>The atlas key of an item kind; stamps by the language.</summary>
    public static string atlasOf(string sPrefix) => sPrefix switch
    {
        "ICON" => GameDef.ATLAS_ICON,
        "CARD" => GameDef.ATLAS_CARD,
        "STAMP" => GameMaster.convertText_Language(GameDef.ATLAS_STAMP),
        "BADGE" => GameDef.ATLAS_BADGE,
        _ => "",
    };

    public static Sprite? sprite(string sPrefix, int nNumber) =>
        GX_Sprite.getInstance().getSprite(atlasOf(sPrefix), sPrefix + nNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Gives the cell the look of item sPrefix + nNumber; the picture goes on the child "Image" when there is one.</summary>
    public static E_LOOK setLook(GameObject cell, string sPrefix, int nNumber)
    {
        var id = sPrefix + nNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var look = !GameData.getInstance().dicItem.TryGetValue(id, out var item) ? E_LOOK.ABSENT
            : item.IS_GET == 1 ? E_LOOK.OWNED : E_LOOK.LOCKED;
        cell.SetActive(look != E_LOOK.ABSENT);
        var target = cell.transform.Find("Image")?.GetComponent<Image>() ?? cell.GetComponent<Image>();
        if (target != null)
        {
            target.color = look == E_LOOK.OWNED ? Color.white : MenuLayouts.GREY;
            target.sprite = look == E_LOOK.OWNED ? sprite(sPrefix, nNumber) : null;
        }

        cell.transform.Find("Icon")?.gameObject.SetActive(look == E_LOOK.LOCKED);
        var back = cell.transform.parent?.Find("Back" + cell.name)?.gameObject;
        back?.SetActive(look != E_LOOK.ABSENT);
        return look;
    }
}
