/*
 * Gives the single-item chooser the icons' prefix, count, stored value and save; numbers start at
 * the default 1, so nSelect goes into the data and the preferences unchanged.
 */
using Engine;

namespace Tycoon;

/// <summary>Chooses the player icon among the owned ones.</summary>
public class HB_WinSetIcon : HB_WinSetSingle
{
    public const string NAME = "Win_SetIcon";

    protected override string sPrefix => "ICON";

    protected override int nOffered => Config.game.MaxIcon;

    protected override int nStored => data.UserIcon;

    protected override void save()
    {
        data.UserIcon = nSelect;
        data.setPlayerPrefs(GameData.E_PREFS.USER_ICON, nSelect);
    }

    public static GameObject build() => buildSingle<HB_WinSetIcon>(NAME, "アイコン変更", "Choose an icon");
}
