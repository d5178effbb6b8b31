using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>One button of the stamp palette.</summary>
public sealed class HB_Stamp : Component
{
    public const string SE_ENTER = "SE_Enter";

    public byte stampId;

    /// <summary>Sends the stamp; the table binds it to the match layer.</summary>
    public Action<byte>? send;

    public static Sprite? stampSprite(byte id) =>
        GX_Sprite.getInstance().getSprite(GameMaster.convertText_Language("Stamp_{0}"), "STAMP" + id);

    public void init(byte id)
    {
        stampId = id;
        if (gameObject.GetComponent<Image>() is { } image)
        {
            image.sprite = stampSprite(id);
        }
    }

    public void onClick()
    {
        GS_AudioMng.getInstance().playSE(SE_ENTER);

        // Counted here, saved with the other counters by the result window.
        GameData.getInstance().addTotalization(GameDef.E_TOTALIZATION.SEND_STAMP_COUNT, 1);
        send?.Invoke(stampId);
    }
}
