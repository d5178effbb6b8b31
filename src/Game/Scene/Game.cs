namespace Tycoon;

/// <summary>
/// The game scene script. For now it follows the plain phase pattern: a tap fades to the next scene.
/// </summary>
public class Game : TemplateScene
{
    protected override void Awake()
    {
        eNextScene = GameMain.E_SCENE.HOME;
        base.Awake();
    }
}
