using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// One box of the double-up: closed and lit while it can be picked, dark while it cannot, and open
/// on a hit or a miss. Its picture stands for the box's animation states.
/// </summary>
public sealed class HB_DoubleUpCard : Component
{
    public const string SP_CLOSED = "box_closed";
    public const string SP_LIT = "box_lit";
    public const string SP_DARK = "box_dark";
    public const string SP_HIT = "box_hit";
    public const string SP_MISS = "box_miss";

    public bool isHit;

    public bool IsOpened { get; private set; }

    /// <summary>The box's state as its picture shows it ("OpenTrue", "OpenFalse", "ActiveTrue", "ActiveFalse").</summary>
    public string State { get; private set; } = "ActiveTrue";

    public void init(bool isHit)
    {
        this.isHit = isHit;
        IsOpened = false;
        show("ActiveTrue", SP_LIT);
    }

    public void onClick()
    {
        IsOpened = true;
        var audio = GS_AudioMng.getInstance();
        audio.playSE(GameDef.SE_DOUBLEUP_OPEN);
        audio.playSE(isHit ? GameDef.SE_DOUBLEUP_SUCCESS : GameDef.SE_DOUBLEUP_MISS);
        show(isHit ? "OpenTrue" : "OpenFalse", isHit ? SP_HIT : SP_MISS);
    }

    public void setActive(bool on)
    {
        if (!IsOpened)
        {
            show(on ? "ActiveTrue" : "ActiveFalse", on ? SP_LIT : SP_DARK);
        }
    }

    private void show(string state, string sprite)
    {
        State = state;
        if (GetComponent<Image>() is { } image)
        {
            image.sprite = WinCommon.commonSprite(sprite) ?? WinCommon.commonSprite(SP_CLOSED);
        }
    }
}
