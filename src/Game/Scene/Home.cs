/*
 * Runs the home scene as a state machine. Awake finds the objects, subscribes to match starts and
 * resets the series; Start hides the animated parts and sets ePhase to SETUP; Update then does the
 * work of one phase per frame, through FADE_IN and CHECK_MISSION to PLAY. onClickEscape leaves by
 * going straight to FADE_OUT with the title as target, while the network core's onGameStart event
 * calls _onStartGame, which passes through GAME_WAIT first. Both end in changeScene(eNextScene).
 * The series values live in GameData and the network core, not in this script.
 */
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// The home scene, the hub between the title and the table: the lives as hearts, the coins, the
/// name, a rewarded video for a life and one for coins (each once per visit), the mission check
/// that raises badge grades, the menu windows and the solo start. Every visit builds the script
/// anew, so everything it holds starts fresh, and each visit resets the series.
/// </summary>
public partial class Home : SceneBase, IApplicationPauseHandler
{
    /// <summary>
    /// Update has no case for NONE or MAX, so in either the scene stands still. ePhase is NONE
    /// until Start has run, and again from the moment the scene change is requested.
    /// </summary>
    public enum E_PHASE
    {
        NONE = 0,
        SETUP = 1,
        FADE_IN = 2,
        CHECK_MISSION = 3,
        PLAY = 4,
        GAME_WAIT = 5,
        FADE_OUT = 6,
        MAX = 7,
    }

    public enum E_REWARD
    {
        NONE = 0,
        LIFE = 1,
        COIN = 2,
    }

    public enum E_NUM_ANIM
    {
        PLUS = 0,
        MINUS = 1,
    }

    public const string MESS_NGWORD_JP = "NGワードがあるため、違う名前を入力してください";
    public const string MESS_NGWORD_EN = "There is an unusable word included. Please enter a different name.";
    public const string MESS_NGBLT_JP = "お使いの端末のBluetooth設定を「ON」に設定してください。";
    public const string MESS_NGBLT_EN = "Please turn your device's Bluetooth on.";
    public const string MESS_TIMEOUT_JP = "タイムアウトしました。";
    public const string MESS_TIMEOUT_EN = "Timed out.";
    public const float MUSIC_FADE = 0.2f;
    public const float REWARD_POLL_SECONDS = 1f;

    public GameObject? goLife;
    public GameObject? goGacha;
    public GameObject? UserName;
    public GameObject? goBgChara;
    public Sprite?[] spBgChara = [];
    public GameObject? goSingleChara;
    public Sprite?[] spSingleChara = [];
    public GameObject? goMultiChara;
    public Sprite?[] spMultiChara = [];
    public GameObject? goCapsuletoy;
    public GameObject? goCountCoin;
    public GameObject? goCountLife;
    public GameObject? goSingle;
    public GameObject? goMulti;
    public E_PHASE ePhase;
    public GameMain.E_SCENE eNextScene;
    public E_REWARD eReward;
    public E_REWARD eGetReward;
    public List<GameObject> listUIParts = [];
    public List<string> listBadge = [];
    public GameObject? btnLifeOn;
    public GameObject? btnLifeOff;
    public GameObject? btnCoinOn;
    public GameObject? btnCoinOff;
    /// <summary>
    /// Seconds spent in GAME_WAIT, summed from Time.deltaTime; _onStartGame zeroes it, or the wait
    /// would begin partly used up.
    /// </summary>
    public float fTime;
    public bool bRewardedLife;
    public bool bRewardedCoin;
    public bool isLoadedReward;
    public int nAddCoin;
    public int nAddLife;
    public bool ENABLE_BLT;
    public readonly float TIME_GAMEWAIT = 1.0f;

    /// <summary>A start was accepted (its life spent); no second one until the match starts or the visit ends.</summary>
    public bool bStarting;

    public override bool IsPlaying => ePhase == E_PHASE.PLAY;

    private GameData data => GameData.getInstance();

    private static Conf_GameMain conf => Config.game;

    private static bool isJapanese => GameMaster.getLanguage() == SystemLanguage.Japanese;

    protected override void Awake()
    {
        setup();
        HB_NetworkMng.getInstance()?.core?.initDicPlayer();

        // The default target. _onStartGame relies on it, as it sets no target itself;
        // onClickEscape replaces it with TITLE.
        eNextScene = GameMain.E_SCENE.GAME;
        listUIParts = [];
        listBadge = [];
        eReward = E_REWARD.NONE;
        findObjects();
        isLoadedReward = bRewardedLife = bRewardedCoin = false;

        if (HB_GameNetMng.getInstance()?.core is { } net)
        {
            // Paired with the removal in OnDestroy. Without that, the event would go on calling
            // the handler of a home that is gone, and each new visit would add one more.
            net.onGameStart += _onStartGame;
        }

        resetSeries();
        HB_NetworkMng.getInstance()?.core?.setup();
        ENABLE_BLT = true;
        goCapsuletoy?.SetActive(false);
        StartCoroutine(checkLoadedReward());
    }

