namespace Tycoon;

/// <summary>
/// The room layer of one phone: its four seats, its transport and its player data, given by the
/// caller so that several phones can share one process. It turns what the transport reports into
/// seat changes, answers the room frames 0 to 10 itself and hands every other frame, checked, to
/// the match layer through <see cref="actReceiveMess"/> and <see cref="actSendMess"/>.
/// </summary>
public sealed partial class HB_RoomCore : IMessageContext
{
    public const string SERVER_NAME = "SV";
    public const byte HOST_ID = 1;

    public readonly GameData data;
    public readonly GS_BltMng be;
    public readonly HB_SeatTable seats = new();

    private readonly Random mRandom;
    private readonly HB_FrameGate mGate;
    private readonly HB_MessageDispatch mDispatch;

    // Guest match frames that arrived while one of the host's own match frames was still being
    // written: the host applies its own frame only once delivered, so a guest that already saw it
    // (it was written to that guest first) would otherwise act on a turn the host has not reached.
    private readonly Queue<(byte[] frame, byte sender)> mHeld = new();
    private int mOwnMatchInFlight;

    public HB_RoomCore(GameData data, GS_BltMng be, Random random)
    {
        this.data = data;
        this.be = be;
        mRandom = random;
        mGate = new HB_FrameGate(this);
        mDispatch = new HB_MessageDispatch(mGate)
        {
            onRoomMessage = _onRoomMessage,
            onMatchMessage = (m, sender, frame) => actReceiveMess?.Invoke(m, sender, frame),
            onOwnMessage = (m, frame) => actSendMess?.Invoke(m, frame),
        };
        IS_APP_FOCAS = true;
        setup();
        initDicPlayer();
    }

    public Action<HB_PlayerUnit>? actAddPlayer;
    public Action<HB_PlayerUnit>? actRemovePlayer;
    public Action? actLevaved;
    public Action<HB_PlayerUnit>? actParamUpdate;
    public Action<HB_PlayerUnit>? actTimeoutPlayer;

    /// <summary>A checked match frame (type 11 and up) from another phone: message, sender id, frame.</summary>
    public Action<HB_Message, byte, byte[]>? actReceiveMess;

    /// <summary>One of this phone's frames, delivered: message and frame.</summary>
    public Action<HB_Message, byte[]>? actSendMess;

    public Action? actAppPause;
    public Action? actAppUnpause;

    /// <summary>A toast banner's text; the banner manager shows it.</summary>
    public Action<string>? onToast;

    /// <summary>Whether a match is running (lobby seats move up only outside one).</summary>
    public Func<bool>? isStartGame;

    /// <summary>The host's record of a seat's hand, for the checks of guest plays.</summary>
    public Func<byte, ulong>? getRecordedHand;

    /// <summary>The seat a pass from the given seat hands the turn to.</summary>
    public Func<byte, byte>? getNextSeatOf;

    /// <summary>A seat's place in the last match, the seat of a place, and whether a seat has yet to give.</summary>
    public Func<byte, byte>? getPlaceOf;
    public Func<byte, byte>? getSeatOfPlaceOf;
    public Func<byte, bool>? isExchangeDueOf;

    /// <summary>Whether a hand-over request from this phone is due now (reconnection).</summary>
    public Func<byte, byte, bool>? canServeRequestOf;

    /// <summary>Writes a stored setting; the single-instance layer binds it to the settings store.</summary>
    public Action<GameData.E_PREFS, object>? storePref;

    /// <summary>The language of the toasts, read at each toast (the player may switch it in the options).</summary>
    public Func<bool>? isJapaneseNow;

    private bool mIsJapanese;

    public bool IsJapanese { get => isJapaneseNow?.Invoke() ?? mIsJapanese; set => mIsJapanese = value; }

    public bool IS_CONTACT { get; private set; }

    public bool IS_APP_FOCAS { get; private set; }

    public int MaxPlayNum { get; set; } = GameDef.GAME_PLAYER_MAX;

    public IReadOnlyDictionary<byte, HB_PlayerUnit> dicPlayer => seats.dicPlayer;

    public int PlayerCount => seats.PlayerCount;

    public bool IsServer => be.IS_SERVER;

    public HB_MessageLimits Limits { get; set; } = HB_MessageLimits.Unbounded;

    public byte CurrentTurnPlayer => data.CurrentTurnPlayer;

    /// <summary>Frames the checks have dropped on this phone.</summary>
    public int DroppedCount => mGate.DroppedCount;

    /// <summary>Binds the seven transport delegates to this layer.</summary>
    public void setup()
    {
        be.onContact = _onContact;
        be.onAddPlayer = _onAddPlayer;
        be.onRemovePlayer = _onRemovePlayer;
        be.onReceive = _onReceiveData;
        be.onLeaved = _onLeavedServer;
        be.onTimeout = _onTimeout;
        be.onSendComplete = _onSendData;
    }

    public void initDicPlayer() => seats.initDicPlayer(mRandom);

    public string getPlayerName(byte playerNum) => seats.getSeat(playerNum)?.sName ?? "";

    /// <summary>Opens a room as host with a fresh room id.</summary>
    public void startHost()
    {
        forgetFrames();
        data.BltHostId = createServerId(mRandom);
        data.BltUserId = HOST_ID;
        be.MY_ID = HOST_ID;
        be.startServer(SERVER_NAME, data.BltHostId, MaxPlayNum, looks());
    }

    /// <summary>Solo play: a host that never links, so every frame is delivered inside its send.</summary>
    public void startSingleHost()
    {
        data.BltUserId = HOST_ID;
        be.IS_SERVER = true;
        _onAddPlayer(HOST_ID, looks());
    }

