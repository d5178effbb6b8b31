/*
 * Fits badges into the single-item chooser by working in slots where the player data holds badge
 * ids. nStored turns the stored id into a slot, _onCreatePage turns each slot back into a badge to
 * draw it, and save does the same for the chosen slot. nSelect is therefore a slot throughout and
 * must not be stored as it is.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// Chooses the badge beside the name: slot 0 is no badge, slot i the badge type i - 1 at the grade
/// reached, for every badge type that can be earned; a type not reached yet is grey and locked.
/// </summary>
public class HB_WinSetBadge : HB_WinSetSingle
{
    public const string NAME = "Win_SetBadge";

    protected override string sPrefix => GameData.MISSION_PREFIX;

    protected override int nFirst => 0;

    /// <summary>
    /// One more than the badge types, for slot 0: with 5 types the slots run from 0 to 5.
    /// </summary>
    protected override int nOffered => Config.game.MaxBadgeType + 1;

    protected override int nStored => data.badgeSlot(data.UserBadge);

    public override void _onCreatePage(int nPage, GameObject go)
    {
        for (var i = 0; i < ITEM_NUM; i++)
        {
            if (go.transform.Find(i.ToString(CultureInfo.InvariantCulture))?.gameObject is not { } cell)
            {
                continue;
            }

            // Cell 2 of page 1 is slot 1 * 12 + 2 = 14. This agrees with cellNumber because nFirst
            // is 0 here.
            var slot = (nPage * ITEM_NUM) + i;
            var button = cell.GetComponent<Button>();
            // Drops handlers from an earlier filling, so that one tap does not run _onClick twice.
            button?.onClick.RemoveAllListeners();
            var shown = slot < nOffered;
            cell.SetActive(shown);
            go.transform.Find("Back" + cell.name)?.gameObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var badge = slot == 0 ? 0 : data.badgeOfSlot(slot);
            // Slot 0 can always be chosen; another slot opens when badgeOfSlot gives an id above
            // 0.
            var open = slot == 0 || badge > 0;
            var img = cell.GetComponent<Image>()!;
            img.color = open ? Color.white : MenuLayouts.GREY;
            img.sprite = open ? HB_ItemCell.sprite(sPrefix, badge) : null;
            cell.transform.Find("Icon")?.gameObject.SetActive(!open);
            if (button != null)
            {
                button.interactable = open;
                if (open)
                {
                    button.onClick.AddListener(() => _onClick(cell));
                }
            }

            placeFrames(slot, cell);
        }
    }

    protected override void save()
    {
        data.UserBadge = data.badgeOfSlot(nSelect);
        data.setPlayerPrefs(GameData.E_PREFS.USER_BADGE, data.UserBadge);
    }

    public static GameObject build() => buildSingle<HB_WinSetBadge>(NAME, "バッジ変更", "Choose a badge");
}
