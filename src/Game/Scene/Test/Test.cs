using System.Globalization;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// The transport test: one tile per phone in the room, a tap counter on the own tile that every
/// other phone shows too. It runs the transport alone, with its own small frame table and its own
/// handshake shaped like the room layer's, and takes over the transport's seven delegates while it
/// runs (the room layer binds them back when the home starts again). It stores no id: a test room
/// must never leave a rejoin offer for the title behind.
/// </summary>
public partial class Test : SceneBase
{
    public enum E_PHASE
    {
        TITLE = 0,
        LOBBY = 1,
        SERVER = 2,
        CLIENT = 3,
    }

    public enum E_MESS_TYPE
    {
        NONE = 0,
        CONTACT_SERVER = 1,
        RESPONSE_CLIENT = 2,
        CREATE_USER = 3,
        ADD_USER = 4,
        REMOVE_USER = 5,
        LEAVED_SERVER = 6,
        LEAVED_CLIENT = 7,
        RECEIVE_SERVER = 8,
        TIMEOUT_CLIENT = 9,
        COUNTER = 10,
    }

    public const string SERVER_NAME = "SV";
    public const int PLAYER_MAX = 4;

    /// <summary>The test room's id, apart from every real room (those never take "0000").</summary>
    public const string ROOM_ID = "0000";

    public GameObject? goTitle;
    public GameObject? goLobby;
    public GameObject? goServer;
    public GameObject? goClient;
    public GameObject? goPlayerList;
    public GS_BltMng? BE;
    public Text? textStatus;

    /// <summary>Makes a tile under the given parent (the stored template of the scene data).</summary>
    public Func<GameObject, PlayerUnit>? playerUnit;

    public Text? textName;
    public Button? btnScan;
    public Text? textPlayerLog;
    public Text? textScanLog;
    public E_PHASE ePhase;
    public List<object> listSendData = [];
    public Dictionary<byte, PlayerUnit> dicPlayer = [];
    public string sMyName = "";
    public bool bScan;
    public E_MESS_TYPE eType;

    /// <summary>The transport this scene made itself when none was running; it steps it too.</summary>
    private GS_BltMng? ownTransport;

    private static GameData data => GameData.getInstance();

    public static string seatName(byte nId, byte nSeat) =>
        nId.ToString(CultureInfo.InvariantCulture) + " : " + nSeat.ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        setup();
        listSendData = [];
        dicPlayer = [];
        BE = HB_NetworkMng.getInstance()?.be;
        if (BE == null)
        {
            BE = ownTransport = new GS_BltMng(GameLaunch.createRadio());
        }

        BE.onContact = _onContact;
        BE.onAddPlayer = _onAddPlayer;
        BE.onRemovePlayer = _onRemovePlayer;
        BE.onReceive = _onReceiveData;
        BE.onSendComplete = _onSendData;
        BE.onLeaved = _onLeavedServer;
        BE.onTimeout = _onTimeout;
        bScan = false;
        sMyName = "";
        GS_FadeMng.getInstance()?.startFadeIn();
        _changePhase(BE.STATE > GS_BltMng.E_STATE.NONE ? E_PHASE.LOBBY : E_PHASE.TITLE);
    }

    protected override void Start() => resizeScreen();

    public override bool IsPlaying => GS_FadeMng.getInstance()?.isFade() != true;

    protected override void Update()
    {
        if (ownTransport != null)
        {
            ownTransport.Radio.DeliverPending();
            ownTransport.update(Time.deltaTime);
        }

        updateStatus();
    }

    public void onClick(GameObject go)
    {
        var be = BE;
        if (be == null)
        {
            return;
        }

        switch (go.name)
        {
            case "BtnSetup":
                be.setup();
                _changePhase(E_PHASE.LOBBY);
                break;
            case "BtnServer":
                data.BltUserId = 1;
                sMyName = "1";
                be.startServer(SERVER_NAME, ROOM_ID, PLAYER_MAX, null);
                _changePhase(E_PHASE.SERVER);
                break;
            case "BtnClient":
                be.startClient(SERVER_NAME, data.BltCliantId, ROOM_ID);
                _changePhase(E_PHASE.CLIENT);
                break;
            case "BtnStop":
                be.sendLeaved(_createBtMess(be.IS_SERVER ? E_MESS_TYPE.LEAVED_SERVER : E_MESS_TYPE.LEAVED_CLIENT));
                break;
            case "BtnScan":
                if (be.SCAN_MODE != GS_BltMng.E_SCAN_MODE.NONE)
                {
                    be.stopScan();
                }
                else
                {
                    be.restartServer(1, true);
                }

                break;
            case "BtnBack":
                GameMain.getInstance().changeScene(GameMain.E_SCENE.HOME);
                break;
        }
    }

    public void _changePhase(E_PHASE ePhase)
    {
        this.ePhase = ePhase;
        goTitle?.SetActive(ePhase == E_PHASE.TITLE);
        goLobby?.SetActive(ePhase == E_PHASE.LOBBY);
        goServer?.SetActive(ePhase == E_PHASE.SERVER);
        goClient?.SetActive(ePhase == E_PHASE.CLIENT);
        if (textPlayerLog != null)
        {
            textPlayerLog.text = "";
        }
    }

    public void sendCount(byte nId, bool bTap, int nCount) =>
        BE?.sendData(_createBtMess(E_MESS_TYPE.COUNTER, nId, bTap, nCount), 0, nId, false);

    /// <summary>A frame of the test table: the type byte, the values, zeros to 20 bytes.</summary>
    public static byte[] _createBtMess(E_MESS_TYPE eType, params object[] args) =>
        HB_MessageWriter.build((int)eType, args, false);

    /// <summary>A frame of the values gathered in <see cref="listSendData"/>, which is emptied.</summary>
    public byte[] _createBtMess(E_MESS_TYPE eType)
    {
        var frame = HB_MessageWriter.build((int)eType, listSendData, false);
        listSendData.Clear();
        return frame;
    }

    private static void banner(string sText)
    {
        GameStateLine.say("test " + sText);
        GS_BannerMng.getInstance()?.entry(sText, "");
    }

    private static string text(bool b) => b ? "True" : "False";

    private static string text(byte n) => n.ToString(CultureInfo.InvariantCulture);
}
