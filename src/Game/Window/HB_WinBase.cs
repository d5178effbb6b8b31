namespace Tycoon;

/// <summary>
/// What the menu windows share: a window counts as shown while its draw style plays, and as not
/// hiding while it plays or shows; the close button acts only when shown and reports CLOSE to the
/// window's delegate, or without one closes back to the window before it; the back key is the
/// close button.
/// </summary>
public abstract class HB_WinBase : GS_WindowBase
{
    public bool isShown() => GetComponent<CP_DrawStyle>() is not { } s || s.getState() == CP_DrawStyle.E_ACT_STATE.PLAY;

    public bool isNotHiding() =>
        GetComponent<CP_DrawStyle>() is not { } s || s.getState() == CP_DrawStyle.E_ACT_STATE.PLAY || s.getActType() == CP_DrawStyle.E_ACT_TYPE.IN;

    public void onCloseButtonClick()
    {
        if (!isShown())
        {
            return;
        }

        if (onCloseClick != null)
        {
            onCloseClick(gameObject, GS_WindowMng.E_BTN_TYPE.CLOSE);
        }
        else
        {
            GS_WindowMng.getInstance().closeWindow(nPrevId);
        }
    }

    public override void onClickEscape()
    {
        if (bEnableEscape && isNotHiding())
        {
            onCloseButtonClick();
        }
    }

    public override void setParam(Dictionary<string, string>? dicParam)
    {
        if (dicParam != null && dicParam.TryGetValue(GS_WindowMng.KEY_ENABLE_ESCAPE, out var sEscape))
        {
            bEnableEscape = sEscape == "1";
        }
    }
}
