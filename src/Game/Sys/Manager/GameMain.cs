/*
 * Starts the game and then drives it frame by frame. init prepares the managers, sounds, atlases
 * and player data and keeps the Boot component, on which scene changes later run as coroutines.
 * After that, update pumps audio, windows and pages and decides who receives the back key.
 * changeScene records the requested scene and starts the load, while getPrevScene works the
 * previous scene out from the path kept by the scene manager.
 */
using Engine;

namespace Tycoon;

/// <summary>
/// The process-wide driver: the start-up order, the per-frame pump of the framework managers, the
/// routing of the back key and the scene change.
/// </summary>
public class GameMain : Singleton<GameMain>
{
    /// <summary>
    /// The values index sSceneName, so the two must keep the same order. MAX is the count, not a
    /// scene: passing it to changeScene would index past the end of the array.
    /// </summary>
    public enum E_SCENE
    {
        BOOT = 0,
        TITLE = 1,
        HOME = 2,
        GAME = 3,
        TEST = 4,
        MAX = 5,
    }

    private static readonly string[] SE_LOAD_ORDER =
    [
        GameDef.SE_ENTER, GameDef.SE_CANCEL, GameDef.SE_CARD_PLAY, GameDef.SE_CARD_SELECT, GameDef.SE_CARD_DISTRIBUTE,
        GameDef.SE_GAME_START, GameDef.SE_GAME_FINISH, GameDef.SE_GAME_END, GameDef.SE_GAME_CUTIN, GameDef.SE_WIN_OPEN,
        GameDef.SE_WIN_CLOSE, GameDef.SE_TITLE_ENTER, GameDef.SE_HOME_ENTER, GameDef.SE_GAME_MYTURN, GameDef.SE_DOUBLEUP_MISS,
        GameDef.SE_DOUBLEUP_OPEN, GameDef.SE_DOUBLEUP_SUCCESS, GameDef.SE_GACHA_BOUND, GameDef.SE_GACHA_ENTER,
        GameDef.SE_GACHA_ITEMGET, GameDef.SE_GACHA_OPEN, GameDef.SE_GACHA_VIB,
    ];

    public static readonly string[] sSceneName = ["Boot", "Scene/Title", "Scene/Home", "Scene/Game", "Test"];

    /// <summary>
    /// The E_SCENE number last requested, set before the load starts. It therefore follows
    /// requests, not finished loads: HOME, then GAME, then TITLE in quick succession leaves
    /// nSceneNumPrev at 3 even if GAME was never built.
    /// </summary>
    public int nSceneNum;
    public int nSceneNumPrev;
    public Action? onClickEscape;
    public Boot? boot;

    // The scene-change routine running now; a new change stops it before it builds anything.
    private Coroutine? sceneRoutine;

    /// <summary>What the start-up sequence did, step by step; read by tests and the boot log.</summary>
    public readonly List<string> listInitTrace = [];

