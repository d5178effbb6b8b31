using Engine;
using Tycoon;
using Tycoon.App;
using WindowHost;

namespace Showcase;

/// <summary>
/// Boots the real game in a real window and photographs screens a player reaches only deep in
/// play, so their look can be checked by eye: `dotnet run --project tools/Showcase -- windows OUTDIR --lang en`.
/// </summary>
public static class Program
{
    // Game time runs this much faster than real time between the pictures.
    private const float FastForward = 8f;

    // Far beyond any wait of a match on a slow machine; only a stuck table reaches it.
    private const int MaxFrames = 60 * 120;

    private static readonly (string Name, int Buttons, string TitleJa, string TitleEn, string MessageJa, string MessageEn)[] Dialogs =
    [
        ("Win_One", 1, "お知らせ", "Notice", "通信が切断されました。", "The connection was lost."),
        ("Win_Two", 2, "確認", "Confirm", "ルームを退出しますか？\n対戦中の場合はCPUが代わりにプレイします。", "Leave the room?\nIf a match is running, a computer player takes your seat."),
        ("Win_Three", 3, "ライフがありません", "No lives left", "ライフが0になりました。動画を見てライフを1つ回復するか、時間がたつのを待ってください。次の対戦はライフを1つ使います。", "You have no lives left. Watch a video to get one back, or wait for them to refill. The next match uses one life, and every restart from the result window uses another."),
    ];

    public static int Main(string[] args)
    {
        if (args.Length < 2 || args[0] is not ("windows" or "table" or "widgets" or "effects" or "bench-blur" or "home" or "result" or "meta" or "devtools" or "lobby"))
        {
            Console.Error.WriteLine("usage: Showcase windows|table|widgets|effects|bench-blur|home|result|meta|devtools|lobby OUTDIR [--lang ja|en]");
            return 2;
        }

        var outDir = Path.GetFullPath(args[1]);
        Directory.CreateDirectory(outDir);
        var rest = args.Skip(2).Concat(["--data-dir", Path.Combine(outDir, "data")]).ToArray();
        var options = AppOptions.Parse(rest, Environment.GetEnvironmentVariable, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        if (args[0] == "devtools")
        {
            options = options with { Dev = true };
        }

        var size = args[0] is "table" or "home" or "result" or "devtools" ? (640, 1136) : (540, 960);
        var host = RaylibHost.TryOpen(new RaylibHostOptions { Width = size.Item1, Height = size.Item2, FontPath = Path.Combine(Resources.AssetsRoot, "Fonts", "VL-PGothic-Regular.ttf"), Throttled = args[0] is not ("table" or "bench-blur") }, out error);
        if (host == null)
        {
            Console.Error.WriteLine(error);
            return 1;
        }

        try
        {
            if (!GameStart.prepare(options))
            {
                return 1;
            }

            if (args[0] == "lobby")
            {
                LobbyShots.arrange();
            }

            var runtime = new EngineRuntime(host);
            GameStart.boot();
            runUntil(runtime, () => GameObject.Find("Title")?.GetComponent<Title>()?.ePhase == Title.E_PHASE.PLAY, "the title");
            var lang = options.Language == AppLanguage.Japanese ? "ja" : "en";
            if (args[0] == "bench-blur")
            {
                EffectPictures.benchBlur(runtime);
                return 0;
            }

            if (args[0] == "effects")
            {
                EffectPictures.photograph(runtime, host, outDir, lang);
                return 0;
            }

            if (args[0] == "table")
            {
                photographTable(runtime, host, outDir, lang);
                return 0;
            }

            if (args[0] == "result")
            {
                ResultShots.photograph(runFor, runtime, host, outDir, lang);
                return 0;
            }

            if (args[0] == "widgets")
            {
                Widgets.photograph(runtime, host, outDir, lang);
                EffectPictures.photograph(runtime, host, outDir, lang);
                return 0;
            }

            if (args[0] == "lobby")
            {
                LobbyShots.photograph(runtime, host, outDir, lang);
                return 0;
            }

            if (args[0] == "devtools")
            {
                DevToolShots.photograph(runtime, host, outDir, lang);
                return 0;
            }

            if (args[0] == "home")
            {
                HomeShots.photograph(runtime, host, outDir, lang);
                return 0;
            }

            if (args[0] == "meta")
            {
                MetaShots.photograph(runtime, host, outDir, lang);
                return 0;
            }

            foreach (var d in Dialogs)
            {
                var ja = lang == "ja";
                var param = new Dictionary<string, string>
                {
                    [GS_WindowMng.KEY_TITLE] = ja ? d.TitleJa : d.TitleEn,
                    [GS_WindowMng.KEY_MESSAGE] = ja ? d.MessageJa : d.MessageEn,
                };
                GS_WindowMng.getInstance().addCommonPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, d.Name, param, d.Buttons, null);
                runFor(runtime, 1.0);
                var file = Path.Combine(outDir, $"{d.Name}_{lang}.png");
                host.Renderer.SaveScreenshot(file);
                Console.WriteLine(file);
                GS_WindowMng.getInstance().closeWindow(0);
                runFor(runtime, 1.0);
            }

            return 0;
        }
        finally
        {
            host.Shutdown();
        }
    }

