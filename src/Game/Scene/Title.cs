/*
 * Runs the title screen as a state machine: Start sets the first phase, and Update moves ePhase on
 * through the fade-in and the advertising check to PLAY, the phase in which taps and the back key
 * act. Button and window callbacks run outside Update and steer it through shared fields: ePhase,
 * eNextScene, isReConnect and fTime. From PLAY, a tap or a regained seat leads to GAME_WAIT, then
 * the fade-out, then the change to eNextScene.
 */
using Engine;

namespace Tycoon;

/// <summary>
/// The title scene: fades in, waits for the advertising service's start-up (bounded, so a broken
/// consent chain cannot hold the game at the title), sets the rewarded video up, re-arms the reminder
/// after a cold start, then waits for a tap on "TapArea". A tap goes home, or first offers to rejoin
/// the room this phone still belongs to; the back key offers to quit.
/// </summary>
public class Title : SceneBase
{
    public enum E_PHASE
    {
        NONE = 0,
        SETUP = 1,
        FADE_IN = 2,
        CHECK_ATT = 3,
        CHECK_GDPR = 4,
        PLAY = 5,
        GAME_WAIT = 6,
        FADE_OUT = 7,
        MAX = 8,
    }

    public const string TAP_AREA = "TapArea";
    public const string WIN_RECONNECT_CLIENT = "Win_ReconnectClient";
    public const string WIN_SHUT_DOWN = "Win_ShutDown";
    public const float SEND_TIMER_TITLE = 10f;
    public const float SEND_TIMER_AFTER = 3f;
    public const float FADE_TIME_FIRST = 0.6f;
    public const float FADE_TIME = 0.2f;

    /// <summary>How long the title waits for the advertising service before going on without videos.</summary>
    public const float ADS_INIT_TIMEOUT = 10f;

    public const string PUSH_TITLE_JP = "手札を駆使して目指せ大富豪！";
    public const string PUSH_BODY_JP = "ポイントをためてアイテムを集めよう！";
    public const string PUSH_TITLE_EN = "Play your cards to become Tycoon!";
    public const string PUSH_BODY_EN = "Earn points to get items!";

    public E_PHASE ePhase;
    public GameMain.E_SCENE eNextScene;
    /// <summary>
    /// True from the press on Rejoin until the seat is back or the player gives up; it makes PLAY
    /// poll the room and blocks a second press.
    /// </summary>
    public bool isReConnect;
    public float fTime;
    public readonly float TIME_GAMEWAIT = 1.0f;

    /// <summary>Seconds spent waiting for the advertising service.</summary>
    public float fAdsWait;

    /// <summary>The advertising service never came up: the rewarded videos stay unavailable this run.</summary>
    public bool bAdsUnavailable;

    /// <summary>
    /// Set in SETUP from the previous scene and read again in checkAtt, so SETUP has to run first.
    /// </summary>
    private bool isColdStart;

    public override bool IsPlaying => ePhase == E_PHASE.PLAY;

    private static bool isJapanese => GameMaster.getLanguage() == SystemLanguage.Japanese;

    protected override void Awake()
    {
        setup();
        eNextScene = GameMain.E_SCENE.HOME;
        // The path must match the built scene. If the object or its button is missing, no handler
        // is added and taps do nothing.
        if (transform.Find("UI_Canvas/Layout/" + TAP_AREA)?.gameObject.GetComponent<Engine.UI.Button>() is { } tap)
        {
            tap.onClick.AddListener(() => onClick(tap.gameObject));
        }
    }

    protected override void Start()
    {
        ePhase = E_PHASE.SETUP;
        resizeScreen();
    }