    /// <summary>
    /// Each step is traced before it runs, so if one throws, the last entry in listInitTrace names
    /// it. The managers are initialised before the sounds and atlases are loaded through them, and
    /// notices come last so that any left pending by loading the data can be shown.
    /// </summary>
    public void init(Boot bootObject)
    {
        listInitTrace.Clear();
        boot = bootObject;
        nSceneNum = nSceneNumPrev = (int)E_SCENE.BOOT;
        trace("frame rate");
        Application.targetFrameRate = GameDef.FPS_DEFAULT;
        Application.vSyncCount = GameDef.VSYNC_COUNT;

        trace("managers");
        GS_SceneMng.getInstance().init();
        GS_PageMng.getInstance().init();
        GS_AudioMng.getInstance().init();
        GS_AssetBundleMng.getInstance().init();
        GS_WindowMng.getInstance().init();
        GX_Sprite.getInstance().init();

        trace("fade colour");
        GS_FadeMng.getInstance()?.setFadeColor(1f, 1f, 1f, 1f);

        trace("game master");
        GameMaster.setup(GameLaunch.sVersion);

        trace("banner layer");
        var banner = GS_BannerMng.getInstance();
        if (banner != null)
        {
            GameMaster.resizeCanvas(banner.gameObject);
        }

        trace("ads");
        GS_Ads.getInstance().init(GameLaunch.sAdAppId, [GameLaunch.sAdRewardUnitId]);

        trace("sounds");
        var audio = GS_AudioMng.getInstance();
        foreach (var name in GameDef.BGM_ALL)
        {
            audio.loadAudioClip(name, "Sound/BGM/", GS_AudioMng.E_LOAD_TYPE.SYS);
        }

        foreach (var name in SE_LOAD_ORDER)
        {
            audio.loadAudioClip(name, "Sound/SE/", GS_AudioMng.E_LOAD_TYPE.SYS);
        }

        trace("atlases");
        var sprite = GX_Sprite.getInstance();
        foreach (var key in new[] { "Icon", "Card", GameMaster.convertText_Language("Stamp_{0}"), "Badge", GameMaster.convertText_Language("CutIn_{0}"), "Number" })
        {
            sprite.loadAsyncAtlas(key, "Atlas/", GX_Sprite.E_LOAD_TYPE.GAME);
        }

        trace("player data");
        var data = GameData.getInstance();

        // The stored volume steps reach the sound through this hook whenever the data applies them.
        data.actApplyVolume = (se, bgm) =>
        {
            audio.setVolumeSe(se);
            audio.setVolumeBgm(bgm, 0f);
            // The player volume follows the BGM step, not the SE step.
            audio.setVolumePlayer(bgm);
        };
        // Set before init and loadAll so that a draw made there already uses the seeded sequence.
        // The default seed 0 is an ordinary seed and repeats the same sequence on every run.
        data.random = new Random(GameLaunch.nSeed);
        data.init();
        data.loadAll();

        trace("data notices");
        GS_DataNotice.showPending();
    }

    private void trace(string step) => listInitTrace.Add(step);

    public void update()
    {
        GS_AudioMng.getInstance().update();
        GS_WindowMng.getInstance().update();
        GS_PageMng.getInstance().update();
        if (Input.GetMouseButtonDown(0))
        {
            GS_TouchEffect.getInstance()?.playEffect();
        }

        // A video or a consent form on screen takes the back key too: only its own buttons end it.
        if (Input.GetKeyDown(KeyCode.Escape) && !GS_AdsVideo.isPlaying && !GS_AdsConsent.isShowing)
        {
            var windows = GS_WindowMng.getInstance();
            // An open window takes the key first; the scene's handler runs only when no window is
            // drawn.
            if (windows.isDrawWindow())
            {
                GameStateLine.say("back window");
                windows.onClickEscape();
            }
            else
            {
                // The name comes from the delegate's target, so a static method or a lambda that
                // captures locals is reported as "none" although it is still invoked.
                GameStateLine.say("back scene " + ((onClickEscape?.Target as Component)?.gameObject.name ?? "none"));
                onClickEscape?.Invoke();
            }
        }
    }

    public void changeScene(E_SCENE eScene)
    {
        Debug.Log("=== Change Scene! : " + (E_SCENE)nSceneNum + " → " + eScene + " ===");
        nSceneNumPrev = nSceneNum;
        nSceneNum = (int)eScene;
        GS_PageMng.getInstance().release();
        if (boot == null)
        {
            EngineLog.Error("scene change before start-up; ignored");
            return;
        }

        // Only the last change asked for is built: an earlier one still waiting for its empty scene stops here.
        boot.StopCoroutine(sceneRoutine);
        sceneRoutine = boot.StartCoroutine(GS_SceneMng.getInstance().changeScene(sSceneName[(int)eScene]));
    }

    /// <summary>
    /// Matches the stored path by case-sensitive substring, so a path containing "Scene/Home" gives
    /// index 2, HOME. The loop does not stop at a hit, so the highest matching index wins; an empty
    /// or unmatched path gives BOOT.
    /// </summary>
    public E_SCENE getPrevScene()
    {
        var prev = GS_SceneMng.getInstance().sPrevScene;
        if (string.IsNullOrEmpty(prev))
        {
            return E_SCENE.BOOT;
        }

        var result = E_SCENE.BOOT;
        for (var i = 0; i < sSceneName.Length; i++)
        {
            if (prev.Contains(sSceneName[i], StringComparison.Ordinal))
            {
                result = (E_SCENE)i;
            }
        }

        return result;
    }

    /// <summary>
    /// There is one slot: a new handler replaces the previous one, and null clears it.
    /// </summary>
    public void setOnClickEscape(Action? act) => onClickEscape = act;

    public void remove()
    {
    }
}
