/*
 * Runs the card table frame by frame and holds the scene objects, timers and flags the class
 * shares. Awake finds the objects, links the match, binds the callbacks and builds the deck, in
 * that order; Start then either requests the data of a running match or reports a new one. During
 * play, updatePlay keeps the music going and _updateGameState moves gameState forward, though
 * leaving WAIT_GAME depends on code outside that method. The host (IsServer) deals, closes the
 * exchange and acts on expired turns, while a guest counts down its own turn and locks its hand.
 * While isReConnect is set, the link check and the turn clock both stand still.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// The table scene: one series of up to four matches. It runs the scene phases (set-up, fade-in,
/// play, fade-out) and the table's match states (stand-by, deal, waiting, exchange, end of the
/// exchange, play), keeps the turn clock of a room match, checks the link, alternates the two
/// table tracks and shows the series background. The match layer and the card manager drive it
/// through the delegates bound at creation.
/// </summary>
public partial class Game : TemplateScene, IApplicationFocusHandler
{
    /// <summary>
    /// _updateGameState moves STAND_BY to DEAL_CARD to WAIT_GAME, EXCHANGE back to WAIT_GAME on the
    /// host, and END_EXCHANGE to GAME. It has no way out of WAIT_GAME, so whatever answers the deal
    /// or the exchange must set the next state.
    /// </summary>
    public enum E_GAME_STATE
    {
        STAND_BY = 0,
        DEAL_CARD = 1,
        WAIT_GAME = 2,
        EXCHANGE = 3,
        END_EXCHANGE = 4,
        GAME = 5,
    }

    /// <summary>
    /// The values are part of the sprite keys (SEA gives "bg_3"), and loadResources loops from 0 up
    /// to REVOLUTION. Keep them without gaps and keep REVOLUTION last, or a background will not be
    /// loaded.
    /// </summary>
    public enum E_BG
    {
        CAVE = 0,
        FOREST = 1,
        MOUNTAIN = 2,
        SEA = 3,
        SKY = 4,
        SNOW = 5,
        REVOLUTION = 6,
    }

    public const float STAND_BY_TIME = 1.0f;
    public const float END_EXCHANGE_TIME = 3.0f;
    public const float CHECK_CONNECT_TIME = 3.0f;
    /// <summary>
    /// First link-check delay after a reload, in place of CHECK_CONNECT_TIME; later checks go back
    /// to the shorter period.
    /// </summary>
    public const float RECONNECT_CHECK_TIME = 5.0f;
    public const float TURN_TIME = 30.0f;
    /// <summary>
    /// Extra seconds the host grants a seat other than its own before acting for it: such a turn
    /// ends at -1, about 31 seconds after it began at 30.
    /// </summary>
    public const float TURN_GRACE = 1.0f;
    public const float SEND_TIMER_TABLE = 3f;
    /// <summary>
    /// Replaces SEND_TIMER_TABLE while a lost phone is being waited for; endReconnect puts the
    /// table value back.
    /// </summary>
    public const float SEND_TIMER_RECONNECT = 10f;
    public const float STAMP_TIME = 2.0f;
    public const string RECEIVE_STAMP = "ReceiveStamp";
    public const string RECEIVE_STAMP_PATH = "Graphics/Stamp/ReceiveStamp";
    public const string SE_GAME_START = "SE_GameStart";
    public const string SE_ENTER = "SE_Enter";
    public const string SE_CANCEL = "SE_Cancel";
    public const string SE_WIN_OPEN = "SE_WinOpen";
    public const string SE_WIN_CLOSE = "SE_WinClose";
    public const string SE_GAME_END = "SE_GameEnd";

    public static readonly string[] LOOP_BGM_KEYS = [GameDef.BGM_GAMEA, GameDef.BGM_GAMEB];
    /// <summary>
    /// Offsets by place at the table, in the order of the path arrays below: own seat, P2, P3, P4.
    /// fillSlots pairs them by index.
    /// </summary>
    public static readonly Vector2[] CARD_POSES = [new(0f, -60f), new(-50f, 0f), new(0f, 60f), new(50f, 0f)];
    /// <summary>
    /// Entry 0 is blank, 1 and 2 ask for two cards or one, and 3 and 4 announce that one or two
    /// strong cards go. The English array must keep the same order.
    /// </summary>
    public static readonly string[] EXCHANGE_TEXT_JP = ["", "交換するカードを\n２枚選んでください", "交換するカードを\n１枚選んでください", "強いカードが１枚\n交換されます", "強いカードが２枚\n交換されます"];
    public static readonly string[] EXCHANGE_TEXT_EN = ["", "Choose 2 card to trade", "Choose 1 card to trade", "One strong cards\n will be traded", "Two strong cards\n will be traded"];

    public E_GAME_STATE gameState;
    public GameObject? btnOk;
    public GameObject? btnPass;
    public GameObject? btnSkip;
    public GameObject? txtRevolution;
    public GameObject? txtTiedUp;
    public GameObject? exchange;
    public GameObject? pallet;
    public GameObject? palletClose;

    /// <summary>The received stamp shown at each seat, by seat number (1 to 4; place 0 unused).</summary>
    public readonly GameObject?[] currentStamps = new GameObject?[HB_CardRules.SEAT_COUNT + 1];

    public Image? imgBg;
    public Text? txtTime;
    public GameObject? imgConnection;
    public readonly Dictionary<byte, HB_GameUnit> dicUnits = [];
    public readonly List<HB_GameUnit> listUnit = [];
    public readonly Dictionary<byte, RectTransform> dicCardPos = [];
    public readonly List<RectTransform> listCardPos = [];
    public readonly Dictionary<byte, RectTransform> dicStampPos = [];
    public readonly List<RectTransform> listStampPos = [];
    public readonly Dictionary<byte, Vector2> dicAreaCardPos = [];
    public readonly List<Vector2> listAreaCardPos = [];
    /// <summary>
    /// Host: seats whose phones are being waited for. endReconnect drops those that came back,
    /// hands the rest to computer players and leaves the list empty.
    /// </summary>
    public readonly List<HB_PlayerUnit> listDisConnectUnit = [];
    public readonly GameObject?[] tiedUpOjbs = new GameObject?[4];
    /// <summary>
    /// Counts up from 0 in STAND_BY but down to 0 in END_EXCHANGE, so the code that enters
    /// END_EXCHANGE has to load it with the length of the pause first.
    /// </summary>
    public float stateTime;
    /// <summary>
    /// This table is waiting for a lost phone. It differs from Net.IsReConnect, which tells the
    /// next Start that the scene was reloaded into a running match.
    /// </summary>
    public bool isReConnect;
    public float checkConnecTime;
    /// <summary>
    /// Seconds left in the current turn. It may go below zero: on the host during the grace of
    /// another seat, and on a guest whose own time is up.
    /// </summary>
    public float turnTime;
    public int bgmIndex;
    /// <summary>
    /// Real time at which focus was last lost, not the start of a match; it means something only
    /// while mFocusLost is set.
    /// </summary>
    public float startTime;

    /// <summary>A leave (home or a reload) has begun; nothing new opens over the fade.</summary>
    public bool isLeaving;

    public HB_CardMng? cardMng;
    public HB_CutInMng? cutInMng;

    /// <summary>The share card the result window photographs.</summary>
    public HB_SsFrameMng? ss;

    public RectTransform? MyPlayerUnitPos { get; set; }

    private GameData data => GameData.getInstance();

    private static bool isJapanese => GameMaster.getLanguage() == SystemLanguage.Japanese;

    protected override void Awake()
    {
        setup();
        ePhase = E_PHASE.NONE;
        eNextScene = GameMain.E_SCENE.HOME;
        findObjects();
        imgConnection?.SetActive(false);
        gameState = E_GAME_STATE.STAND_BY;
        stateTime = 0f;
        checkConnecTime = CHECK_CONNECT_TIME;
        turnTime = TURN_TIME;
        btnSkip?.SetActive(false);
        fillSlots();
        loadResources();
        ss = new HB_SsFrameMng();
        ss.init();
        ss.setUp();
        // The added 1 makes the character numbers start at 1 instead of 0.
        ss.setChara(1 + data.random.Next(HB_SsFrameMng.CHARA_COUNT));

        cardMng = gameObject.GetComponent<HB_CardMng>();
        cutInMng = gameObject.GetComponent<HB_CutInMng>();
        linkMatch();
        if (Net != null)
        {
            Net.CanCheckConnect = true;
            Net.IsStartGame = true;
        }

        if (Room?.be is { } be)
        {
            be.SEND_TIMER = SEND_TIMER_TABLE;
        }

        _setCallBack();
        if (cardMng != null)
        {
            // Both areas must exist in the scene: unlike the other lookups here, a missing one
            // throws instead of being skipped.
            cardMng.init(find("UI_Canvas/Layout/DeckArea")!.transform, find("UI_Canvas/Layout/CardArea")!.transform);
            cardMng.generateDeck();
            // A guest keeps its deck in the generated order, because the host alone shuffles and
            // deals.
            if (IsServer)
            {
                cardMng.shuffleDeck(new Random(data.random.Next()).Next);
            }
        }

        // Guests only. Giving up in the reconnect window writes 0 back, which withdraws the offer
        // to rejoin.
        if (!IsServer && data.BltUserId != 0)
        {
            // A non-zero id lets the title offer to rejoin this room after a restart of the app.
            data.setPlayerPrefs(GameData.E_PREFS.BLT_USERID, (int)data.BltUserId);
            GS_PlayerPrefs.save();
        }

        fillPallet();
        _onChangeTurn(false, false);
        _onChangeBg((E_BG)data.bgType);
    }

    protected override void Start()
    {
        ePhase = E_PHASE.SETUP;
        resizeScreen();
        Net?.initGame();
        bgmIndex = 0;
        GS_AudioMng.getInstance().playBGM_notLoop(LOOP_BGM_KEYS[0], 0f);
        // The scene was reloaded by waitReconnect. The flag is cleared at once so that a later
        // table starts as a normal one, and no second level start is reported for the same match.
        if (Net is { IsReConnect: true } net)
        {
            net.IsReConnect = false;
            net.IsStopTime = true;
            if (Room?.be is { } be)
            {
                be.SEND_TIMER = SEND_TIMER_RECONNECT;
            }

            checkConnecTime = RECONNECT_CHECK_TIME;
            // Holds both the link check and the turn clock in _updateGameState until something
            // sets it again. The request goes out last, so a reply already finds these flags in
            // place.
            net.CanCheckConnect = false;

            net.sendRequestData();
        }
        else
        {
            sendLevelStart(data.MatchCount);
        }

        // Solo play has no turn clock (_updateTurnTime returns at once), so the whole clock is
        // hidden through the parent of its text.
        if (data.IsSingle)
        {
            txtTime?.transform.parent?.gameObject.SetActive(false);
        }
    }

    protected override void updatePlay()
    {
        updateMusic();
        _updateGameState(Time.deltaTime);
    }

    private void updateMusic()
    {
        var audio = GS_AudioMng.getInstance();
        // Tracks are played without looping, so silence means the current one has ended; the index
        // then flips 0, 1, 0.
        if (!audio.isPlayBgm())
        {
            bgmIndex = (bgmIndex + 1) % 2;
            audio.playBGM_notLoop(LOOP_BGM_KEYS[bgmIndex], 0f);
        }
    }

    public void _updateGameState(float dt)
    {
        switch (gameState)
        {
            case E_GAME_STATE.STAND_BY:
                stateTime += dt;
                if (stateTime > STAND_BY_TIME)
                {
                    stateTime = 0f;
                    gameState = E_GAME_STATE.DEAL_CARD;
                }

                break;
            case E_GAME_STATE.DEAL_CARD:
                // The deal's own frames may finish the local deal inside this call; the wait comes first.
                gameState = E_GAME_STATE.WAIT_GAME;
                if (IsServer)
                {
                    cardMng?.dealCard();
                }

                break;
            case E_GAME_STATE.WAIT_GAME:
                stateTime = 0f;
                break;
            case E_GAME_STATE.EXCHANGE:
                updateExchange(dt);
                break;
            case E_GAME_STATE.END_EXCHANGE:
                // Counts down, unlike STAND_BY. If stateTime were still 0 on entry, the first
                // frame would end the pause.
                stateTime -= dt;
                if (stateTime < 0f)
                {
                    startPlayAfterExchange();
                }

                break;
            case E_GAME_STATE.GAME:
                // Waiting comes before everything else, so no seat loses turn time while a phone
                // is away.
                if (isReConnect)
                {
                    waitReconnect();
                }
                else if (Net?.CanCheckConnect == true)
                {
                    checkConnect(dt);
                    _updateTurnTime(dt);
                }

                break;
        }
    }

    private void updateExchange(float dt)
    {
        if (isReConnect)
        {
            waitReconnect();
            return;
        }

        if (Net?.CanCheckConnect != true)
        {
            return;
        }

        checkConnect(dt);
        // More than 3 means all four seats have exchanged; with three flagged the host keeps
        // waiting.
        if (IsServer && Room != null && Room.dicPlayer.Values.Count(s => s.IsExchange) > 3)
        {
            // Set before the send: in solo play the end of the exchange comes back inside it.
            gameState = E_GAME_STATE.WAIT_GAME;
            Net.sendEndExchange();
        }
    }

    /// <summary>
    /// Guest side of the wait, called each frame while isReConnect is set. The host returns at
    /// once, since its wait ends through endReconnect; a guest goes on when no seat is marked as
    /// timed out any more.
    /// </summary>
    private void waitReconnect()
    {
        if (IsServer || Room == null || Room.dicPlayer.Values.Any(s => s.IS_TIMEOUT))
        {
            return;
        }

        // Cleared first so that the reload is started once and not again on the next frame.
        // Net.IsReConnect must be set before the reload, because Start reads it to choose between
        // requesting data and starting fresh.
        isReConnect = false;
        if (Net != null)
        {
            Net.IsReConnect = true;
        }

        _onReConnectGame();
    }

    private void checkConnect(float dt)
    {
        checkConnecTime -= dt;
        if (checkConnecTime < 0f)
        {
            checkConnecTime = CHECK_CONNECT_TIME;
            Net?.sendCheckConnect();
        }
    }

    /// <summary>The turn clock of a room match: none in solo play, none while the clock is held.</summary>
    public void _updateTurnTime(float dt)
    {
        if (data.IsSingle || Net == null || Net.IsStopTime || cardMng == null)
        {
            return;
        }

        // A finished match has no turn to time (and the next-seat search has no seat to find).
        if (isMatchOver())
        {
            return;
        }

        var myTurn = data.isMyTurn();
        if (IsServer)
        {
            // The host times every seat's turn, its own and the others'.
            turnTime -= dt;
            if (myTurn)
            {
                showTime(turnTime);
                if (turnTime <= 0f)
                {
                    // Reset before acting, so the next frame does not time out the same turn
                    // again. With no cards on the table the card manager makes a play; otherwise
                    // the turn is passed.
                    turnTime = TURN_TIME;
                    showTime(0f);
                    if (cardMng.AreaCardCount == 0)
                    {
                        cardMng.pullOutTimeout();
                    }
                    else
                    {
                        _timeUpPass();
                    }
                }
            }
            else if (turnTime + TURN_GRACE <= 0f)
            {
                turnTime = TURN_TIME;
                if (cardMng.AreaCardCount == 0)
                {
                    cardMng.pullOutTimeOutOtherPlayer();
                }
                else
                {
                    _timeUpPass();
                }
            }
        }
        else if (myTurn)
        {
            turnTime -= dt;
            showTime(turnTime);
            // A guest does not pass by itself; it locks the hand and leaves the pass or play to
            // the host. turnTime is not reset here, so this repeats each frame until the turn
            // moves on and the branch below restores 30.
            if (turnTime <= 0f)
            {
                showTime(0f);
                cardMng.setInteractableHand(false);
            }
        }
        else
        {
            turnTime = TURN_TIME;
        }
    }

    /// <summary>
    /// Focus lost and regained: the clock also counts the time spent away. A regain with no loss
    /// before it takes nothing off.
    /// </summary>
    public void onApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            startTime = Time.realtimeSinceStartup;
            mFocusLost = true;
        }
        else if (mFocusLost)
        {
            mFocusLost = false;
            // Lost at 100 s and regained at 112 s with 20 left gives 8. If the result is below
            // zero, the next clock update treats the turn as expired.
            turnTime -= Time.realtimeSinceStartup - startTime;
        }
    }

    /// <summary>
    /// Without this flag, a regain with startTime still 0 would take off the whole time since the
    /// app started.
    /// </summary>
    private bool mFocusLost;

    void IApplicationFocusHandler.OnApplicationFocus(bool hasFocus) => onApplicationFocus(hasFocus);

    public void _timeUpPass()
    {
        var next = getNextTurnPlayer();
        // Seat numbers start at 1, so 0 means there is no next seat and nothing is sent.
        if (next != 0)
        {
            Net?.sendTimeOutPass(data.CurrentTurnPlayer, next);
        }
    }

    /// <summary>The seat a pass from the seat on turn hands the turn to (the match state's walk); 0 once the match is over.</summary>
    public byte getNextTurnPlayer() => data.match.IsMatchOver ? (byte)0 : data.match.nextTurnOf(data.CurrentTurnPlayer);

    public void showTime(float seconds)
    {
        if (txtTime != null)
        {
            // Overdue time shows as zero, and 7.5 shows as "07.50"; the invariant culture keeps
            // the decimal point on every phone language.
            txtTime.text = Math.Max(0f, seconds).ToString("00.00", CultureInfo.InvariantCulture);
        }
    }

    private void startPlayAfterExchange()
    {
        // The countdown has left this just below zero.
        stateTime = 0f;
        gameState = E_GAME_STATE.GAME;
        GS_AudioMng.getInstance().playSE(SE_GAME_START);
        cutInMng?.startCutIn(HB_CutIn.E_TYPE.GAME_START);
        exchange?.SetActive(false);
        for (var i = 1; i <= 2; i++)
        {
            exchange?.transform.Find("ChangeCards/Cards/Card_" + i)?.gameObject.SetActive(false);
        }

        // The turn controls are closed for everyone first; checkHand then runs for the seat on
        // turn. Swapped, endMyTurn would come after that player's hand had been checked.
        cardMng?.endMyTurn();
        if (IsServer)
        {
            Net?.Core.onCheckCpu?.Invoke();
        }

        if (data.isMyTurn())
        {
            cardMng?.checkHand();
        }
    }

    /// <summary>The scene's objects below its root, inactive ones included.</summary>
    private GameObject? find(string path)
    {
        // A missing object is logged and returned as null, so callers test for null or use a
        // conditional call.
        var found = transform.Find(path)?.gameObject;
        if (found == null)
        {
            EngineLog.Warn($"table: no object at '{path}'");
        }

        return found;
    }

    private void findObjects()
    {
        MyPlayerUnitPos = find("UI_Canvas/Layout/MyArea/MyArea/BG/MyPlayerUnitPos")?.transform;
        btnOk = find("UI_Canvas/Layout/MyArea/MyArea/Buttons/Btn_Ok");
        btnPass = find("UI_Canvas/Layout/MyArea/MyArea/Buttons/Btn_Pass");
        txtRevolution = find("UI_Canvas/Layout/Status/Img_Revolution");
        txtTiedUp = find("UI_Canvas/Layout/Status/Img_TiedUp");
        for (var i = 0; i < 4; i++)
        {
            tiedUpOjbs[i] = find($"UI_Canvas/Layout/Status/Img_TiedUp/icon0{i + 1}/off");
        }

        exchange = find("UI_Canvas/Layout/BG_Exchange");
        imgBg = find("BG_Canvas/BG")?.GetComponent<Image>();
        txtTime = find("UI_Canvas/Layout/Status/Img_Time/Txt_Time")?.GetComponent<Text>();
        imgConnection = find("UI_Canvas/Layout/Img_Connection");
        btnSkip = find("UI_Canvas/Layout/MyArea/Btn_Skip");
        pallet = find("UI_Canvas/Layout/Stamp_Pallet");
        palletClose = find("UI_Canvas/Layout/PalletClose");
    }

    private static readonly string[] sUnitPaths =
    [
        "UI_Canvas/Layout/MyArea/MyArea/BG/MyPlayerUnitPos/Entry",
        "UI_Canvas/Layout/Pos_P2/Entry",
        "UI_Canvas/Layout/Pos_P3/Entry",
        "UI_Canvas/Layout/Pos_P4/Entry",
    ];

    private static readonly string[] sCardPaths =
    [
        "UI_Canvas/Layout/MyArea/MyArea/BG/CardArea/Content",
        "UI_Canvas/Layout/Pos_P2_Card/Content",
        "UI_Canvas/Layout/Pos_P3_Card/Content",
        "UI_Canvas/Layout/Pos_P4_Card/Content",
    ];

    private static readonly string[] sStampPaths =
    [
        "UI_Canvas/Layout/MyArea/MyArea/Pos_P1_Stamp",
        "UI_Canvas/Layout/Pos_P2_Stamp",
        "UI_Canvas/Layout/Pos_P3_Stamp",
        "UI_Canvas/Layout/Pos_P4_Stamp",
    ];

    /// <summary>
    /// Fills the lists by place at the table, own seat first. Objects not found are skipped, so the
    /// lists share the same index only when the scene has every path; the card offsets are added
    /// regardless.
    /// </summary>
    private void fillSlots()
    {
        for (var i = 0; i < 4; i++)
        {
            if (find(sUnitPaths[i])?.GetComponent<HB_GameUnit>() is { } unit)
            {
                listUnit.Add(unit);
            }

            if (find(sCardPaths[i]) is { } card)
            {
                listCardPos.Add(card.transform);
            }

            if (find(sStampPaths[i]) is { } stamp)
            {
                listStampPos.Add(stamp.transform);
            }

            listAreaCardPos.Add(CARD_POSES[i]);
        }
    }

    private static void loadResources()
    {
        GS_ResourceMng.getInstance()?.load<GameObject>(RECEIVE_STAMP, RECEIVE_STAMP_PATH);
        for (var i = 0; i <= (int)E_BG.REVOLUTION; i++)
        {
            GX_Sprite.getInstance().loadSprite(bgKey(i), "Graphics/BG/", GX_Sprite.E_LOAD_TYPE.GAME);
        }
    }

    public static string bgKey(int bg) => string.Format(CultureInfo.InvariantCulture, "bg_{0}", bg);

    public void _onChangeBg(E_BG bg)
    {
        if (imgBg != null)
        {
            imgBg.sprite = GX_Sprite.getInstance().getSprite(bgKey((int)bg), "");
            // The colour tints the sprite, so white shows it unchanged; with no sprite the image
            // becomes a plain dark green.
            imgBg.color = imgBg.sprite == null ? new Color(0.05f, 0.35f, 0.2f, 1f) : Color.white;
        }
    }

    public void setFrameSs(byte rank) => ss?.setFrame(rank);

    /// <summary>The start of a match, for the analytics: the mode and the match number.</summary>
    public void sendLevelStart(int match)
    {
        // Solo is tested first because IsServer also holds in solo play, which would otherwise be
        // reported as "Host".
        var mode = data.IsSingle ? "Single" : IsServer ? "Host" : "Guest";
        GS_Analytics.sendEvent(GS_Analytics.E_DEFAULT.LEVEL_START, [mode, match]);
    }

    public void _onChangeTurn(bool isActiveOk, bool isActivePass)
    {
        btnOk?.SetActive(isActiveOk);
        btnPass?.SetActive(isActivePass);
    }
}
