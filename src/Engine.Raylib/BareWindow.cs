using System.Diagnostics;
using Raylib_cs;

namespace WindowHost;

/// <summary>
/// The yardstick for the window figures: a raylib window of the game's size and flags with the
/// game's font, drawing one line of text on a plain fill at 60 frames a second and nothing else.
/// The line fades in from black over the given seconds, as the game's title does when it first
/// comes up. Runs as its own process (a window owns its process) and says "drawn" once the fade is over.
/// </summary>
public static class BareWindow
{
    public const string Argument = "--bare-window";

    public static int Run(string fontPath, double seconds, double fadeSeconds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "bare");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("bare window: no window");
            return 1;
        }

        Raylib.SetTargetFPS(60);
        const string line = "大富豪 Tycoon — tap to start";
        var codepoints = line.EnumerateRunes().Select(r => r.Value).Distinct().ToArray();
        var font = Raylib.LoadFontEx(fontPath, 64, codepoints, codepoints.Length);
        var clock = Stopwatch.StartNew();
        var first = true;
        Stopwatch? fade = null;
        while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
        {
            fade ??= Stopwatch.StartNew();
            var dark = fadeSeconds <= 0 ? 0 : Math.Clamp(1 - (fade.Elapsed.TotalSeconds / fadeSeconds), 0, 1);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(20, 90, 50, 255));
            Raylib.DrawTextEx(font, line, new System.Numerics.Vector2(40, 450), 32, 0, Color.White);
            if (dark > 0)
            {
                Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new Color(0, 0, 0, (int)(dark * 255)));
            }

            Raylib.EndDrawing();
            if (first && dark <= 0)
            {
                first = false;
                Console.WriteLine("drawn");
                Console.Out.Flush();
            }
        }

        Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        return 0;
    }
}