    protected override void Start()
    {
        resizeScreen();
        GS_Utility.actAllGameObject(gameObject, go =>
        {
            // Objects inactive at this point are left out, so the Plus and Minus counters, which
            // are built hidden, do not appear when SETUP shows the list. The root is left out
            // because hiding it would hide the whole scene with it.
            if (go.activeSelf && go.GetComponent<CP_DrawStyle>() != null && go != gameObject)
            {
                listUIParts.Add(go);
            }
        }, true);
        foreach (var go in listUIParts)
        {
            // Hidden until SETUP shows them and starts their entry animation. This is a second
            // pass, so the walk above never changes the tree it is visiting.
            go.SetActive(false);
        }

        // Cosmetic, so off the game's own source: the same seed must deal the same cards.
        var rand = RandomSource.Shared;
        setRandomSprite(goBgChara, spBgChara, rand);
        setRandomSprite(goSingleChara, spSingleChara, rand);
        setRandomSprite(goMultiChara, spMultiChara, rand);
        setNameField(data.UserName);
        // Set at the end of the preparation, since Update begins to work as soon as the phase is
        // no longer NONE.
        ePhase = E_PHASE.SETUP;
        goCapsuletoy?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (HB_GameNetMng.getInstance()?.core is { } net)
        {
            net.onGameStart -= _onStartGame;
        }
    }

    protected override void Update()
    {
        var fade = GS_FadeMng.getInstance();
        switch (ePhase)
        {
            case E_PHASE.SETUP:
                drawLife();
                drawCoin();
                foreach (var go in listUIParts)
                {
                    go.SetActive(true);
                    go.GetComponent<CP_DrawStyle>()?.startActIn();
                }

                // The layout builds Btn_AddLife_on and both grey twins visible, so all four are
                // switched off here; PLAY decides from then on which ones show.
                setRewardButtons(false, false);
                setupCounters();
                fade?.startFadeIn();
                ePhase = E_PHASE.FADE_IN;
                break;
            case E_PHASE.FADE_IN:
                // A missing fade manager counts as a finished fade, so the scene goes on instead
                // of waiting forever.
                if (fade == null || !fade.isFade())
                {
                    // FADE_OUT stops the music only on the way to a match, so only a return from
                    // one has to start it again; after the title it is left as it is.
                    if (GameMain.getInstance().getPrevScene() == GameMain.E_SCENE.GAME)
                    {
                        GS_AudioMng.getInstance().playBGM(GameDef.BGM_TITLE_A, MUSIC_FADE);
                    }

                    ePhase = E_PHASE.CHECK_MISSION;
                }

                break;
            case E_PHASE.CHECK_MISSION:
                // Waits for open windows to close, so that nothing the mission check raises
                // collides with them. The phase moves on in the same step, so the check runs once
                // per pass through here.
                if (!GS_WindowMng.getInstance().isDrawWindow())
                {
                    checkMission();
                    ePhase = E_PHASE.PLAY;
                }

                break;
            case E_PHASE.PLAY:
                updateReward();
                // Worked out anew each frame: with a video loaded and the life already taken but
                // not the coins, the life button goes and the coin button stays.
                setRewardButtons(isLoadedReward && !bRewardedLife, isLoadedReward && !bRewardedCoin);
                break;
            case E_PHASE.GAME_WAIT:
                fTime += Time.deltaTime;
                if (fTime >= TIME_GAMEWAIT)
                {
                    fade?.startFadeOut();
                    foreach (var go in listUIParts)
                    {
                        // Parts without a CP_DrawStyle would be skipped, but Start collects only
                        // objects that have one.
                        go.GetComponent<CP_DrawStyle>()?.startActOut();
                    }

                    ePhase = E_PHASE.FADE_OUT;
                }

                break;
            case E_PHASE.FADE_OUT:
                if (fade == null || !fade.isFade())
                {
                    if (eNextScene == GameMain.E_SCENE.GAME)
                    {
                        GS_AudioMng.getInstance().stopBGM(MUSIC_FADE);
                    }

                    // Cleared before the scene change, so a further Update of this script cannot
                    // request it a second time.
                    ePhase = E_PHASE.NONE;
                    GameMain.getInstance().changeScene(eNextScene);
                }

                break;
        }
    }

    /// <summary>A visit always begins a new series: first match, no points, nobody finished.</summary>
    private void resetSeries()
    {
        var d = data;
        d.CurrentTurnPlayer = 1;
        d.MatchCount = 1;
        d.InMatchCoin = 0;
        d.IsSingle = false;
        d.finishPlayer.Clear();
        // The network core may be absent; then only the GameData half of the series is reset.
        if (HB_GameNetMng.getInstance()?.core is { } net)
        {
            net.IsStartGame = false;
            net.CanExchange = false;
            net.IsSkip = false;
            net.IsStopTime = false;
            net.CanCheckConnect = true;
            net.cpuList.Clear();
            net.resetRank();
        }
    }

