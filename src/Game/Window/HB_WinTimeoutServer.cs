namespace Tycoon;

/// <summary>
/// The host lost a guest: play on with computer players (L, also the back key) or wait for the
/// phone (R). After R the window stays, waiting, until the table closes it.
/// </summary>
public class HB_WinTimeoutServer : WinCommon
{
    protected override void Awake()
    {
        base.Awake();
        transform.Find("Message/Img_Connection/Image")?.gameObject.SetActive(false);
    }

    public override void onClickEscape()
    {
        if (isEscapeShown())
        {
            onLeftButtonClick();
        }
    }

    public override void onRightButtonClick()
    {
        if (!isPlay())
        {
            return;
        }

        base.onRightButtonClick();
        HB_WinReConnectClient.showWaiting(this, null);
    }
}