    public void startGest(string sServerID) => be.startClient(SERVER_NAME, data.BltCliantId, sServerID);

    /// <summary>A room id as guests type it: exactly four ASCII digits.</summary>
    public static bool isRoomId(string? sServerID) => sServerID is { Length: 4 } && sServerID.All(char.IsAsciiDigit);

    /// <summary>
    /// Guest: looks for the room with this id and joins it once its host finds this phone. The id
    /// is stored, so that after a restart of the app the title can offer to rejoin. False, and
    /// nothing started, for an id that is not four digits.
    /// </summary>
    public bool joinRoom(string sServerID)
    {
        if (!isRoomId(sServerID))
        {
            return false;
        }

        forgetFrames();
        data.IsSingle = false;
        data.BltServerId = sServerID;
        storePref?.Invoke(GameData.E_PREFS.BLT_SERVERID, sServerID);
        startGest(sServerID);
        return true;
    }

    /// <summary>Whether the stored ids name a room this phone played in and may rejoin.</summary>
    public bool canRejoin => data.BltUserId > HOST_ID && isRoomId(data.BltServerId);

    /// <summary>
    /// Guest, after a restart of the app: looks for the stored room again. Its host takes this phone
    /// back into its seat by the stored user id, and the table then asks for the match as it stands.
    /// </summary>
    public bool rejoin()
    {
        if (!canRejoin)
        {
            return false;
        }

        forgetFrames();
        data.IsSingle = false;
        startGest(data.BltServerId);
        return true;
    }

    /// <summary>The player gave up the rejoin offer: the stored seat is forgotten.</summary>
    public void giveUpRejoin()
    {
        data.BltUserId = 0;
        storePref?.Invoke(GameData.E_PREFS.BLT_USERID, 0);
    }

    /// <summary>Leaves the room in order: the others hear of it through the leave frame.</summary>
    public void stopNetwork()
    {
        resetMatch();
        var type = IsServer ? HB_NetworkMng.E_MESS_TYPE.LEAVED_SERVER : HB_NetworkMng.E_MESS_TYPE.LEAVED_CLIENT;
        be.sendLeaved(new HB_MessEmpty((byte)type).toFrame());
    }

    public void forceStop()
    {
        resetMatch();
        be.forceStop();
        _onLeavedServer();
    }

    public void removeUser(byte nId) => _onRemovePlayer(nId);

    /// <summary>Host: to every guest but <paramref name="nId"/>; guest: to the host.</summary>
    public void sendData(byte[] frame, byte nId) => send(frame, data.BltUserId, nId);

    public void sendData(byte[] frame, byte nSendId, byte nSkipId) => send(frame, nSendId, nSkipId);

    public void sendData(HB_Message message, byte nId = 0) => sendData(message.toFrame(), nId);

    public void sendReceiveServer(byte nId) =>
        send(new HB_MessEmpty((byte)HB_NetworkMng.E_MESS_TYPE.RECEIVE_SERVER).toFrame(), nId, 0);

    /// <summary>The app went to the background or came back during multiplayer play.</summary>
    public void onApplicationPause(bool isPause)
    {
        if (data.IsSingle)
        {
            return;
        }

        IS_APP_FOCAS = !isPause;
        if (isPause)
        {
            be.pause();
            if (IsServer)
            {
                be.forceTimeout(0);
            }
        }
        else
        {
            actAppUnpause?.Invoke();
        }
    }

    /// <summary>
    /// The room id a guest types: four uniformly random digits, never the test room's "0000". The
    /// clock-based id repeats every couple of hours and takes only a few thousand values.
    /// </summary>
    public static string createServerId(Random random)
    {
        while (true)
        {
            var id = random.Next(0, 10000).ToString("D4");
            if (id != "0000")
            {
                return id;
            }
        }
    }

    private void send(byte[] frame, byte nSendId, byte nSkipId)
    {
        if (IsServer && frame.Length > 0 && frame[0] >= (byte)HB_GameNetMng.E_MESS_TYPE.ADD_CPU)
        {
            mOwnMatchInFlight++;
        }

        be.sendData(frame, nSendId, nSkipId);
    }

    private void resetMatch()
    {
        data.CurrentTurnPlayer = 1;
        data.LastSenderPlayer = 0;
        data.finishPlayer.Clear();
        IS_CONTACT = false;
    }

    private List<object> looks() => [(byte)data.UserIcon, (byte)data.UserBadge];

    // ----- IMessageContext: read-only views for the checks of received frames -----

    public bool isAdmitted(byte nBltId) =>
        be.listDevice.Exists(d => d.nId == nBltId && d.nId != HOST_ID && d.eState == GS_BltMng.E_DEVICE_STATE.OK);

    public HB_PlayerUnit? getSeatOf(byte nBltId)
    {
        var seat = seats.findByBltId(nBltId);
        return seat is { IS_CPU: false } ? seat : null;
    }

    public ulong getHand(byte nSeat) => getRecordedHand?.Invoke(nSeat) ?? 0;

    public byte getNextSeat(byte nCurrent) => getNextSeatOf?.Invoke(nCurrent) ?? 0;

    public byte getPlace(byte nSeat) => getPlaceOf?.Invoke(nSeat) ?? 0;

    public byte getSeatOfPlace(byte nPlace) => getSeatOfPlaceOf?.Invoke(nPlace) ?? 0;

    public bool isExchangeDue(byte nSeat) => isExchangeDueOf?.Invoke(nSeat) ?? false;

    public bool canServeRequest(byte nBltId, byte eType) => canServeRequestOf?.Invoke(nBltId, eType) ?? false;
}
