using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// Registers the engine scenes ("Boot", "Empty", "Test") and the stored scene templates with the
/// engine. Called once by the App before the boot scene loads.
/// </summary>
public static class GameScenes
{
    public const string BOOT = "Boot";

    public static void registerAll()
    {
        SceneManager.RegisterScene(BOOT, buildBoot);
        SceneManager.RegisterScene(GS_SceneMng.EMPTY_SCENE, () => { });
        SceneManager.RegisterScene("Test", () => TestLayout.build());
        Resources.RegisterTemplate("Scene/Title", TitleLayout.build);
        Resources.RegisterTemplate("Scene/Home", HomeLayout.build);
        Resources.RegisterTemplate("Scene/Game", TableLayout.build);
        Resources.RegisterTemplate(Game.RECEIVE_STAMP_PATH, buildReceiveStamp);
        CutInTemplates.registerAll();
    }

    /// <summary>A received stamp: the stamp picture, shown a moment at the sender's seat.</summary>
    private static GameObject buildReceiveStamp()
    {
        var go = new GameObject("ReceiveStamp");
        go.transform.sizeDelta = new System.Numerics.Vector2(160f, 120f);
        go.AddComponent<Image>().raycastTarget = false;
        return go;
    }

    /// <summary>The boot object with everything that outlives a scene below it.</summary>
    private static void buildBoot()
    {
        var boot = new GameObject("Boot");
        BootObjects.build(boot);
        boot.AddComponent<Boot>();
    }
}
