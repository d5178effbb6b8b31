using Engine;
using Engine.Headless;
using Game.Tests.Data;
using Tycoon;

namespace Game.Tests.Framework;

/// <summary>
/// A fresh engine with the objects that live below the boot object (window root and filter, fade
/// overlay, banners), pumped each frame by the main loop's per-frame step, without the start-up
/// sequence or any scene script. Window tests drive the stack with nothing else reacting to taps.
/// </summary>
[Collection(GameCollection.Name)]
public abstract class FrameworkTest : IDisposable
{
    public const string ROOT = "Boot/Common_Canvas/Window/";

    /// <summary>Calls the main loop's per-frame step, which pumps the window stack and routes the back key.</summary>
    public sealed class Pump : Component
    {
        protected override void Update() => GameMain.getInstance().update();
    }

    protected FrameworkTest()
    {
        resetAll();
        EngineLog.WriteToConsole = false;
        Host = new HeadlessHost();
        SceneManager.RegisterScene("FrameworkTest", () =>
        {
            var boot = new GameObject("Boot");
            BootObjects.build(boot);
            boot.AddComponent<Pump>();
        });
        SceneManager.LoadScene("FrameworkTest");
        Host.RunFrames(1);
        GS_WindowMng.getInstance().init();
        GameMain.getInstance().onClickEscape = () => SceneBackKeys++;

        // The app starts covered; uncover it as the first scene would.
        GS_FadeMng.getInstance()!.startFadeIn();
        Host.RunUntil(() => !GS_FadeMng.getInstance()!.isFade(), 120, "fade-in");
    }

    protected HeadlessHost Host { get; }

    protected int SceneBackKeys { get; private set; }

    protected static GS_WindowMng Windows => GS_WindowMng.getInstance();

    public static void resetAll() => GameReset.resetForTests();

    public virtual void Dispose()
    {
        resetAll();
        EngineLog.WriteToConsole = true;
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs frames until the stack has no operation animating.</summary>
    protected void Settle(int maxFrames = 200) =>
        Host.RunUntil(() => !Windows.isOperating() && Windows.dicWindow.Values.All(w => !w.GetComponent<CP_DrawStyle>()!.isDrawAnim()), maxFrames, "window stack at rest");

    protected static CP_DrawStyle StyleOf(GameObject go) => go.GetComponent<CP_DrawStyle>()!;

    protected static CP_DrawStyle Filter => HeadlessHost.Resolve(ROOT + "WindowFilter").GetComponent<CP_DrawStyle>()!;

    protected static Dictionary<string, string> Param(string title, string message) => new()
    {
        [GS_WindowMng.KEY_TITLE] = title,
        [GS_WindowMng.KEY_MESSAGE] = message,
    };
}
