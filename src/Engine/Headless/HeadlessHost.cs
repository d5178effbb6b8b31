using System.Numerics;
using Engine.Audio;
using Engine.Host;
using Engine.UI;

namespace Engine.Headless;

/// <summary>
/// A host without a window: a fixed step of 1/60 s, input only from the script, draws and sounds
/// recorded. It makes its own <see cref="EngineRuntime"/>. Taps go through the real hit-test and
/// event routing: a button that is covered, inactive or disabled cannot be clicked, and says why.
/// </summary>
public sealed class HeadlessHost : IHost
{
    public const float Step = 1f / 60f;

    private readonly Queue<Action<InputState>> script = new();
    private readonly HeadlessRenderer renderer = new();
    private readonly SimulatedAudioDevice audio = new();
    private long frames;
    private Vector2 pointer;
    private bool focused = true;
    private bool minimised;

    public HeadlessHost(int width = 540, int height = 960)
    {
        WindowWidth = width;
        WindowHeight = height;
        Runtime = new EngineRuntime(this);
    }

    public EngineRuntime Runtime { get; }

    /// <summary>When true (the default) a frame in which a hook, routine or listener threw fails the script.</summary>
    public bool ThrowOnScriptErrors { get; set; } = true;

    public IRenderer Renderer => renderer;

    public IAudioDevice Audio => audio;

    public HeadlessRenderer Recorder => renderer;

    public SimulatedAudioDevice Sound => audio;

    public IReadOnlyList<PlayedSound> PlayedSounds => audio.Played;

    /// <summary>The last frame's list; when drawing on demand it is built now, at the first read after the frame.</summary>
    public DrawList? LastDrawList => Runtime.DrawPending ? Runtime.DrawList : renderer.Last;

    /// <summary>
    /// Frames build no draw list until something reads one (<see cref="LastDrawList"/> and the text
    /// look-ups): for a copy that plays for itself, where nobody looks at most frames. Off by
    /// default, since a list read later shows the canvases as they stand then, not at the frame's draw.
    /// </summary>
    public bool DrawsOnDemand
    {
        get => Runtime.DrawsOnDemand;
        set => Runtime.DrawsOnDemand = value;
    }

    public int WindowWidth { get; private set; }

    public int WindowHeight { get; private set; }

    public bool CloseRequested { get; set; }

    public double RealTime => frames * (double)Step;

    public float BeginFrame()
    {
        frames++;
        return Step;
    }

    public void PollInput(InputState input)
    {
        input.PointerPosition = pointer;
        input.Focused = focused;
        input.Minimised = minimised;
        if (script.Count > 0)
        {
            script.Dequeue()(input);
            pointer = input.PointerPosition;
        }
    }

    public void Shutdown()
    {
    }