    protected override void Update()
    {
        var fade = GS_FadeMng.getInstance();
        switch (ePhase)
        {
            case E_PHASE.SETUP:
                isColdStart = GameMain.getInstance().getPrevScene() == GameMain.E_SCENE.BOOT;
                if (isColdStart)
                {
                    StartCoroutine(_push());
                }

                setSendTimer(SEND_TIMER_TITLE);
                fade?.setFadeAnimTime(FADE_TIME_FIRST);
                fade?.startFadeIn();
                ePhase = E_PHASE.FADE_IN;
                break;
            case E_PHASE.FADE_IN:
                // Without a fade manager the fade counts as over, so the title moves on instead of
                // waiting; FADE_OUT does the same.
                if (fade == null || !fade.isFade())
                {
                    fade?.setFadeAnimTime(FADE_TIME);
                    ePhase = E_PHASE.CHECK_ATT;
                }

                break;
            case E_PHASE.CHECK_ATT:
                checkAtt();
                break;
            case E_PHASE.CHECK_GDPR:
                // An open window holds the title here, so the videos are set up and play starts
                // after it is closed.
                if (!GS_WindowMng.getInstance().isDrawWindow())
                {
                    if (!bAdsUnavailable)
                    {
                        _setupAds();
                    }

                    GS_Analytics.sendEvent(GS_Analytics.E_DEFAULT.GAME_START, null);
                    ePhase = E_PHASE.PLAY;
                }

                break;
            case E_PHASE.PLAY:
                // The rejoin window leaves the phase at PLAY, so the room is polled here every
                // frame while the attempt runs.
                if (isReConnect)
                {
                    watchReconnect();
                }

                break;
            case E_PHASE.GAME_WAIT:
                fTime += Time.deltaTime;
                if (fTime >= TIME_GAMEWAIT)
                {
                    fade?.startFadeOut();
                    ePhase = E_PHASE.FADE_OUT;
                }

                break;
            case E_PHASE.FADE_OUT:
                if (fade == null || !fade.isFade())
                {
                    // Music is stopped only on the way to the game; going home leaves it as it is.
                    if (eNextScene == GameMain.E_SCENE.GAME)
                    {
                        GS_AudioMng.getInstance().stopBGM(0.2f);
                    }

                    setSendTimer(SEND_TIMER_AFTER);
                    // NONE has no case above, and it is set before the change so that a further
                    // Update cannot ask for the scene a second time.
                    ePhase = E_PHASE.NONE;
                    GameMain.getInstance().changeScene(eNextScene);
                }

                break;
        }
    }

    /// <summary>
    /// Waits for the advertising service. A chain that ended in an error, or one that never ends,
    /// lets the title go on after <see cref="ADS_INIT_TIMEOUT"/> with the videos off.
    /// </summary>
    private void checkAtt()
    {
        var ads = GS_Ads.getInstance();
        if (!ads.Is_Init)
        {
            // The time the player spends reading the consent form does not count.
            if (!GS_AdsConsent.isShowing)
            {
                fAdsWait += Time.deltaTime;
            }

            // A reported failure ends the wait at once; otherwise it lasts while fAdsWait is below
            // 10, so 9.9 returns and 10.0 goes on without videos.
            if (!ads.Is_InitFailed && fAdsWait < ADS_INIT_TIMEOUT)
            {
                return;
            }

            bAdsUnavailable = true;
            EngineLog.Warn("title: the advertising service is not ready; rewarded videos are off for this run");
        }

        var data = GameData.getInstance();
        data.AttDraw = 0;
        data.setPlayerPrefs(GameData.E_PREFS.ATT_WINDOW, 0);
        // Arriving from a scene other than BOOT skips this and leaves the current music alone.
        if (isColdStart)
        {
            GS_AudioMng.getInstance().playBGM(GameDef.BGM_TITLE_A, 0f);
        }

        ePhase = E_PHASE.CHECK_GDPR;
    }

    /// <summary>
    /// Refuses taps before PLAY, after a tap was accepted, and under an open window. With no
    /// unfinished room it starts the wait that ends in the scene change; otherwise it opens the
    /// rejoin window and the phase stays PLAY.
    /// </summary>
    public void onClick(GameObject go)
    {
        if (ePhase != E_PHASE.PLAY || go.name != TAP_AREA || GS_WindowMng.getInstance().isDrawWindow())
        {
            return;
        }

        fTime = 0f;
        var audio = GS_AudioMng.getInstance();
        // A BltUserId of 0 means no room is left to rejoin; giving up writes that 0, so the next
        // tap goes home.
        if (GameData.getInstance().BltUserId != 0)
        {
            audio.playSE(GameDef.SE_ENTER);
            audio.playSE(GameDef.SE_WIN_OPEN);
            var ja = isJapanese;
            var param = new Dictionary<string, string>
            {
                [GS_WindowMng.KEY_MESSAGE] = ja ? "前回のルームの対戦が終わっていません。\n再接続しますか？" : "The match of your last room has not ended.\nRejoin it?",
                [GS_WindowMng.KEY_L_BTN] = ja ? "あきらめる" : "Give up",
                [GS_WindowMng.KEY_R_BTN] = ja ? "再接続" : "Rejoin",
            };
            GS_WindowMng.getInstance().addCommonNoTitlePrefab(GS_WindowMng.E_ADD_MODE.CHANGE, WIN_RECONNECT_CLIENT, param, 2, onWindowClick, onWindowClick, onWindowClick, 0f, onWindowClick);
            return;
        }

        audio.playSE(GameDef.SE_TITLE_ENTER);
        ePhase = E_PHASE.GAME_WAIT;
    }

