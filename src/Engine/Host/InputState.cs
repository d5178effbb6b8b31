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

    public void ClearEdges()
    {
        PointerPressed = false;
        PointerReleased = false;
        BackPressed = false;
        BackspacePressed = false;
        EnterPressed = false;
        TypedText = "";
    }
}
