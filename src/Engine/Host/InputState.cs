using System.Numerics;

namespace Engine.Host;

/// <summary>What the host read from its input devices for one frame. Positions are window pixels.</summary>
public sealed class InputState
{
    public Vector2 PointerPosition { get; set; }

    /// <summary>Pointer 0 (the left mouse button) went down this frame.</summary>
    public bool PointerPressed { get; set; }

    public bool PointerHeld { get; set; }

    public bool PointerReleased { get; set; }

    /// <summary>The back key (Escape) went down this frame.</summary>
    public bool BackPressed { get; set; }

    /// <summary>Characters typed this frame, in order.</summary>
    public string TypedText { get; set; } = "";

    public bool BackspacePressed { get; set; }

    public bool EnterPressed { get; set; }

    /// <summary>The window has the keyboard focus (levels, not edges: the engine finds the changes).</summary>
    public bool Focused { get; set; } = true;

    /// <summary>The window is minimised (on a phone: the app is in the background).</summary>
    public bool Minimised { get; set; }

    /// <summary>Wheel notches turned this frame; positive turns away from the user (scrolls up).</summary>
    public float ScrollWheel { get; set; }

    /// <summary>The paste shortcut (Ctrl+V, Shift+Insert) went down this frame; the text comes from the host's clipboard.</summary>
    public bool PastePressed { get; set; }

    /// <summary>Caret keys that went down (or repeated) this frame.</summary>
    public bool LeftPressed { get; set; }

    public bool RightPressed { get; set; }

    public bool HomePressed { get; set; }

    public bool EndPressed { get; set; }

    public bool DeletePressed { get; set; }

    public void ClearEdges()
    {
        PointerPressed = false;
        PointerReleased = false;
        BackPressed = false;
        BackspacePressed = false;
        EnterPressed = false;
        TypedText = "";
        ScrollWheel = 0f;
        PastePressed = false;
        LeftPressed = false;
        RightPressed = false;
        HomePressed = false;
        EndPressed = false;
        DeletePressed = false;
    }
}
