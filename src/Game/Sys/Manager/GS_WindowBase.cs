using Engine;

namespace Tycoon;

/// <summary>
/// The root component of every window template: its place in the stack, its button delegates and
/// the two hooks each window fills in (its parameters and the back key).
/// </summary>
public class GS_WindowBase : Component
{
    public int nEntryId;
    public int nPrevId;
    public bool bEnableEscape = true;
    public string sSeRightClick = "";
    public string sSeLeftClick = "";
    public string sSeCenterClick = "";
    public string sSeCloseClick = "";
    public GS_WindowMng.OnButtonClick? onRightClick;
    public GS_WindowMng.OnButtonClick? onLeftClick;
    public GS_WindowMng.OnButtonClick? onCenterClick;
    public GS_WindowMng.OnButtonClick? onCloseClick;
    public GS_WindowMng.OnCloseWindow? onCloseWindow;

    public int NextId { get; set; }

    public void setup(int nEntryId, int nPrevId, int nNextId)
    {
        this.nEntryId = nEntryId;
        this.nPrevId = nPrevId;
        NextId = nNextId;
        sSeRightClick = sSeLeftClick = sSeCenterClick = sSeCloseClick = "";
        bEnableEscape = true;
        gameObject.SetActive(false);
    }

    public int getPrevWindowId() => nPrevId;

    public virtual void setParam(Dictionary<string, string>? dicParam)
    {
    }

    public virtual void onClickEscape()
    {
    }

    /// <summary>Fully shown: the only state in which a window's buttons act.</summary>
    public bool isPlay() => GetComponent<CP_DrawStyle>()?.getState() == CP_DrawStyle.E_ACT_STATE.PLAY;

    /// <summary>The back key acts while the window is shown or still showing, and escape is allowed.</summary>
    public bool isEscapeShown()
    {
        var style = GetComponent<CP_DrawStyle>();
        return bEnableEscape && style != null && (style.getState() == CP_DrawStyle.E_ACT_STATE.PLAY || style.getActType() == CP_DrawStyle.E_ACT_TYPE.IN);
    }
}
