/*
 * Drives the running game through one fixed chain of screens and saves a picture at each, where
 * every step leaves the state the next one starts from. It changes to the table scene, opens and
 * closes windows over it, then attaches a component that plays the own seat until the result
 * window exists. From there the result window's own buttons lead on to the share picture and the
 * double-up. Waits between steps are measured in real time, so the order of calls and their pauses
 * belong together.
 */
using Engine;
using Tycoon;
using WindowHost;

namespace Showcase;

/// <summary>
/// The end of a series: the options and the three connection notices over the table, then a match
/// played out to the result window, the share card, and the double-up before and after a pick.
/// </summary>
internal static class ResultShots
{
    public static void photograph(Action<EngineRuntime, double> runFor, EngineRuntime runtime, RaylibHost host, string outDir, string lang)
    {
        var ja = lang == "ja";
        GameMain.getInstance().changeScene(GameMain.E_SCENE.GAME);
        runFor(runtime, 4.0);
        var windows = GS_WindowMng.getInstance();

        windows.addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, Tycoon.Game.WIN_GAME_OPTION, GS_WindowMng.WINDOW_PATH, null, null);
        runFor(runtime, 1.0);
        Program.shoot(host, outDir, $"option_{lang}.png");
        windows.closeWindow(0);
        runFor(runtime, 1.0);

        var notices = new (string Name, Dictionary<string, string>? Param)[]
        {
            (Tycoon.Game.WIN_RECONNECT_CLIENT, null),
            (Tycoon.Game.WIN_TIMEOUT_SERVER, message(ja ? "メッセージ" : "Message", ja ? "接続を確認してください" : "Connection Error")),
            (Tycoon.Game.WIN_TIMEOUT_VIEW, message(ja ? "メッセージ" : "Message", ja ? "CPU2 がタイムアウトしました" : "CPU2 has timed out")),
        };
        // Notices are shown one at a time: each is closed and given a second before the next is
        // added. The first two are also pressed and shot again in their waiting state; the view
        // notice gets only the one picture.
        foreach (var (name, param) in notices)
        {
            windows.addLoadPrefab(GS_WindowMng.E_ADD_MODE.ADD, name, GS_WindowMng.WINDOW_PATH, param, (_, _) => { });
            runFor(runtime, 1.0);
            Program.shoot(host, outDir, $"{name}_{lang}.png");
            if (name != Tycoon.Game.WIN_TIMEOUT_VIEW)
            {
                click(name + "/Button/Btn_ReConnect");
                runFor(runtime, 0.5);
                Program.shoot(host, outDir, $"{name}_waiting_{lang}.png");
            }

            windows.closeWindow(0);
            runFor(runtime, 1.0);
        }

        var table = GameObject.Find("Game");
        var seats = table?.AddComponent<GameStandInSeats>();
        if (seats != null)
        {
            seats.playOwn = true;
            seats.ownOnly = true;
            seats.wait = 0.05f;
        }

        // Polls twice a second for at most 240 rounds, about 120 seconds of real time. Running out
        // is not an error here: the steps below go on with whatever is on screen.
        for (var i = 0; i < 240 && GameObject.Find(Tycoon.Game.WIN_RESULT) == null; i++)
        {
            runFor(runtime, 0.5);
        }

        runFor(runtime, 1.0);
        Program.shoot(host, outDir, $"result_{lang}.png");

        // The share card as the share writes it: drawn off the screen at the picture's own size.
        click(Tycoon.Game.WIN_RESULT + "/Button/Btn_Share");
        runFor(runtime, 1.0);
        var picture = Path.Combine(Application.persistentDataPath, HB_WinResult.SS_FILE);
        if (File.Exists(picture))
        {
            var copy = Path.Combine(outDir, $"share_card_{lang}.png");
            File.Copy(picture, copy, true);
            Console.WriteLine(copy);
        }
        else
        {
            Console.Error.WriteLine("the share wrote no picture");
        }

        click(Tycoon.Game.WIN_RESULT + "/Button/Btn_End");
        runFor(runtime, 2.5);
        Program.shoot(host, outDir, $"doubleup_before_{lang}.png");
        var doubleUp = GameObject.Find(HB_WinResult.WIN_DOUBLE_UP)?.GetComponent<HB_WinDoubleUp>();
        if (doubleUp != null)
        {
            // hitNum is in the range the modulo keeps, 0 to 2. Japanese picks the next index, so 2
            // wraps to 0 and the pick differs from hitNum; English picks hitNum itself. The two
            // languages thus picture different outcomes.
            doubleUp.onClickDoubleUp(ja ? (doubleUp.hitNum + 1) % 3 : doubleUp.hitNum);
        }

        runFor(runtime, 2.0);
        Program.shoot(host, outDir, $"doubleup_after_{lang}.png");


    }

    private static Dictionary<string, string> message(string title, string text) => new()
    {
        [GS_WindowMng.KEY_TITLE] = title,
        [GS_WindowMng.KEY_MESSAGE] = text,
    };

    /// <summary>
    /// Walks down from the Boot root and fires the button's listeners directly, without a pointer
    /// event. Any missing link in the path makes the call do nothing, silently.
    /// </summary>
    private static void click(string path) =>
        GameObject.Find("Boot")?.transform.Find("Common_Canvas/Window/" + path)?.gameObject.GetComponent<Engine.UI.Button>()?.onClick.Invoke();
}