    /// <summary>
    /// A solo match against the game's own computer players, each picture taken at the state it is
    /// named after: the deal, the start banner, mid-match with cards on the table, the own turn over
    /// cards it can beat, the result and the next match's exchange.
    /// The own seat is played here as a player would; the clock runs fast between the pictures.
    /// </summary>
    private static void photographTable(EngineRuntime runtime, RaylibHost host, string outDir, string lang)
    {
        // The real road: the title's tap, then the home's solo start.
        HomeShots.toHome(runtime);
        press(runtime, "Home/UI_Canvas/Layout/Single/Btn_Single_on");
        Tycoon.Game? found = null;
        runUntil(runtime, () => (found = EngineObject.FindObjectOfType<Tycoon.Game>()) != null, "the table scene");
        var table = found!;
        var data = GameData.getInstance();
        var cutIns = HB_CutInMng.getInstance();
        var own = new OwnSeat(table);
        var plays = 0;
        var area = 0;
        void frame()
        {
            runtime.Frame();
            if (table.cardMng is { } mng && mng.AreaCardCount != area)
            {
                area = mng.AreaCardCount;
                plays += area > 0 ? 1 : 0;
            }
        }

        Time.timeScale = FastForward;
        // The hand on its way from the deck: the deal under way.
        runUntil(frame, () => table.gameState == Tycoon.Game.E_GAME_STATE.WAIT_GAME, "the deal");
        settle(runtime, 0.7);
        shoot(host, outDir, $"table_deal_{lang}.png");

        // Play opens under the start banner.
        runUntil(frame, () => table.gameState == Tycoon.Game.E_GAME_STATE.GAME && cutIns?.IsDuringCutIn == true, "the start banner");
        settle(runtime, 0.5);
        shoot(host, outDir, $"table_start_{lang}.png");

        // The computers and the own seat have played a while, and cards lie on the table.
        runUntil(frame, () => { own.play(); return plays >= 6 && area > 0 && idle(table) && !data.isMyTurn(); }, "cards on the table mid-match");
        settle(runtime, 0.3);
        shoot(host, outDir, $"table_mid_{lang}.png");

        // The turn comes round to the own seat over cards it can beat, and it waits.
        runUntil(frame, () =>
        {
            own.play(waitWhenPlayable: true);
            return data.isMyTurn() && idle(table) && area > 0 && own.canPlay();
        }, "the own turn over cards it can beat");
        settle(runtime, 0.5);
        shoot(host, outDir, $"table_turn_{lang}.png");

        // The rest of the match, the result, then the next match's exchange through the result's own button.
        runUntil(frame, () => { own.play(); return GameObject.Find(Tycoon.Game.WIN_RESULT) != null; }, "the result window");
        settle(runtime, 1.0);
        shoot(host, outDir, $"table_result_{lang}.png");
        GameObject.Find("Boot")?.transform.Find("Common_Canvas/Window/" + Tycoon.Game.WIN_RESULT + "/Button/Btn_ReStart")
            ?.gameObject.GetComponent<Engine.UI.Button>()?.onClick.Invoke();
        runUntil(frame, () => table.gameState == Tycoon.Game.E_GAME_STATE.EXCHANGE && table.exchange?.activeInHierarchy == true && idle(table), "the next exchange");
        settle(runtime, 0.6);
        shoot(host, outDir, $"table_exchange_{lang}.png");
        Time.timeScale = 1f;
    }

    private static string where()
    {
        var table = EngineObject.FindObjectOfType<Tycoon.Game>();
        var data = GameData.getInstance();
        return table == null ? "no table" : $"state {table.gameState}, phase {table.ePhase}, turn {data.CurrentTurnPlayer} (own {data.MyPlayerId}), out {data.finishPlayer.Count}, banners {HB_CutInMng.getInstance()?.cutInList.Count}, window {GS_WindowMng.getInstance().isDrawWindow()}";
    }

    private static bool idle(Tycoon.Game table) =>
        table.ePhase == TemplateScene.E_PHASE.PLAY && HB_CutInMng.getInstance()?.IsDuringCutIn != true && !GS_WindowMng.getInstance().isDrawWindow();

    private static void runUntil(EngineRuntime runtime, Func<bool> done, string what) => runUntil(runtime.Frame, done, what);

    private static void runUntil(Action frame, Func<bool> done, string what)
    {
        for (var i = 0; !done(); i++)
        {
            if (i >= MaxFrames)
            {
                throw new InvalidOperationException($"the showcase never reached {what}; {where()}");
            }

            frame();
        }
    }

    /// <summary>Lets the animations of what was just reached come to rest, at the normal pace.</summary>
    private static void settle(EngineRuntime runtime, double gameSeconds)
    {
        var scale = Time.timeScale;
        Time.timeScale = 1f;
        var end = Time.timeAsDouble + gameSeconds;
        for (var i = 0; Time.timeAsDouble < end && i < MaxFrames; i++)
        {
            runtime.Frame();
        }

        Time.timeScale = scale;
    }

    /// <summary>A tap on a button, as its listeners hear it.</summary>
    internal static void press(EngineRuntime runtime, string path)
    {
        var go = find(path);
        go?.GetComponent<Engine.UI.Button>()?.onClick.Invoke();
        if (go == null)
        {
            Console.Error.WriteLine("no button " + path);
        }

        runFor(runtime, 0.05);
    }

    /// <summary>An object by its path from a root, inactive ones included.</summary>
    internal static GameObject? find(string path)
    {
        var parts = path.Split('/', 2);
        var root = GameObject.Find(parts[0]);
        return parts.Length == 1 || root == null ? root : root.transform.Find(parts[1])?.gameObject;
    }

    internal static void shoot(RaylibHost host, string outDir, string name)
    {
        var file = Path.Combine(outDir, name);
        host.Renderer.SaveScreenshot(file);
        Console.WriteLine(file);
    }

    internal static void runFor(EngineRuntime runtime, double seconds)
    {
        var end = runtime.Host.RealTime + seconds;
        runtime.Run(() => runtime.Host.RealTime >= end);
    }
}
