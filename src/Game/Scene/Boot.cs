using Engine;

namespace Tycoon;

/// <summary>
/// The one object that lives for the whole run: it starts the game at its first frame and pumps
/// the main loop every frame. Everything that outlives a scene hangs below it.
/// </summary>
public class Boot : Component
{
    public GameMain.E_SCENE eBootScene = GameMain.E_SCENE.TITLE;
    public SystemLanguage editerLanguage = SystemLanguage.Japanese;
    public GameMain? gameMain;
    public GameObject? goLog;

    protected override void Awake()
    {
        // A phone starts the engine's online services here and does not wait; a desktop has none.
        EngineLog.Info("online services: none on the desktop; analytics stay in the local log");
        GameMaster.editerLanguage = editerLanguage;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        gameMain = GameMain.getInstance();
        gameMain.init(this);
        goLog = transform.Find("Common_Canvas/Log")?.gameObject;
        goLog?.SetActive(false);
        gameMain.changeScene(eBootScene);
    }

    protected override void Update() => gameMain?.update();
}
