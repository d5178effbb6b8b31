/*
 * Draws a greeting with one button and counts completed presses on it. Each Frame fits the design
 * space to the current window, converts the pointer into design units, updates the press state,
 * then fills the draw list from back to front. Layout and hit-testing stay in design units; only
 * the two drawing helpers convert to window pixels. The press state is carried between frames,
 * since a press and its release usually arrive in different ones.
 */
using Engine;
using Engine.Host;

namespace Tycoon.App;

/// <summary>
/// The small start screen shown until the game's own scenes are wired in: a greeting in both
/// languages and a start button that answers a press.
/// </summary>
public sealed class StartScreen(IHost host, AppLanguage language) : IGameFrame
{
    private static readonly Color32 Bars = new(8, 20, 12, 255);
    private static readonly Color32 Felt = new(18, 84, 48, 255);
    private static readonly Color32 FeltEdge = new(12, 60, 34, 255);
    private static readonly Color32 Ink = new(250, 246, 230, 255);
    private static readonly Color32 Button = new(214, 168, 52, 255);
    private static readonly Color32 ButtonDown = new(150, 104, 24, 255);
    private static readonly Color32 ButtonInk = new(40, 24, 8, 255);

    private const string Japanese = "大富豪へようこそ";
    private const string English = "Welcome to Tycoon";
    private const string StartLabel = "はじめる / Start";

    /// <summary>
    /// In design units; 150 + 340 + 150 = 640 keeps it centred across the width.
    /// </summary>
    private static readonly (float X, float Y, float W, float H) ButtonRect = (150, 700, 340, 110);

    /// <summary>
    /// True from a press that began on the button until the next release, wherever that happens.
    /// </summary>
    private bool pressedOnButton;

    public int Clicks { get; private set; }

    public void Frame(float dt, InputState input, DrawList list)
    {
        var space = DesignSpace.Fit(host.WindowWidth, host.WindowHeight);
        var px = space.DesignX(input.PointerPosition.X);
        var py = space.DesignY(input.PointerPosition.Y);
        // Left and top edges count, right and bottom do not: x from 150 up to but not including
        // 490, y from 700 up to 810.
        var over = px >= ButtonRect.X && px < ButtonRect.X + ButtonRect.W && py >= ButtonRect.Y && py < ButtonRect.Y + ButtonRect.H;
        if (input.PointerPressed)
        {
            pressedOnButton = over;
        }

        // Handled after the press, so a press and release within one frame still count as a click.
        // Both ends must be on the button; dragging on or off it does not count.
        if (input.PointerReleased)
        {
            if (pressedOnButton && over)
            {
                Clicks++;
                EngineLog.Info("start pressed");
            }

            pressedOnButton = false;
        }

        // Shows wherever the design area leaves the window uncovered.
        list.ClearColor = Bars;
        Rect(list, space, 0, 0, DesignSpace.Width, DesignSpace.Height, FeltEdge);
        Rect(list, space, 24, 24, DesignSpace.Width - 48, DesignSpace.Height - 48, Felt);

        // The player's own language leads, larger; the other follows.
        var (first, second) = language == AppLanguage.Japanese ? (Japanese, English) : (English, Japanese);
        Centred(list, space, first, 380, 56, Ink);
        Centred(list, space, second, 470, 40, Ink);

        // Sliding off the button shows it raised again, and sliding back while still held shows it
        // pressed.
        var down = pressedOnButton && over && input.PointerHeld;
        Rect(list, space, ButtonRect.X, ButtonRect.Y, ButtonRect.W, ButtonRect.H, down ? ButtonDown : Button);
        Centred(list, space, StartLabel, ButtonRect.Y + ((ButtonRect.H - 40) / 2), 40, ButtonInk);
    }

    /// <summary>
    /// A rough width for centring until the engine measures text: kanji are square, the
    /// proportional kana a little narrower, Latin letters a bit under half.
    /// </summary>
    public static float RoughWidth(string text, float size)
    {
        // Example: the start label at size 40 has 4 kana (3.2) and 8 other characters (3.6), so
        // 6.8 x 40 = 272.
        var w = 0f;
        foreach (var c in text)
        {
            // The kana range must come first because it lies inside the wider range below, which
            // would count kana as full width.
            w += c switch
            {
                >= '\u3040' and <= '\u30FF' => 0.8f,
                >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFF60' => 1f,
                _ => 0.45f,
            } * size;
        }

        return w;
    }

    /// <summary>
    /// Positions take scale and offset; sizes take scale only.
    /// </summary>
    private static void Rect(DrawList list, DesignSpace s, float x, float y, float w, float h, Color32 color) =>
        list.Add(new DrawCommand(DrawKind.Rect, new RectF(s.X(x), s.Y(y), w * s.Scale, h * s.Scale), color));

    private static void Centred(DrawList list, DesignSpace s, string text, float y, float size, Color32 color)
    {
        var width = RoughWidth(text, size);
        var x = (DesignSpace.Width - width) / 2;
        list.Add(new DrawCommand(DrawKind.Text, new RectF(s.X(x), s.Y(y), width * s.Scale, size * s.Scale), color, Text: text, FontSize: size * s.Scale));
    }
}
