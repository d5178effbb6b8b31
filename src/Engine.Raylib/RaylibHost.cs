using Engine.Host;
using Raylib_cs;

namespace WindowHost;

/// <summary>A real window on the wall clock: the host the player sees.</summary>
public sealed class RaylibHost : IHost
{
    private readonly RaylibRenderer renderer;
    private readonly RaylibAudio audio;

    // The host paces the frames itself rather than raylib's end of drawing, since a frame that
    // shows nothing new is not drawn and never reaches it. 0: as fast as the machine runs.
    private readonly double frameSeconds;
    private double frameStart = -1;
    private bool wasFocused = true;
    private bool wasMinimised;
    private bool shutDown;

    private RaylibHost(RaylibRenderer renderer, RaylibAudio audio, double frameSeconds)
    {
        this.renderer = renderer;
        this.audio = audio;
        this.frameSeconds = frameSeconds;
    }

    public IRenderer Renderer => renderer;

    public IAudioDevice Audio => audio;

    public int WindowWidth => Raylib.GetScreenWidth();

    public int WindowHeight => Raylib.GetScreenHeight();

    public bool CloseRequested { get; private set; }

    public double RealTime => Raylib.GetTime();

    /// <summary>
    /// Opens the window, or says why it cannot. Without a display raylib would crash natively
    /// inside GLFW, so the display is checked before raylib is touched at all.
    /// </summary>
    public static RaylibHost? TryOpen(RaylibHostOptions options, out string error)
    {
        // Windows and macOS always have a desktop; the X11 checks are for the Unix desktops.
        string? reason = null;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            reason = DisplayCheck.MissingDisplayReason(Environment.GetEnvironmentVariable)
                ?? DisplayCheck.UnreachableDisplayReason(Environment.GetEnvironmentVariable("DISPLAY") ?? "");
        }

        if (reason != null)
        {
            error = reason;
            return null;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // The font is rasterised on another thread while the window opens, which takes longer.
        var fontStart = RaylibRenderer.BeginFont(options.FontPath, options.Title);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Throttled)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        DisplayCheck.ReleaseCheckedDisplay();
        if (!Raylib.IsWindowReady())
        {
            error = "the window could not be opened (the display refused it or has no OpenGL); see the lines above";
            return null;
        }

        // Escape is the game's back key; only closing the window ends the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        var renderer = new RaylibRenderer(fontStart, keepStillFrames: options.Throttled);
        var audio = new RaylibAudio(AudioProbe.OutputLikely());
        error = "";
        return new RaylibHost(renderer, audio, options.Throttled ? 1.0 / 60 : 0);
    }

    public float BeginFrame()
    {
        CloseRequested |= Raylib.WindowShouldClose();
        var now = Raylib.GetTime();
        if (frameStart >= 0 && now < frameStart + frameSeconds)
        {
            Raylib.WaitTime(frameStart + frameSeconds - now);
            now = Raylib.GetTime();
        }

        // The first frame has no length, as raylib's own frame time had none before a frame ended.
        var length = frameStart < 0 ? 0 : now - frameStart;
        frameStart = now;
        return (float)length;
    }

    public void PollInput(InputState input)
    {
        input.ClearEdges();

        // The window is opened without the high-DPI flag, so raylib draws and reports the mouse in
        // the same screen units that WindowWidth/WindowHeight give the engine to lay out in; on a
        // scaled desktop the system stretches the whole window and the pointer still matches.
        input.PointerPosition = Raylib.GetMousePosition();
        input.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        input.BackPressed = Raylib.IsKeyPressed(KeyboardKey.Escape);
        input.BackspacePressed = Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace);
        input.EnterPressed = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        input.ScrollWheel = Raylib.GetMouseWheelMove();
        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)
            || Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        input.PastePressed = (ctrl && Raylib.IsKeyPressed(KeyboardKey.V)) || (shift && Raylib.IsKeyPressed(KeyboardKey.Insert));
        input.LeftPressed = KeyOrRepeat(KeyboardKey.Left);
        input.RightPressed = KeyOrRepeat(KeyboardKey.Right);
        input.HomePressed = Raylib.IsKeyPressed(KeyboardKey.Home);
        input.EndPressed = Raylib.IsKeyPressed(KeyboardKey.End);
        input.DeletePressed = KeyOrRepeat(KeyboardKey.Delete);

        var typed = new System.Text.StringBuilder();
        for (var cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            if (cp >= 0x20 && cp <= 0x10FFFF && (cp < 0xD800 || cp > 0xDFFF))
            {
                typed.Append(char.ConvertFromUtf32(cp));
            }
        }

        input.TypedText = typed.ToString();
        input.Focused = Raylib.IsWindowFocused();
        input.Minimised = Raylib.IsWindowMinimized();
        CloseRequested |= Raylib.WindowShouldClose();

        // A window that changed size, came back from the task bar or to the front is drawn whole again.
        if (Raylib.IsWindowResized() || input.Focused != wasFocused || input.Minimised != wasMinimised)
        {
            renderer.Invalidate();
        }

        wasFocused = input.Focused;
        wasMinimised = input.Minimised;
    }

    public string GetClipboardText()
    {
        try
        {
            return Raylib.GetClipboardText_() ?? "";
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // A clipboard holding no text (a picture) reads as empty.
            return "";
        }
    }

    public void SetClipboardText(string text) => Raylib.SetClipboardText(text ?? "");

    private static bool KeyOrRepeat(KeyboardKey key) => Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key);

    public void Shutdown()
    {
        if (shutDown)
        {
            return;
        }

        shutDown = true;
        audio.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
    }
}
