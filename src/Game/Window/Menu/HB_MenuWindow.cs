using Engine;

namespace Tycoon;

/// <summary>
/// What every home menu window shares: it counts as shown while its draw style plays and as not
/// hiding while it shows or is shown; its close button plays the two close sounds and reports
/// CLOSE to its delegate, or closes back to the window before it; the back key does what the
/// close button does.
/// </summary>
public abstract class HB_MenuWindow : GS_WindowBase
{
    protected static GS_AudioMng audio => GS_AudioMng.getInstance();

    protected static GameData data => GameData.getInstance();

    protected static bool isJapanese => GameMaster.getLanguage() == SystemLanguage.Japanese;

    public bool isShown() => GetComponent<CP_DrawStyle>()?.getState() == CP_DrawStyle.E_ACT_STATE.PLAY;

    public bool isNotHiding() => isShown() || GetComponent<CP_DrawStyle>()?.getActType() == CP_DrawStyle.E_ACT_TYPE.IN;

    public override void setParam(Dictionary<string, string>? dicParam)
    {
        if (dicParam != null && dicParam.TryGetValue(GS_WindowMng.KEY_ENABLE_ESCAPE, out var sEscape))
        {
            bEnableEscape = sEscape == "1";
        }
    }

    public virtual void onCloseButtonClick()
    {
        if (!isShown())
        {
            return;
        }

        audio.playSE(GameDef.SE_CANCEL);
        audio.playSE(GameDef.SE_WIN_CLOSE);
        closeCommon();
    }

    public override void onClickEscape()
    {
        if (bEnableEscape && isNotHiding())
        {
            onCloseButtonClick();
        }
    }

    protected void closeCommon()
    {
        if (onCloseClick != null)
        {
            onCloseClick(gameObject, GS_WindowMng.E_BTN_TYPE.CLOSE);
        }
        else
        {
            GS_WindowMng.getInstance().closeWindow(nPrevId);
        }
    }

    protected void reportCenter() => onCenterClick?.Invoke(gameObject, GS_WindowMng.E_BTN_TYPE.C);

    protected GameObject? find(string sPath) => transform.Find(sPath)?.gameObject;

    /// <summary>Shows one of a tab group: the view and its button's "ON", every other view and "OFF".</summary>
    protected static void changeTab(GameObject?[] views, GameObject?[] tabs, int nTab)
    {
        for (var i = 0; i < views.Length; i++)
        {
            views[i]?.SetActive(i == nTab);
        }

        for (var i = 0; i < tabs.Length; i++)
        {
            tabs[i]?.transform.Find("ON")?.gameObject.SetActive(i == nTab);
            tabs[i]?.transform.Find("OFF")?.gameObject.SetActive(i != nTab);
        }
    }
}
