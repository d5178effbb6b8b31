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
    private static readonly (string Name, int Buttons, string TitleJa, string TitleEn, string MessageJa, string MessageEn)[] Dialogs =
    [
        ("Win_One", 1, "お知らせ", "Notice", "通信が切断されました。", "The connection was lost."),
        ("Win_Two", 2, "確認", "Confirm", "ルームを退出しますか？\n対戦中の場合はCPUが代わりにプレイします。", "Leave the room?\nIf a match is running, a computer player takes your seat."),
        ("Win_Three", 3, "ライフがありません", "No lives left", "ライフが0になりました。動画を見てライフを1つ回復するか、時間がたつのを待ってください。次の対戦はライフを1つ使います。", "You have no lives left. Watch a video to get one back, or wait for them to refill. The next match uses one life, and every restart from the result window uses another."),
    ];

    public static int Main(string[] args)
    {
        if (args.Length < 2 || args[0] is not ("windows" or "table" or "widgets" or "effects" or "bench-blur" or "home" or "result" or "meta" or "devtools"))
        {
            Console.Error.WriteLine("usage: Showcase windows|table|widgets|effects|bench-blur|home|result|meta|devtools OUTDIR [--lang ja|en]");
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
        var host = RaylibHost.TryOpen(new RaylibHostOptions { Width = size.Item1, Height = size.Item2, FontPath = Path.Combine(Resources.AssetsRoot, "Fonts", "VL-PGothic-Regular.ttf"), Throttled = args[0] != "bench-blur" }, out error);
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

            var runtime = new EngineRuntime(host);
            GameStart.boot();
            runFor(runtime, 3.0);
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
    /// A solo match with every seat played by the stand-in: photographed after the deal, mid-match,
    /// and with the own turn come round (the own seat then waits, its playable cards marked).
    /// </summary>
    private static void photographTable(EngineRuntime runtime, RaylibHost host, string outDir, string lang)
    {
        // The real road: the title's tap, then the home's solo start.
        HomeShots.toHome(runtime);
        press(runtime, "Home/UI_Canvas/Layout/Single/Btn_Single_on");
        for (var i = 0; i < 100 && GameObject.Find("Game") == null; i++)
        {
            runFor(runtime, 0.1);
        }

        runFor(runtime, 0.6);
        var table = GameObject.Find("Game");

        // Every seat, the own one included, is played by the stand-in at the pace the shots need.
        HB_GameNetMng.getInstance()?.core?.useScriptedSeats();
        var seats = table?.AddComponent<GameStandInSeats>();
        if (seats != null)
        {
            seats.playOwn = true;
            seats.ownOnly = true;
        }

        var shots = new (string Name, double Seconds, bool Own)[] { ("start", 1.1, true), ("deal", 2.4, true), ("mid", 9.0, true), ("turn", 6.0, false) };
        foreach (var (name, seconds, own) in shots)
        {
            if (seats != null)
            {
                seats.playOwn = own;
            }

            runFor(runtime, seconds);
            shoot(host, outDir, $"table_{name}_{lang}.png");
        }

        // The rest of the match at speed, the result, then the next match's exchange.
        if (seats != null)
        {
            seats.playOwn = true;
            seats.wait = 0.05f;
        }

        for (var i = 0; i < 120 && GameObject.Find(Tycoon.Game.WIN_RESULT) == null; i++)
        {
            runFor(runtime, 0.5);
        }

        runFor(runtime, 1.0);
        shoot(host, outDir, $"table_result_{lang}.png");
        // The result's own button starts the next match, as a player's tap would.
        GameObject.Find("Boot")?.transform.Find("Common_Canvas/Window/" + Tycoon.Game.WIN_RESULT + "/Button/Btn_ReStart")
            ?.gameObject.GetComponent<Engine.UI.Button>()?.onClick.Invoke();
        runFor(runtime, 4.5);
        shoot(host, outDir, $"table_exchange_{lang}.png");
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
