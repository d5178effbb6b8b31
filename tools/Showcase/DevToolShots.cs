using Engine;
using Tycoon;
using WindowHost;

namespace Showcase;

/// <summary>
/// The developer build: the home with its TEST button under the button names and the profiler, the
/// transport test's lobby, and a host alone with its own tile counted up once.
/// </summary>
public static class DevToolShots
{
    private const string TEST = "Test/UI_Canvas/Layout/";

    public static void photograph(EngineRuntime runtime, RaylibHost host, string outDir, string lang)
    {
        HomeShots.toHome(runtime);
        Program.runFor(runtime, 0.5);
        Program.shoot(host, outDir, $"dev_home_{lang}.png");

        Program.press(runtime, "Home/UI_Canvas/Layout/Btn_Test");
        for (var waited = 0.0; waited < 8 && (GameObject.Find("Test") == null || GS_FadeMng.getInstance()?.isFade() == true); waited += 0.05)
        {
            Program.runFor(runtime, 0.05);
        }

        Program.runFor(runtime, 0.3);
        Program.shoot(host, outDir, $"dev_test_lobby_{lang}.png");

        Program.press(runtime, TEST + "Lobby/BtnServer");
        var scene = GameObject.Find("Test")!.GetComponent<Test>()!;
        scene.sendCount(1, true, 0);
        scene.sendCount(1, false, 1);
        Program.runFor(runtime, 0.5);
        Program.shoot(host, outDir, $"dev_test_server_{lang}.png");
    }
}
