namespace Tycoon;

/// <summary>
/// The home scene script. For now it follows the plain phase pattern: a tap fades to the next scene.
/// </summary>
public class Home : TemplateScene
{
    protected override void Awake()
    {
        eNextScene = GameMain.E_SCENE.GAME;
        base.Awake();
    }
}
