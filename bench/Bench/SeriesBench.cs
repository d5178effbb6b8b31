/*
 * Plays a series through the headless host and reports how much game time passes per second of
 * wall time. Run points the game at a temporary folder, loads the boot scene and hands over to
 * Play, which taps through the title and home and then loops, looking at the scene on each pass
 * and making at most one move before running a frame. ExchangeTurn and OwnTurn decide whether a
 * tap is due, and TakeTurn picks a card or passes. Game state is static, so it is reset before and
 * after the run.
 */
using System.Diagnostics;
using Engine;
using Engine.Headless;
using Tycoon;
using Role = Tycoon.HB_CardMng.E_ROLE;

namespace Bench;

/// <summary>
/// A whole solo series on the headless host, played as a player would by taps through the real
/// hit-test: the boot, the title, the home, four matches against the computers, and back home.
/// Prints the game time over the wall time it took.
/// </summary>
public static class SeriesBench
{
    private const string Hand = "Game/UI_Canvas/Layout/MyArea/MyArea/BG/CardArea/Content";
    private const string Buttons = "Game/UI_Canvas/Layout/MyArea/MyArea/Buttons/";
    private const string Windows = "Boot/Common_Canvas/Window/";
    private const string Result = Windows + "Win_Result/Button/";
    private const string DoubleUp = Windows + "Win_DoubleUp/";
    /// <summary>
    /// Used only in the message for a spent frame budget; the series itself ends when the home
    /// scene turns up.
    /// </summary>
    private const int Matches = 4;
    /// <summary>
    /// 216,000 passes of the loop in Play. Frames run inside RunUntil do not count towards it.
    /// </summary>
    private const int MaxFrames = 60 * 60 * 60;

