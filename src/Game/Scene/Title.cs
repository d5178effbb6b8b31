namespace Tycoon;

/// <summary>
/// The title scene script. For now it follows the plain phase pattern: a tap fades to the home.
/// A cold start begins the title music, which goes on into the home.
/// </summary>
public class Title : TemplateScene
{
    protected override void Awake()
    {
        eNextScene = GameMain.E_SCENE.HOME;
        base.Awake();
    }

    protected override void Start()
    {
        if (GameMain.getInstance().getPrevScene() == GameMain.E_SCENE.BOOT)
        {
            GS_AudioMng.getInstance().playBGM(GameDef.BGM_TITLE_A, 0f);
        }
    }
}