    public void Resize(int width, int height)
    {
        WindowWidth = Math.Max(1, width);
        WindowHeight = Math.Max(1, height);
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Runtime.Frame();
            if (ThrowOnScriptErrors)
            {
                var errors = EngineRuntime.TakeErrors();
                if (errors.Count > 0)
                {
                    throw new ScriptedInputException($"frame {Time.frameCount}: {string.Join("\n", errors)}");
                }
            }
        }
    }

    public void RunSeconds(float seconds) => RunFrames((int)Math.Ceiling((seconds / Step) - 1e-4));

    /// <summary>Runs frames until <paramref name="condition"/> holds after one; returns how many ran. Throws after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 600, string? what = null)
    {
        for (var i = 1; i <= maxFrames; i++)
        {
            RunFrames(1);
            if (condition())
            {
                return i;
            }
        }

        throw new ScriptedInputException($"{what ?? "condition"} not reached within {maxFrames} frames");
    }

    /// <summary>Sets the input of the next frame that has none queued yet (the pointer stays where it was last put).</summary>
    public void QueueInput(Action<InputState> frameInput) => script.Enqueue(frameInput);

    /// <summary>
    /// True (the default for tests): a scripted tap, key or text runs the frames it needs at once.
    /// False: it is only queued, for a frame loop that runs the frames itself (a driven App).
    /// </summary>
    public bool RunsScriptedFrames { get; set; } = true;

    /// <summary>Frames of scripted input still waiting to be taken.</summary>
    public int QueuedInputs => script.Count;

    private void RunScripted(int frames)
    {
        if (RunsScriptedFrames)
        {
            RunFrames(frames);
        }
    }

    /// <summary>The window loses (false) or regains (true) the focus; the scripts hear it in the next frame, which runs.</summary>
    public void SetFocus(bool hasFocus)
    {
        focused = hasFocus;
        RunFrames(1);
    }

    /// <summary>The window is minimised (the app paused) or restored (resumed), heard in the next frame, which runs.</summary>
    public void SetMinimised(bool isMinimised)
    {
        minimised = isMinimised;
        if (isMinimised)
        {
            focused = false;
        }

        RunFrames(1);
    }

    /// <summary>Escape for one frame.</summary>
    public void PressBack()
    {
        script.Enqueue(i => i.BackPressed = true);
        RunFrames(1);
    }

    /// <summary>Types the text in one frame.</summary>
    public void Type(string text)
    {
        script.Enqueue(i => i.TypedText = text);
        RunScripted(1);
    }

    /// <summary>Pointer down in one frame and up in the next, at a window point (no checks).</summary>
    public void TapAt(Vector2 windowPoint)
    {
        script.Enqueue(i =>
        {
            i.PointerPosition = windowPoint;
            i.PointerPressed = true;
            i.PointerHeld = true;
        });
        script.Enqueue(i =>
        {
            i.PointerPosition = windowPoint;
            i.PointerReleased = true;
            i.PointerHeld = false;
        });
        RunScripted(2);
    }

    /// <summary>
    /// Taps the centre of the object at <paramref name="objectPath"/> ("Root/Child/Button") after
    /// checking, with the same hit-test the pointer uses, that a player could: the object exists, is
    /// active, is the topmost target at its centre (or holds it) and is interactable.
    /// </summary>
    public void Click(string objectPath) => Click(Resolve(objectPath), objectPath);

    /// <summary>The same for an object already found (one of several that share a path).</summary>
    public void Click(GameObject go) => Click(go, go.Path);

    private void Click(GameObject go, string objectPath)
    {
        var (top, centre) = Reachable(go, objectPath, "click");

        // The button the tap would reach: the nearest one at or above the topmost target, in any state.
        var button = top.GetComponentInParent<Button>();
        if (button != null)
        {
            if (!button.enabled)
            {
                throw new ScriptedInputException($"cannot click '{objectPath}': its button on '{button.gameObject.Path}' is disabled");
            }

            if (!button.interactable)
            {
                throw new ScriptedInputException($"cannot click '{objectPath}': its button on '{button.gameObject.Path}' is not interactable");
            }

            if (!Button.GroupsAllowInteraction(button.gameObject))
            {
                throw new ScriptedInputException($"cannot click '{objectPath}': a canvas group above it is not interactable");
            }
        }
        else if (EventSystem.FindHandler<IPointerClickHandler>(top) is not { } handler)
        {
            throw new ScriptedInputException($"cannot click '{objectPath}': neither it nor anything above '{top.Path}' handles a click");
        }
        else if ((handler is Toggle toggle && !toggle.IsInteractable()) || (handler is InputField field && (!field.interactable || !Button.GroupsAllowInteraction(field.gameObject))))
        {
            throw new ScriptedInputException($"cannot click '{objectPath}': its {handler.GetType().Name} on '{((Component)handler).gameObject.Path}' is not interactable");
        }

        TapAt(CurrentSpace.ToWindow(centre));
    }

    /// <summary>
    /// The object exists, is active, has a rectangle on the screen and is (or holds) the topmost
    /// raycast target at its centre; returns that target and the centre in canvas units.
    /// </summary>
    private static (GameObject Top, Vector2 Centre) Reachable(string objectPath, string verb) => Reachable(Resolve(objectPath), objectPath, verb);

    private static (GameObject Top, Vector2 Centre) Reachable(GameObject go, string objectPath, string verb)
    {
        if (!go.activeInHierarchy)
        {
            var off = go;
            while (off.parent != null && off.activeSelf)
            {
                off = off.parent;
            }

            throw new ScriptedInputException($"cannot {verb} '{objectPath}': it is inactive" + (off == go ? "" : $" (its ancestor '{off.Path}' is inactive)"));
        }

        var rect = go.transform.GetWorldRect();
        if (rect.width <= 0 || rect.height <= 0)
        {
            throw new ScriptedInputException($"cannot {verb} '{objectPath}': its rectangle is empty ({rect.width} x {rect.height})");
        }

        var centre = rect.center;
        if (centre.X < 0 || centre.Y < 0 || centre.X >= CanvasSpace.DesignWidth || centre.Y >= CanvasSpace.DesignHeight)
        {
            throw new ScriptedInputException($"cannot {verb} '{objectPath}': its centre ({centre.X:F0}, {centre.Y:F0}) is off the screen");
        }

        var top = Raycaster.RaycastTop(centre)?.gameObject;
        if (top == null)
        {
            throw new ScriptedInputException($"cannot {verb} '{objectPath}': nothing catches the pointer at its centre (no raycast target there, or a mask cuts it off)");
        }

        if (!top.transform.IsChildOf(go.transform))
        {
            throw new ScriptedInputException($"cannot {verb} '{objectPath}': it is covered by '{top.Path}'");
        }

        return (top, centre);
    }

    /// <summary>
    /// Presses the centre of the object, moves the pointer by <paramref name="canvasDelta"/> (canvas
    /// units, y up) in even steps over <paramref name="frames"/> frames and releases it there: a slow
    /// drag with many frames, a flick with few. The object must be reachable as for <see cref="Click"/>
    /// and something at or above it must take drags.
    /// </summary>
    public void Drag(string objectPath, Vector2 canvasDelta, int frames = 12)
    {
        var (top, centre) = Reachable(objectPath, "drag");
        if (EventSystem.FindHandler<IDragHandler>(top) == null)
        {
            throw new ScriptedInputException($"cannot drag '{objectPath}': neither it nor anything above '{top.Path}' takes a drag");
        }

        var space = CurrentSpace;
        DragAt(space.ToWindow(centre), space.ToWindow(centre + canvasDelta), frames);
    }

    /// <summary>Pointer down at <paramref name="from"/>, held while it moves in even steps, up at <paramref name="to"/> (window points, no checks).</summary>
    public void DragAt(Vector2 from, Vector2 to, int frames = 12)
    {
        frames = Math.Max(1, frames);
        PointerDownAt(from);
        for (var i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            script.Enqueue(s =>
            {
                s.PointerPosition = p;
                s.PointerHeld = true;
            });
        }

        RunFrames(frames);
        PointerUp();
    }

    /// <summary>Presses the centre of a reachable object and holds it for <paramref name="seconds"/> of game time without releasing.</summary>
    public void PressAndHold(string objectPath, float seconds)
    {
        var (_, centre) = Reachable(objectPath, "press");
        PointerDownAt(CurrentSpace.ToWindow(centre));
        Hold((int)Math.Ceiling((seconds / Step) - 1e-4));
    }

    /// <summary>A long press: <see cref="PressAndHold"/>, then the release.</summary>
    public void LongPress(string objectPath, float seconds)
    {
        PressAndHold(objectPath, seconds);
        PointerUp();
    }

    /// <summary>Pointer down for one frame at a window point (no checks); it stays held until <see cref="PointerUp"/>.</summary>
    public void PointerDownAt(Vector2 windowPoint)
    {
        script.Enqueue(i =>
        {
            i.PointerPosition = windowPoint;
            i.PointerPressed = true;
            i.PointerHeld = true;
        });
        RunFrames(1);
    }

    /// <summary>Keeps the pointer held where it is for <paramref name="frames"/> frames.</summary>
    public void Hold(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            script.Enqueue(s => s.PointerHeld = true);
        }

        RunFrames(frames);
    }

    /// <summary>Releases the pointer where it is, in one frame.</summary>
    public void PointerUp()
    {
        script.Enqueue(i =>
        {
            i.PointerReleased = true;
            i.PointerHeld = false;
        });
        RunFrames(1);
    }

    /// <summary>What the game reads and writes as the system clipboard.</summary>
    public string ClipboardText { get; set; } = "";

    public string GetClipboardText() => ClipboardText;

    public void SetClipboardText(string text) => ClipboardText = text ?? "";

    /// <summary>Puts <paramref name="text"/> on the clipboard and presses the paste shortcut for one frame.</summary>
    public void Paste(string text)
    {
        ClipboardText = text;
        script.Enqueue(i => i.PastePressed = true);
        RunFrames(1);
    }

    /// <summary>One frame with these keys down (Backspace, Enter, the caret keys...).</summary>
    public void PressKeys(Action<InputState> keys)
    {
        script.Enqueue(keys);
        RunScripted(1);
    }

    /// <summary>The canvas placement the next frame will use (the window may have been resized since the last).</summary>
    public CanvasSpace CurrentSpace => CanvasSpace.ForWindow(WindowWidth, WindowHeight);

    /// <summary>The object at a root path, inactive ones included; throws naming the missing segment and what exists there instead.</summary>
    public static GameObject Resolve(string objectPath)
    {
        var segments = objectPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (segments.Length == 0)
        {
            throw new ScriptedInputException("empty object path");
        }

        var roots = World.RootsInUpdateOrder().ToList();
        var node = roots.FirstOrDefault(r => r.name == segments[0]);
        if (node == null)
        {
            throw new ScriptedInputException($"no root object '{segments[0]}' in the loaded scenes; roots are: {Names(roots)}");
        }

        for (var i = 1; i < segments.Length; i++)
        {
            var next = RectTransform.FindChild(node, segments[i]);
            if (next == null)
            {
                throw new ScriptedInputException($"'{node.Path}' has no child '{segments[i]}'; its children are: {Names(node.children)}");
            }

            node = next;
        }

        return node;
    }

    private static string Names(IEnumerable<GameObject> objects)
    {
        var names = objects.Select(o => o.name).ToList();
        return names.Count == 0 ? "(none)" : string.Join(", ", names);
    }

    /// <summary>Every line of text the last frame drew, bottom to top.</summary>
    public List<string> TextsOnScreen() =>
        LastDrawList?.Commands.Where(c => c.Kind == DrawKind.Text && c.Text != null).Select(c => c.Text!).ToList() ?? [];

    /// <summary>The lines of text drawn inside the object's rectangle (e.g. a button's label).</summary>
    public List<string> TextsInside(string objectPath)
    {
        var area = CurrentSpace.ToWindow(Resolve(objectPath).transform.GetWorldRect());
        return LastDrawList?.Commands
            .Where(c => c.Kind == DrawKind.Text && c.Text != null && area.Contains(c.Dest.X + (c.Dest.W / 2f), c.Dest.Y + (c.Dest.H / 2f)))
            .Select(c => c.Text!).ToList() ?? [];
    }
}