    public override void onClickEscape()
    {
        if (ePhase != E_PHASE.PLAY)
        {
            return;
        }

        var audio = GS_AudioMng.getInstance();
        audio.playSE(GameDef.SE_CANCEL);
        audio.playSE(GameDef.SE_WIN_OPEN);
        var ja = isJapanese;
        var param = new Dictionary<string, string>
        {
            [GS_WindowMng.KEY_TITLE] = ja ? "終了" : "Quit",
            [GS_WindowMng.KEY_MESSAGE] = ja ? "ゲームを終了しますか？" : "Quit the game?",
            [GS_WindowMng.KEY_L_BTN] = ja ? "終了する" : "Quit",
            [GS_WindowMng.KEY_R_BTN] = ja ? "もどる" : "Stay",
        };
        GS_WindowMng.getInstance().addLoadPrefab(GS_WindowMng.E_ADD_MODE.ADD, WIN_SHUT_DOWN, GS_WindowMng.WINDOW_PATH, param, onWindowClick);
    }

    /// <summary>
    /// Serves both windows and tells them apart by object name. Pairs that match no case are
    /// ignored, so in the rejoin window only L and R act.
    /// </summary>
    public void onWindowClick(GameObject go, GS_WindowMng.E_BTN_TYPE eType)
    {
        var audio = GS_AudioMng.getInstance();
        var windows = GS_WindowMng.getInstance();
        var data = GameData.getInstance();
        switch (go.name, eType)
        {
            case (WIN_RECONNECT_CLIENT, GS_WindowMng.E_BTN_TYPE.L):
                audio.playSE(GameDef.SE_CANCEL);
                audio.playSE(GameDef.SE_WIN_CLOSE);
                // An attempt may already be running, so the network is stopped first; then the id
                // is cleared in memory, which onClick reads, and in the saved preferences.
                HB_NetworkMng.getInstance()?.core?.stopNetwork();
                isReConnect = false;
                data.BltUserId = 0;
                data.setPlayerPrefs(GameData.E_PREFS.BLT_USERID, 0);
                GS_PlayerPrefs.save();
                windows.closeWindow(0);
                break;
            case (WIN_RECONNECT_CLIENT, GS_WindowMng.E_BTN_TYPE.R):
                // A repeated press would call startGest again while the first attempt still runs.
                if (isReConnect)
                {
                    break;
                }

                audio.playSE(GameDef.SE_ENTER);
                audio.playSE(GameDef.SE_WIN_CLOSE);
                data.IsSingle = false;
                HB_NetworkMng.getInstance()?.core?.startGest(data.BltServerId);
                // The window stays open from here; watchReconnect closes it once the seat is back.
                isReConnect = true;
                break;
            case (WIN_SHUT_DOWN, GS_WindowMng.E_BTN_TYPE.L):
                audio.playSE(GameDef.SE_ENTER);

                // Whatever is still pending reaches the disk before the window closes.
                GS_PlayerPrefs.save();
                Application.Quit();
                break;
            case (WIN_SHUT_DOWN, _):
                audio.playSE(GameDef.SE_CANCEL);
                audio.playSE(GameDef.SE_WIN_CLOSE);
                windows.closeWindow(0);
                break;
        }
    }

    /// <summary>The room gave this phone its seat back once exactly one seat is its own.</summary>
    private void watchReconnect()
    {
        var room = HB_NetworkMng.getInstance()?.core;
        // With 0 own seats, or 2, the wait goes on; a missing network object also just means
        // trying again next frame.
        if (room == null || room.dicPlayer.Values.Count(p => p.IS_MINE) != 1)
        {
            return;
        }

        isReConnect = false;
        if (HB_GameNetMng.getInstance()?.core is { } net)
        {
            net.IsReConnect = true;
        }

        _onReConnectGame();
        // By now the phase is GAME_WAIT, so onClick refuses a tap made after the window has
        // closed.
        GS_WindowMng.getInstance().closeWindow(0);
    }

    /// <summary>
    /// Joins the same wait and fade-out as a normal tap, with GAME as the target. fTime is not
    /// reset here; it is still 0 from the tap that opened the rejoin window.
    /// </summary>
    public void _onReConnectGame()
    {
        ePhase = E_PHASE.GAME_WAIT;
        eNextScene = GameMain.E_SCENE.GAME;
        GS_AudioMng.getInstance().playSE(GameDef.SE_HOME_ENTER);
    }

    /// <summary>
    /// The text is picked when the coroutine is created; languages other than Japanese get the
    /// English one.
    /// </summary>
    public System.Collections.IEnumerator _push() =>
        isJapanese ? GS_PushMng.rearmReminder(PUSH_TITLE_JP, PUSH_BODY_JP) : GS_PushMng.rearmReminder(PUSH_TITLE_EN, PUSH_BODY_EN);

    public void _setupAds()
    {
        var ads = GS_Ads.getInstance();
        ads.cleanAll();
        ads.LoadAll(null);
    }

    /// <summary>
    /// Does nothing when the network manager or its be is absent, so the title also runs without
    /// them.
    /// </summary>
    private static void setSendTimer(float fSeconds)
    {
        if (HB_NetworkMng.getInstance()?.be is { } be)
        {
            be.SEND_TIMER = fSeconds;
        }
    }
}
