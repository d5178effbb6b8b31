using System.Numerics;
using Engine.Host;
using Engine.UI;

namespace Engine;

/// <summary>
/// This frame's input. Pointer 0 is the left mouse button (a touch on a phone). Escape is the back
/// key and never closes the program. Positions: <see cref="mousePosition"/> is in window pixels
/// with the origin at the bottom left, y up (as touch positions on a phone);
/// <see cref="pointerCanvasPosition"/> is the same point in the design canvas (640 x 1136, y up).
/// </summary>
public static class Input
{
    private static readonly InputState state = new();

    public static Vector3 mousePosition { get; private set; }

    public static Vector2 pointerCanvasPosition { get; private set; }

    public static bool GetMouseButtonDown(int button) => button == 0 && state.PointerPressed;

    public static bool GetMouseButton(int button) => button == 0 && state.PointerHeld;

    public static bool GetMouseButtonUp(int button) => button == 0 && state.PointerReleased;

    public static bool GetKeyDown(KeyCode key) => key switch
    {
        KeyCode.Escape => state.BackPressed,
        KeyCode.Backspace => state.BackspacePressed,
        KeyCode.Return => state.EnterPressed,
        KeyCode.LeftArrow => state.LeftPressed,
        KeyCode.RightArrow => state.RightPressed,
        KeyCode.Home => state.HomePressed,
        KeyCode.End => state.EndPressed,
        KeyCode.Delete => state.DeletePressed,
        _ => false,
    };

    /// <summary>Characters typed this frame.</summary>
    public static string inputString => state.TypedText;

    /// <summary>The paste shortcut went down this frame (the text is in <see cref="Clipboard.text"/>).</summary>
    public static bool pasteRequested => state.PastePressed;

    /// <summary>Wheel notches this frame, y positive away from the user.</summary>
    public static Vector2 mouseScrollDelta => new(0f, state.ScrollWheel);

    internal static void Update(InputState from, CanvasSpace space)
    {
        state.PointerPosition = from.PointerPosition;
        state.PointerPressed = from.PointerPressed;
        state.PointerHeld = from.PointerHeld;
        state.PointerReleased = from.PointerReleased;
        state.BackPressed = from.BackPressed;
        state.TypedText = from.TypedText ?? "";
        state.BackspacePressed = from.BackspacePressed;
        state.EnterPressed = from.EnterPressed;
        state.ScrollWheel = from.ScrollWheel;
        state.PastePressed = from.PastePressed;
        state.LeftPressed = from.LeftPressed;
        state.RightPressed = from.RightPressed;
        state.HomePressed = from.HomePressed;
        state.EndPressed = from.EndPressed;
        state.DeletePressed = from.DeletePressed;
        var p = from.PointerPosition;
        mousePosition = new Vector3(p.X, space.WindowHeight - p.Y, 0f);
        pointerCanvasPosition = space.ToCanvas(p);
    }

    internal static void Reset()
    {
        state.ClearEdges();
        state.PointerHeld = false;
        state.PointerPosition = default;
        mousePosition = default;
        pointerCanvasPosition = default;
    }
}
