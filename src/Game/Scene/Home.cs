namespace Tycoon;

/// <summary>
/// The home scene script. For now it follows the plain phase pattern: a tap fades to the table.
/// Back from the table the title music fades in again; leaving for the table it fades out.
/// </summary>
public class Home : TemplateScene
{
    protected override void Awake()
    {
        eNextScene = GameMain.E_SCENE.GAME;
        base.Awake();
    }

    protected override void Update()
    {
        var before = ePhase;
        base.Update();
        if (before == E_PHASE.FADE_IN && ePhase == E_PHASE.PLAY && GameMain.getInstance().getPrevScene() == GameMain.E_SCENE.GAME)
        {
            GS_AudioMng.getInstance().playBGM(GameDef.BGM_TITLE_A, 0.2f);
        }
        else if (before == E_PHASE.PLAY && ePhase == E_PHASE.FADE_OUT)
        {
            GS_AudioMng.getInstance().stopBGM(0.2f);
        }
    }
}
