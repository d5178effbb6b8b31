using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// A guest's own link was lost: give up (L, also the back key) or reconnect (R). After R the window
/// stays, waiting, until the table or the match layer closes it.
/// </summary>
public class HB_WinReConnectClient : WinCommon
{
    public const string WAITING_JP = "再接続待ち";
    public const string WAITING_EN = "Waiting for connection";

    protected override void Awake()
    {
        goTitle = transform.Find("Title/Text")?.gameObject;
        goMessage = (transform.Find("Message/Text (1)") ?? transform.Find("Message"))?.gameObject;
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
        GS_AudioMng.getInstance().playSE(Game.SE_ENTER);
        showWaiting(this, "Message/Text (2)");
    }

    /// <summary>The window waits: the reconnect button off, the waiting text and the spinner on.</summary>
    public static void showWaiting(WinCommon window, string? hide)
    {
        if (window.transform.Find("Button/Btn_ReConnect")?.gameObject.GetComponent<Button>() is { } button)
        {
            button.interactable = false;
        }

        if (window.goMessage?.GetComponent<Text>() is { } message)
        {
            message.text = GameMaster.getLanguage() == SystemLanguage.Japanese ? WAITING_JP : WAITING_EN;
        }

        if (hide != null)
        {
            window.transform.Find(hide)?.gameObject.SetActive(false);
        }

        window.transform.Find("Message/Img_Connection/Image")?.gameObject.SetActive(true);
    }
}
