using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// The join window: the guest types the room's four digits and searches for its host for up to a
/// minute; Stop is offered from three seconds in; the host's greeting reports C.
/// </summary>
public class HB_WinClient : HB_WinBase
{
    public const string LABEL_CONNECTING_JP = "ホストを探しています";
    public const string LABEL_CONNECT_ERROR_JP = "ホストが見つかりませんでした\nホストの状況をご確認ください";
    public const string LABEL_CANCEL_JP = "停止しました";
    public const string LABEL_CONNECTING_EN = "Searching for Host";
    public const string LABEL_CONNECT_ERROR_EN = "No Host found.\nPlease confirm the Host's status.";
    public const string LABEL_CANCEL_EN = "Search ended";
    public const float TIME_SEARCH = 60.0f;

    /// <summary>Seconds left of the search from which Stop is offered (three seconds after Start).</summary>
    public const float TIME_STOP_OFFERED = TIME_SEARCH - 3.0f;

    public const int ID_LENGTH = 4;

    public string sServerID = "";
    public InputField? inputId;
    public GameObject? btnStart;
    public GameObject? btnStartOff;
    public GameObject? btnStop;
    public Text? textStatus;
    public float fTimer;
    public bool bConnect;

    private static bool isJapanese => GameMaster.getLanguage() == SystemLanguage.Japanese;

    protected override void Awake()
    {
        inputId = transform.Find("InputID")?.gameObject.GetComponent<InputField>();
        btnStart = transform.Find("Btn_Start")?.gameObject;
        btnStartOff = transform.Find("Btn_StartOff")?.gameObject;
        btnStop = transform.Find("Btn_Stop")?.gameObject;
        textStatus = transform.Find("Status/Text")?.gameObject.GetComponent<Text>();
        sServerID = "";
        showStart(false);
        btnStop?.SetActive(false);
        setStatus("");
    }

    /// <summary>
    /// A room id is exactly four ASCII digits: it goes into the room's service id and the rejoin
    /// store, so a shorter or lettered text must never start a search.
    /// </summary>
    public static bool isRoomId(string s) => s.Length == ID_LENGTH && s.All(char.IsAsciiDigit);

    public void onInputID(string sValue)
    {
        if (sValue.Length > ID_LENGTH && inputId != null)
        {
            inputId.text = sValue[..ID_LENGTH];
        }
    }

    public void onInputID_end(string sValue)
    {
        sServerID = sValue;
        if (bConnect)
        {
            return;
        }

        showStart(isRoomId(sServerID));
        btnStop?.SetActive(false);
    }

    public void onConnecting()
    {
        if (!isNotHiding() || bConnect || !isRoomId(sServerID))
        {
            return;
        }

        setInputInteractable(false);
        bConnect = true;
        fTimer = TIME_SEARCH;
        showStart(false);
        btnStop?.SetActive(false);
        var data = GameData.getInstance();
        data.BltServerId = sServerID;
        data.setPlayerPrefs(GameData.E_PREFS.BLT_SERVERID, sServerID);
        HB_NetworkMng.getInstance()?.startGest(sServerID);
        setStatus(isJapanese ? LABEL_CONNECTING_JP : LABEL_CONNECTING_EN);
        GS_AudioMng.getInstance().playSE(GameDef.SE_ENTER);
    }

    protected override void Update()
    {
        if (fTimer <= 0f)
        {
            return;
        }

        // A greeting in the search's last frame still wins: contact is looked at before the clock.
        if (HB_NetworkMng.getInstance() is { core: not null, IS_CONTACT: true })
        {
            onCenterClick?.Invoke(gameObject, GS_WindowMng.E_BTN_TYPE.C);
            fTimer = 0f;
            return;
        }

        fTimer -= Time.deltaTime;
        if (fTimer <= TIME_STOP_OFFERED && fTimer >= 0f)
        {
            btnStart?.SetActive(false);
            btnStartOff?.SetActive(false);
            btnStop?.SetActive(true);
        }

        if (fTimer < 0f)
        {
            fTimer = 0f;
            endSearch(isJapanese ? LABEL_CONNECT_ERROR_JP : LABEL_CONNECT_ERROR_EN);
        }
    }

    public void onStop()
    {
        if (!isNotHiding() || !bConnect)
        {
            return;
        }

        fTimer = 0f;
        endSearch(isJapanese ? LABEL_CANCEL_JP : LABEL_CANCEL_EN);
        GS_AudioMng.getInstance().playSE(GameDef.SE_CANCEL);
    }

    public override void onCloseButtonClick()
    {
        if (!isShown())
        {
            return;
        }

        HB_NetworkMng.getInstance()?.stopNetwork();
        base.onCloseButtonClick();
    }

    private void endSearch(string sStatus)
    {
        setInputInteractable(true);
        showStart(true);
        btnStop?.SetActive(false);
        bConnect = false;
        setStatus(sStatus);
        HB_NetworkMng.getInstance()?.stopNetwork();
    }

    private void setInputInteractable(bool bOn)
    {
        if (inputId != null)
        {
            inputId.interactable = bOn;
        }
    }

    private void showStart(bool bOn)
    {
        btnStart?.SetActive(bOn);
        btnStartOff?.SetActive(!bOn);
    }

    private void setStatus(string s)
    {
        if (textStatus != null)
        {
            textStatus.text = s;
        }
    }
}
