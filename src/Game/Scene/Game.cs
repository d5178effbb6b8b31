namespace Tycoon;

/// <summary>
/// The table scene script. For now it follows the plain phase pattern: a tap fades to the home.
/// Its two music loops play in turn, each once, from its first frame.
/// </summary>
public class Game : TemplateScene
{
    public static readonly string[] LOOP_BGM_KEYS = [GameDef.BGM_GAMEA, GameDef.BGM_GAMEB];

    public int bgmIndex;

    protected override void Awake()
    {
        eNextScene = GameMain.E_SCENE.HOME;
        base.Awake();
    }

    protected override void Start()
    {
        bgmIndex = 0;
        GS_AudioMng.getInstance().playBGM_notLoop(LOOP_BGM_KEYS[0], 0f);
    }

    protected override void Update()
    {
        var before = ePhase;
        base.Update();
        var audio = GS_AudioMng.getInstance();
        if (before == E_PHASE.PLAY && ePhase == E_PHASE.FADE_OUT)
        {
            audio.stopBGM(0.2f);
        }
        else if (ePhase is E_PHASE.FADE_IN or E_PHASE.PLAY && !audio.isPlayBgm())
        {
            bgmIndex = (bgmIndex + 1) % 2;
            audio.playBGM_notLoop(LOOP_BGM_KEYS[bgmIndex], 0f);
        }
    }
}
