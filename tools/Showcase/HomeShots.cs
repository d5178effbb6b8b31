using Engine;
using Tycoon;
using WindowHost;

namespace Showcase;

/// <summary>
/// The road into a series as a player walks it: the title, the home, a name typed in, the no-lives
/// window, the simulated video it offers and the notice of the lives it gave.
/// </summary>
public static class HomeShots
{
    private const string WINDOWS = "Boot/Common_Canvas/Window/";

    public static void photograph(EngineRuntime runtime, RaylibHost host, string outDir, string lang)
    {
        waitFor(runtime, () => BootedTitlePlays(), 15);
        Program.runFor(runtime, 0.5);
        Program.shoot(host, outDir, $"home_title_{lang}.png");

        toHome(runtime);
        waitFor(runtime, () => Program.find("Home/UI_Canvas/Layout/Gacha/Btn_AddCoin_on")?.activeInHierarchy == true, 3);
        Program.shoot(host, outDir, $"home_home_{lang}.png");

        var home = GameObject.Find("Home")!.GetComponent<Home>()!;
        // The name being typed: the field has the keyboard and its caret, then the edit ends.
        var field = home.UserName!.GetComponent<Engine.UI.InputField>()!;
        field.ActivateInputField();
        field.text = "山田はなこ";
        field.caretPosition = field.text.Length;
        Program.runFor(runtime, 0.3);
        Program.shoot(host, outDir, $"home_name_{lang}.png");
        field.DeactivateInputField();
        Program.runFor(runtime, 0.2);

        var data = GameData.getInstance();
        data.UserLife = 0;
        home.drawLife();
        Program.press(runtime, "Home/UI_Canvas/Layout/Single/Btn_Single_on");
        waitFor(runtime, () => Program.find(WINDOWS + Home.WIN_LIFE_ZERO + "/Btn_Ad")?.activeInHierarchy == true, 3);
        Program.runFor(runtime, 0.5);
        Program.shoot(host, outDir, $"home_lifezero_{lang}.png");

        Program.press(runtime, WINDOWS + Home.WIN_LIFE_ZERO + "/Btn_Ad");
        Program.runFor(runtime, 1.2);
        Program.shoot(host, outDir, $"home_video_{lang}.png");

        waitFor(runtime, () => GS_WindowMng.getInstance().getCurrentWindow()?.name == Home.WIN_REWARDED_LIFE, 10);
        Program.runFor(runtime, 0.8);
        Program.shoot(host, outDir, $"home_reward_{lang}.png");
    }

    /// <summary>From the playing title to the playing home, by the title's tap.</summary>
    public static void toHome(EngineRuntime runtime)
    {
        waitFor(runtime, () => BootedTitlePlays(), 15);
        Program.press(runtime, "Title/UI_Canvas/Layout/" + Title.TAP_AREA);
        waitFor(runtime, () => GameObject.Find("Home")?.GetComponent<Home>()?.ePhase == Home.E_PHASE.PLAY, 5);
    }

    private static bool BootedTitlePlays() => GameObject.Find("Title")?.GetComponent<Title>()?.ePhase == Title.E_PHASE.PLAY;

    private static void waitFor(EngineRuntime runtime, Func<bool> condition, double seconds)
    {
        for (var waited = 0.0; waited < seconds && !condition(); waited += 0.05)
        {
            Program.runFor(runtime, 0.05);
        }

        if (!condition())
        {
            Console.Error.WriteLine("showcase: gave up waiting after " + seconds + " s");
        }
    }
}
