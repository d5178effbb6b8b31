using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// The host's waiting room: opens the room once it has finished showing, shows its id and the
/// seats, offers the start while at least two phones are seated and none is still connecting,
/// keeps the guests' links alive while the start is offered, and locks the rescan for a while
/// after each use.
/// </summary>
public class HB_WinHost : HB_WinRoomBase
{
    public const float TIME_SCAN = 5.0f;
    public const float TIME_CONNECT = 3.0f;

    public Text? textServerID;
    public List<GameObject> goPlayer = [];
    public GameObject? btnStart;
    public GameObject? btnStartOff;
    public GameObject? btnScan;
    public GameObject? btnScanOff;
    public float fTimeScan;
    public float fTimer;

    /// <summary>The home took the start: the button stays off until the match begins or the room closes.</summary>
    public bool bStartTaken;

    protected override void Awake()
    {
        textServerID = transform.Find("ServerID/Text")?.gameObject.GetComponent<Text>();
        goPlayer = HB_LobbyRows.find(transform);
        btnStart = transform.Find("Btn_Start")?.gameObject;
        btnStartOff = transform.Find("Btn_StartOff")?.gameObject;
        btnScan = transform.Find("Btn_Scan")?.gameObject;
        btnScanOff = transform.Find("Btn_ScanOff")?.gameObject;
        GetComponent<CP_DrawStyle>()?.setEvent(_onInComplete, null);
        showStart(false);
        showScan(true);
        fTimeScan = 0f;
        fTimer = 0f;
        HB_LobbyRows.draw(goPlayer, null);
    }

    public void _onInComplete()
    {
        if (subscribe() is not { } room)
        {
            return;
        }

        room.startHost();
        if (textServerID != null)
        {
            textServerID.text = GameData.getInstance().BltHostId;
        }

        _updatePlayerList();
    }

    protected override void Update()
    {
        if (fTimeScan > 0f)
        {
            fTimeScan -= Time.deltaTime;
            if (fTimeScan <= 0f)
            {
                showScan(true);
                fTimeScan = 0f;
            }
        }

        if (!canStart())
        {
            showStart(false);
            return;
        }

        showStart(true);
        if (fTimer > 0f)
        {
            fTimer -= Time.deltaTime;
        }

        if (fTimer <= 0f)
        {
            net?.sendData(new HB_MessEmpty((byte)HB_NetworkMng.E_MESS_TYPE.CONNECT_CHECK).toFrame(), 0, 0);
            fTimer = TIME_CONNECT;
        }
    }

    /// <summary>
    /// Two phones or more, none still connecting. Only seats a phone holds count: the empty seats
    /// of the lobby are not computer seats yet, so counting every non-computer seat would offer the
    /// start to a host alone.
    /// </summary>
    private bool canStart()
    {
        if (bStartTaken || net is not { } n || n.be == null || !bSubscribed)
        {
            return false;
        }

        var phones = n.dicPlayer.Values.Count(p => p.nBLtId != 0 && !p.IS_CPU);
        return phones >= 2 && !n.be.IS_CONNECTHING;
    }

    public void _updatePlayerList()
    {
        var seats = net?.dicPlayer;
        HB_LobbyRows.draw(goPlayer, seats);
        if (seats is { Count: > 1 })
        {
            fTimer = TIME_CONNECT;
        }
    }

    public override void _onAddPlayer(HB_PlayerUnit unit) => _updatePlayerList();

    public override void _onParamUpdate(HB_PlayerUnit unit) => _updatePlayerList();

    public override void _onRemovePlayer(HB_PlayerUnit unit)
    {
        if (unit.nBLtId < 2)
        {
            onCloseButtonClick();
            return;
        }

        _updatePlayerList();
    }

    public override void _onTimeoutPlayer(HB_PlayerUnit unit)
    {
        if (!unit.IS_TIMEOUT)
        {
            return;
        }

        if (unit.nBLtId < 2)
        {
            onCloseButtonClick();
            return;
        }

        net?.removeUser(unit.nBLtId);
        _updatePlayerList();
    }

    public void _onLeaved() => onCloseButtonClick();

    public override void _onAppUnpause() => onScanButtonClick();

    public void onScanButtonClick()
    {
        if (!isShown())
        {
            return;
        }

        showScan(false);
        fTimeScan = TIME_SCAN;
        onCenterClick?.Invoke(gameObject, GS_WindowMng.E_BTN_TYPE.R);
    }

    public void onCenterButtonClick()
    {
        if (isShown() && !bStartTaken)
        {
            onCenterClick?.Invoke(gameObject, GS_WindowMng.E_BTN_TYPE.C);
        }
    }

    /// <summary>The start was accepted: a second press must not spend another life.</summary>
    public void lockStart()
    {
        bStartTaken = true;
        showStart(false);
    }

    protected override void bind(HB_RoomCore room, bool on)
    {
        base.bind(room, on);
        if (on)
        {
            room.actLevaved += _onLeaved;
        }
        else
        {
            room.actLevaved -= _onLeaved;
        }
    }

    private void showStart(bool bOn)
    {
        btnStart?.SetActive(bOn);
        btnStartOff?.SetActive(!bOn);
    }

    private void showScan(bool bOn)
    {
        btnScan?.SetActive(bOn);
        btnScanOff?.SetActive(!bOn);
    }
}
