/*
 * Runs a scene on the headless host as fast as it will go and prints its frame rate, draw commands
 * and time per frame. Idle and Ui500 each hand a scene builder to Measure, which resets the
 * engine, creates the host, builds the scene, warms it up and only then starts the clock.
 */
using System.Diagnostics;
using Engine;
using Engine.Headless;
using Engine.UI;

namespace Bench;

/// <summary>Headless frames per second: an idle scene, and a scene of 500 UI objects (images, labels, buttons).</summary>
public static class EngineBench
{
    private const int WarmUpFrames = 120;
    private const double MeasureSeconds = 2.0;

    public static void Idle() => Measure("idle", () => new GameObject("Idle").AddComponent<Canvas>());

    public static void Ui500() => Measure("ui500", BuildUi500);

    private static void BuildUi500()
    {
        var canvas = new GameObject("UI_Canvas");
        canvas.AddComponent<Canvas>();

        // 100 rows of five: a panel image holding a button with its label, an icon and a number.
        for (var row = 0; row < 100; row++)
        {
            // Rows are 10 high and 11 apart, from y 560 for row 0 down to -529 for row 99, so they
            // do not overlap.
            var panel = Make("Row" + row, canvas, new(600, 10), new(0, 560 - (row * 11)));
            panel.AddComponent<Image>().color = new Color(0.2f, 0.3f, 0.4f);
            var button = Make("Button", panel, new(100, 10), new(-200, 0));
            button.AddComponent<Image>();
            button.AddComponent<Button>().onClick.AddListener(() => { });
            var label = Make("Text", button, new(100, 12), default);
            var t = label.AddComponent<Text>();
            t.text = "ボタン " + row;
            t.fontSize = 8;
            Make("Icon", panel, new(10, 10), new(0, 0)).AddComponent<Image>();
            var number = Make("Number", panel, new(80, 12), new(200, 0)).AddComponent<Text>();
            number.text = (row * 37).ToString(System.Globalization.CultureInfo.InvariantCulture);
            number.fontSize = 8;
            number.alignment = TextAnchor.MiddleRight;
        }
    }

    internal static GameObject Make(string name, GameObject parent, System.Numerics.Vector2 size, System.Numerics.Vector2 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.sizeDelta = size;
        go.transform.anchoredPosition = position;
        return go;
    }

    /// <summary>
    /// Returns frames per second besides printing them. Engine state is static, hence a reset at
    /// both ends; console logging is left on afterwards, whatever it was before.
    /// </summary>
    internal static double Measure(string label, Action build)
    {
        EngineRuntime.ResetForTests();
        EngineLog.WriteToConsole = false;
        var host = new HeadlessHost();
        build();
        var objects = EngineObject.FindObjectsOfType<RectTransform>().Count;
        host.RunFrames(WarmUpFrames);
        var watch = Stopwatch.StartNew();
        var frames = 0;
        while (watch.Elapsed.TotalSeconds < MeasureSeconds)
        {
            // The clock is read once per ten frames to keep its cost low. The last batch can run
            // past the two seconds, so the rates divide by the elapsed time read after the loop.
            host.RunFrames(10);
            frames += 10;
        }

        var seconds = watch.Elapsed.TotalSeconds;
        var commands = host.LastDrawList?.Commands.Count ?? 0;
        // For example, 20000 frames in 2 s print as 10000 fps and 0.1000 ms per frame.
        Console.WriteLine(
            $"{label}: objects {objects} draw-commands {commands} frames {frames} fps {frames / seconds:F0} " +
            $"ms-per-frame {seconds * 1000 / frames:F4} game-seconds-per-real-second {frames * HeadlessHost.Step / seconds:F0}");
        EngineRuntime.ResetForTests();
        EngineLog.WriteToConsole = true;
        return frames / seconds;
    }
}