    public override void onClickEscape()
    {
        // Outside PLAY the key is ignored. Otherwise a press during GAME_WAIT would turn the
        // target from the match to the title.
        if (ePhase != E_PHASE.PLAY)
        {
            return;
        }

        eNextScene = GameMain.E_SCENE.TITLE;
        GS_AudioMng.getInstance().playSE(GameDef.SE_CANCEL);
        GS_FadeMng.getInstance()?.startFadeOut();
        ePhase = E_PHASE.FADE_OUT;
    }

    /// <summary>The hand-over to the table: every match start reaches the home through here.</summary>
    public void _onStartGame()
    {
        fTime = 0f;
        ePhase = E_PHASE.GAME_WAIT;
        GS_AudioMng.getInstance().playSE(GameDef.SE_HOME_ENTER);
        // Takes the live start buttons out of use for the length of the wait and the fade, so a
        // second tap on them has no effect.
        setInteractable("Btn_Single_on", false);
        setInteractable("Btn_Multi_on", false);
        GS_WindowMng.getInstance().closeWindow(0);
    }

    void IApplicationPauseHandler.OnApplicationPause(bool pauseStatus) => onApplicationPause(pauseStatus);

    /// <summary>
    /// The app went to the background (true) or came back (false): the music pauses and resumes,
    /// and a transport that could not start is tried again (the radio may have come on meanwhile).
    /// </summary>
    public void onApplicationPause(bool isPause)
    {
        var audio = GS_AudioMng.getInstance();
        if (isPause)
        {
            audio.pauseBGM();
            return;
        }

        audio.unpauseBGM();
        // The pattern also fails when the manager or its transport is null, so setup runs only on
        // a transport that exists and whose state is NONE.
        if (HB_NetworkMng.getInstance()?.be is { STATE: GS_BltMng.E_STATE.NONE } be)
        {
            be.setup();
        }
    }

    private void findObjects()
    {
        // Paths are relative to the UI layout and must match the names HomeLayout gives its
        // objects. A wrong path raises no error: the field stays null, and the null-conditional
        // calls on it silently do nothing.
        GameObject? find(string path) => transform.Find("UI_Canvas/Layout/" + path)?.gameObject;
        goLife = find("Life");
        goGacha = find("Gacha");
        UserName = find("Name/UserName");
        goBgChara = find("BgChara");
        goSingleChara = find("Single/Chara");
        goMultiChara = find("Multi/Chara");
        goCapsuletoy = find("Capsuletoy");
        goCountCoin = find("CountCoin");
        goCountLife = find("CountLife");
        goSingle = find("Single");
        goMulti = find("Multi");
        // These four are searched below goLife and goGacha, so those must be found first.
        btnLifeOn = goLife?.transform.Find("Btn_AddLife_on")?.gameObject;
        btnLifeOff = goLife?.transform.Find("Btn_AddLife_off")?.gameObject;
        btnCoinOn = goGacha?.transform.Find("Btn_AddCoin_on")?.gameObject;
        btnCoinOff = goGacha?.transform.Find("Btn_AddCoin_off")?.gameObject;
        spBgChara = HomeLayout.charaSprites(HomeLayout.CHARA_BG);
        spSingleChara = HomeLayout.charaSprites(HomeLayout.CHARA_SINGLE);
        spMultiChara = HomeLayout.charaSprites(HomeLayout.CHARA_MULTI);
    }

    private static void setRandomSprite(GameObject? go, Sprite?[] sprites, RandomSource rand)
    {
        // charaSprites drops pictures that fail to load, so the array can be empty; the image then
        // keeps what it has, and no index is drawn from an empty range.
        if (go?.GetComponent<Image>() is { } image && sprites.Length > 0)
        {
            image.sprite = sprites[rand.Range(0, sprites.Length)];
        }
    }

    private void setRewardButtons(bool bLife, bool bCoin)
    {
        btnLifeOn?.SetActive(bLife);
        btnCoinOn?.SetActive(bCoin);
        // The grey twins are hidden in every case: a video that cannot be had shows no button at
        // all.
        btnLifeOff?.SetActive(false);
        btnCoinOff?.SetActive(false);
    }

    private void setInteractable(string sButton, bool bOn)
    {
        // The name's prefix picks the group: "Btn_Single_on" is looked up under goSingle, and any
        // other name under goMulti. A name that is not found there is ignored.
        var group = sButton.StartsWith("Btn_Single", StringComparison.Ordinal) ? goSingle : goMulti;
        if (group?.transform.Find(sButton)?.gameObject.GetComponent<Button>() is { } button)
        {
            button.interactable = bOn;
        }
    }

    private static void playSE(params string[] keys)
    {
        foreach (var key in keys)
        {
            GS_AudioMng.getInstance().playSE(key);
        }
    }
}
