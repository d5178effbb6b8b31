/*
 * Fills the badge notice from one mission id: Awake finds the image and the label, and setParam,
 * which fills only what Awake has found, uses the id for both the mission row and the sprite.
 */
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>The notice of a badge grade just reached: the badge and its mission's text.</summary>
public class HB_WinGetBadge : HB_WinBase
{
    public const string KEY_BADGE = "Badge";

    public Image? imgBadge;
    public Text? textName;

    protected override void Awake()
    {
        imgBadge = transform.Find("Badge")?.gameObject.GetComponent<Image>();
        textName = transform.Find("Name")?.gameObject.GetComponent<Text>();
    }

    public override void setParam(Dictionary<string, string>? dicParam)
    {
        base.setParam(dicParam);
        if (dicParam == null || !dicParam.TryGetValue(KEY_BADGE, out var sId))
        {
            return;
        }

        var column = GameMaster.getLanguage() == SystemLanguage.Japanese ? "JP" : "EN";
        if (textName != null)
        {
            // An unknown id, a missing language column or a value that is not text gives an empty
            // label.
            textName.text = GameData.getInstance().csvMission.TryGetValue(sId, out var row) && row.TryGetValue(column, out var text) ? text as string ?? "" : "";
        }

        if (imgBadge != null)
        {
            // The atlas is loaded from the resources only when the sprite cache has nothing for
            // the id.
            imgBadge.sprite = GX_Sprite.getInstance().getSprite(GameDef.ATLAS_BADGE, sId)
                ?? Resources.Load<SpriteAtlas>("Atlas/" + GameDef.ATLAS_BADGE)?.GetSprite(sId);
        }
    }
}