    public static void Run()
    {
        // The process id keeps two benches running at once out of each other's folder.
        var data = Path.Combine(Path.GetTempPath(), "tycoon-bench-series-" + Environment.ProcessId);
        var clock = Stopwatch.StartNew();
        GameReset.resetForTests();
        EngineLog.WriteToConsole = false;
        // As the game's own headless copies run: nothing reads the frames' draw lists.
        var host = new HeadlessHost { DrawsOnDemand = true };
        try
        {
            InternalDataPath.setInternalDataPath(data);
            // The data path is set before this call and before the preferences open, so both come
            // after the switch to the temporary folder.
            Config.load();
            GS_PlayerPrefs.open();
            GameScenes.registerAll();
            SceneManager.LoadScene(GameScenes.BOOT);
            var reached = Play(host, clock, out var tableGame, out var tableWall);
            var wall = clock.Elapsed.TotalSeconds;
            Console.WriteLine($"series: {reached}; {host.RealTime:F1} s of game time in {wall:F2} s of wall time");
            Console.WriteLine($"ratio {host.RealTime / wall:F0}x real time (goal >= 1000)");
            // Play notes both clocks when the table starts playing, and they are subtracted here.
            // With 1,300 s of game time and 3 s of wall time in all, of which 100 s and 2 s came
            // before the table, this prints 1200x.
            Console.WriteLine($"from the table on (the boot, the first compilations and the title left out): {(host.RealTime - tableGame) / (wall - tableWall):F0}x real time");
        }
        catch (ScriptedInputException e)
        {
            Console.WriteLine($"series: stopped after {host.RealTime:F1} s of game time: {e.Message}");
        }
        finally
        {
            GameReset.resetForTests();
            EngineLog.WriteToConsole = true;
            try
            {
                // A folder that was never created raises DirectoryNotFoundException, which is an
                // IOException, so cleaning up after an early stop does not hide the result.
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static string Play(HeadlessHost host, Stopwatch clock, out double tableGame, out double tableWall)
    {
        WalkByTap(host, "Title", "Title/UI_Canvas/Layout/" + Title.TAP_AREA);
        WalkByTap(host, "Home", "Home/UI_Canvas/Layout/Single/Btn_Single_on");
        UntilPlaying(host, "Game");
        tableGame = host.RealTime;
        tableWall = clock.Elapsed.TotalSeconds;
        var played = 0;
        for (var frame = 0; frame < MaxFrames; frame++)
        {
            if (Scene("Home") != null)
            {
                // The scene's root can be found before the scene is playing, so the wait makes the
                // return to home complete before the clock is read.
                UntilPlaying(host, "Home");
                return $"{played} matches and back home";
            }

            if (Shown(Tycoon.Game.WIN_RESULT))
            {
                played++;
                // The restart button tells whether another match follows. Waiting for the window
                // to close before going on keeps the same result from being counted twice.
                if (GameObject.Find(Windows + Tycoon.Game.WIN_RESULT)!.transform.Find("Button/Btn_ReStart") != null)
                {
                    host.Click(Result + "Btn_ReStart");
                    host.RunUntil(() => !Shown(Tycoon.Game.WIN_RESULT), 600, "the result window to close");
                    continue;
                }

                // The last match: the double-up, one box opened, and the points banked.
                host.Click(Result + "Btn_End");
                host.RunUntil(() => Shown(HB_WinResult.WIN_DOUBLE_UP), 600, "the double-up");
                // The box comes from the window's own hitNum, not from a random draw, and
                // completes the button's name: 2 gives Btn_ChanceBox_2.
                var box = GameObject.Find(Windows + HB_WinResult.WIN_DOUBLE_UP)!.GetComponent<HB_WinDoubleUp>()!.hitNum;
                host.Click(DoubleUp + "Message/Btn_ChanceBox_" + box);
                host.RunUntil(() => HeadlessHost.Resolve(DoubleUp + "Button").activeInHierarchy, 600, "the collect button");
                host.Click(DoubleUp + "Button/LeftButton");
                continue;
            }

            var table = Scene("Game")?.GetComponent<Tycoon.Game>();
            if (table != null && ExchangeTurn(table))
            {
                var rules = table.cardMng!.rules;
                // One tap per pass: cards are given one by one over several passes until the OK
                // button shows, and then that is pressed. Cards still moving are skipped, and with
                // none ready the pass only runs a frame.
                if (HeadlessHost.Resolve(Buttons + "Btn_Ok").activeInHierarchy)
                {
                    host.Click(Buttons + "Btn_Ok");
                }
                else if (rules.hand.FirstOrDefault(c => c.getInteractable() && !c.getAnimBool()) is { } give)
                {
                    host.Click($"{Hand}/{give.name}/{HB_CardObj.HIT}");
                }
            }
            else if (table != null && OwnTurn(table))
            {
                TakeTurn(host, table);
            }

            host.RunFrames(1);
        }

        return $"{played} of {Matches} matches (the frame budget ran out)";
    }

    private static void WalkByTap(HeadlessHost host, string scene, string button)
    {
        // Tapping only once the scene plays, and returning only once it is gone, lets the next
        // wait start from a clean change of scene. The button must therefore lead out of the
        // scene.
        UntilPlaying(host, scene);
        host.Click(button);
        host.RunUntil(() => Scene(scene) == null, 600, scene + " to go");
    }

    /// <summary>
    /// A missing scene or component gives null, which is not true, so it counts as not playing yet.
    /// </summary>
    private static void UntilPlaying(HeadlessHost host, string scene) =>
        host.RunUntil(() => Scene(scene)?.GetComponent<SceneBase>()?.IsPlaying == true, 1200, scene + " to play");

    // The harness looks things up every frame by their paths from a root, which are cheap, so that
    // the wall time is the game's rather than the search's through the whole tree.
    private static GameObject? Scene(string name) => GameObject.Find(name + "/UI_Canvas")?.transform.root.gameObject;

    private static bool Shown(string window) => GameObject.Find(Windows + window)?.GetComponent<GS_WindowBase>()?.isPlay() == true;

    private static bool ExchangeTurn(Tycoon.Game table)
    {
        // A cut-in manager that is still null fails the pattern too, so no card is tapped before
        // it exists.
        return table.gameState == Tycoon.Game.E_GAME_STATE.EXCHANGE && table.cutInMng is { IsDuringCutIn: false }
            && !GS_WindowMng.getInstance().isDrawWindow();
    }

    private static bool OwnTurn(Tycoon.Game table)
    {
        var data = GameData.getInstance();
        // Once three players have finished this is false even if the turn is still ours, and the
        // loop just runs frames until the result window shows.
        return data.isMyTurn() && !data.isFinish(data.MyPlayerId) && data.finishPlayer.Count < 3
            && table.gameState == Tycoon.Game.E_GAME_STATE.GAME && table.cutInMng is { IsDuringCutIn: false }
            && !GS_WindowMng.getInstance().isDrawWindow();
    }

    // The weakest single that the computers' own search would lead or follow with; anything else is a pass.
    private static void TakeTurn(HeadlessHost host, Tycoon.Game table)
    {
        var rules = table.cardMng!.rules;
        // With a role other than NONE or SINGLE on the table no card is looked for, and the turn
        // goes straight to the pass button.
        var card = rules.areaRole is Role.NONE or Role.SINGLE ? rules.checkSingle(rules.hand) : null;
        if (card != null && card.getInteractable())
        {
            host.Click($"{Hand}/{card.name}/{HB_CardObj.HIT}");
            if (HeadlessHost.Resolve(Buttons + "Btn_Ok").activeInHierarchy)
            {
                host.Click(Buttons + "Btn_Ok");
                return;
            }

            // The first tap did not bring up the OK button, so the second puts the card back
            // before passing.
            host.Click($"{Hand}/{card.name}/{HB_CardObj.HIT}");
        }

        // With no pass button showing nothing is tapped, and the turn is tried again after the
        // next frame.
        if (HeadlessHost.Resolve(Buttons + "Btn_Pass").activeInHierarchy)
        {
            host.Click(Buttons + "Btn_Pass");
        }
    }
}
