/*
 * Compares the frame rate of two generated screens of equal widget count, then relays timings
 * taken in a real window. Run passes BuildImages and BuildWidgets to EngineBench.Measure as the
 * scenes to build and prints the ratio of the results. WindowBlur works through child processes
 * instead: it builds the showcase, runs it and repeats the lines it reports. Restarter sits on the
 * typewriter labels so that they keep working throughout the measurement.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Tycoon;

namespace Bench;

/// <summary>
/// Headless frames per second for a screen of 500 mixed widgets (a scroll list of rows holding a
/// toggle, a slider, a number display, a gradient label and a typewriter label) beside 500 plain
/// images in the same run; then the window host's frame time on the table with a window open, the
/// blur on and off (the showcase measures it in a real window, under xvfb-run without a display).
/// </summary>
public static class WidgetsBench
{
    /// <summary>
    /// Each row holds five widgets, and BuildImages makes Rows * 5 images, so changing this keeps
    /// both screens at the same count.
    /// </summary>
    private const int Rows = 100;

    public static void Run()
    {
        var plain = EngineBench.Measure("plain-images-500", BuildImages);
        var mixed = EngineBench.Measure("widgets-500", BuildWidgets);
        // Both figures are frames per second, so plain over mixed is the cost: 3000 against 2000
        // prints 1.50.
        Console.WriteLine($"engine-widgets: the widget screen costs {plain / mixed:F2} x the plain one (goal: at most 2)");
        WindowBlur();
    }

    private static void BuildImages()
    {
        var canvas = new GameObject("UI_Canvas");
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < Rows * 5; i++)
        {
            // Twenty-five columns, 24 apart, and twenty rows, 11 apart. Image 30 is column 5 of
            // row 1, at (-180, 549). At 20 x 10 no two images overlap.
            var go = EngineBench.Make("Image" + i, canvas, new(20, 10), new(-300 + (i % 25 * 24), 560 - (i / 25 * 11)));
            go.AddComponent<Image>().color = new Color(0.2f, 0.3f, (i % 10) / 10f);
        }
    }

    private static void BuildWidgets()
    {
        GameReset.resetForTests();
        var boot = new GameObject("Boot");
        boot.AddComponent<GS_ResourceMng>();
        var canvas = new GameObject("UI_Canvas");
        canvas.AddComponent<Canvas>();

        // One list: a masked viewport over content taller than it, so rows below the fold are clipped.
        var view = EngineBench.Make("List", canvas, new(620, 1000), default);
        view.AddComponent<Image>();
        view.AddComponent<Mask>();
        var scroll = view.AddComponent<ScrollRect>();
        // 2,400 high inside a viewport of 1,000, so about 41 rows fit at once and the rest are
        // left to the mask.
        var content = EngineBench.Make("Content", view, new(600, Rows * 24), default);
        scroll.content = content.transform;
        scroll.horizontal = false;

        for (var row = 0; row < Rows; row++)
        {
            // Rows go down in steps of 24 from y = 1200 for row 0 to -1176 for row 99; at 22 high
            // they leave a gap of 2.
            var line = EngineBench.Make("Row" + row, content, new(600, 22), new(0, (Rows * 12) - (row * 24)));
            var toggle = EngineBench.Make("Toggle", line, new(20, 20), new(-280, 0));
            toggle.AddComponent<Image>();
            GX_ugUtility.addToggle_Color(toggle, null, row % 2 == 0);

            var slider = GX_ugUtility.createSlider("Slider", line, null, GX_ugUtility.createImage("Fill", null, null).gameObject, GX_ugUtility.createImage("Handle", null, null).gameObject, 0, 10, null, 120, 4, 4, true, Slider.Direction.LeftToRight);
            slider.transform.anchoredPosition = new Vector2(-180, 0);
            // Runs from 0 to 9, inside the 0 and 10 given to createSlider.
            slider.value = row % 10;

            var number = CP_Number.create("Number", line, "text_numbers", "", "Atlas/Number", CP_Number.E_ALIGNMENT.R, false, 0, 0f, CP_Number.E_PACK.STUFF);
            number.transform.anchoredPosition = new Vector2(-40, 0);
            // Values from 0 to 3663, so the displays show between one and four digits.
            number.GetComponent<CP_Number>()!.setNum(row * 37);

            var gradient = EngineBench.Make("Gradient", line, new(150, 22), new(80, 0)).AddComponent<Text>();
            // The row number makes each label's text different from the others.
            gradient.text = "グラデーション " + row.ToString(CultureInfo.InvariantCulture);
            gradient.fontSize = 14;
            gradient.gameObject.AddComponent<CP_UguiColorEffect>().setGradationColor(Color.white, Color.red);

            var writer = EngineBench.Make("Writer", line, new(130, 22), new(230, 0)).AddComponent<Text>();
            writer.text = "カードを出してください";
            writer.fontSize = 14;
            writer.gameObject.AddComponent<CP_TextEffect>();
            // Must be on the same object as the CP_TextEffect, which it looks up with
            // GetComponent.
            writer.gameObject.AddComponent<Restarter>();
        }
    }

    /// <summary>Starts the typewriter again once it has ended, so its label keeps being rebuilt.</summary>
    private sealed class Restarter : Component
    {
        protected override void Update()
        {
            // Without this the label would stand still once its text was out, and later frames
            // would cost less than earlier ones.
            if (GetComponent<CP_TextEffect>() is { } e && e.isEnd())
            {
                e.reset();
            }
        }
    }

    private static void WindowBlur()
    {
        var root = WindowHostBench.FindRoot();
        // Built first, so the run below measures the current sources.
        var build = WindowHostBench.Start("dotnet", ["build", Path.Combine(root, "tools", "Showcase", "Showcase.csproj"), "-c", "Release", "-nologo", "-v", "quiet"]);
        if (build.Code != 0)
        {
            Console.WriteLine("engine-widgets: the showcase did not build\n" + build.Out + build.Err);
            return;
        }

        var dll = Path.Combine(root, "tools", "Showcase", "bin", "Release", "net10.0", "Showcase.dll");
        var outDir = Path.Combine(Path.GetTempPath(), "tycoon-bench-blur-" + Environment.ProcessId);
        List<string> args = [dll, "bench-blur", outDir];
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        // Without a display xvfb-run supplies a virtual one; -a lets it choose a free server
        // number.
        var run = hasDisplay ? WindowHostBench.Start("dotnet", args) : WindowHostBench.Start("xvfb-run", ["-a", "dotnet", .. args]);
        try
        {
            // Removed before the output is examined, so the early return below leaves no folder
            // behind. A folder that was never made raises an IOException as well.
            Directory.Delete(outDir, recursive: true);
        }
        catch (IOException)
        {
        }

        // Other output of the showcase is dropped. No matching line counts as a failure even when
        // the exit code is 0.
        var lines = run.Out.Split('\n').Where(l => l.StartsWith("blur-", StringComparison.Ordinal)).ToList();
        if (run.Code != 0 || lines.Count == 0)
        {
            Console.WriteLine($"engine-widgets: the window host did not report (exit {run.Code})\n{run.Err}");
            return;
        }

        foreach (var l in lines)
        {
            Console.WriteLine($"engine-widgets window: {l.Trim()}{(hasDisplay ? "" : " (under Xvfb, software OpenGL)")}");
        }
    }
}
