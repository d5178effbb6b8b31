namespace Tycoon;

/// <summary>
/// The title scene script. For now it follows the plain phase pattern: a tap fades to the next scene.
/// </summary>
public class Title : TemplateScene
{
    protected override void Awake()
    {
        eNextScene = GameMain.E_SCENE.HOME;
        base.Awake();
    }
}
