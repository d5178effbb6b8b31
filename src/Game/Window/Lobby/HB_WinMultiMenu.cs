namespace Tycoon;

/// <summary>The multiplayer menu: host a room (R) or join one (C).</summary>
public class HB_WinMultiMenu : HB_WinBase
{
    public void onHostButton()
    {
        if (isShown() && onLeftClick != null)
        {
            onLeftClick(gameObject, GS_WindowMng.E_BTN_TYPE.R);
        }
    }

    public void onClientButton()
    {
        if (isShown() && onCenterClick != null)
        {
            onCenterClick(gameObject, GS_WindowMng.E_BTN_TYPE.C);
        }
    }

    public void onRightButtonClick()
    {
        if (isShown() && onRightClick != null)
        {
            onRightClick(gameObject, GS_WindowMng.E_BTN_TYPE.R);
        }
    }

    public void onCloseButton() => onCloseButtonClick();

    /// <summary>The back key goes straight back to the window before, without a word to the home.</summary>
    public override void onClickEscape()
    {
        if (bEnableEscape && isNotHiding())
        {
            GS_WindowMng.getInstance().closeWindow(nPrevId);
        }
    }
}
