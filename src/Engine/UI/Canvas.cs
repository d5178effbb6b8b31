namespace Engine;

/// <summary>
/// Marks the root of a drawn UI tree; only objects under a canvas are drawn. An outermost canvas
/// (none above it, whatever object holds it) always covers the design canvas (640 x 1136), fitted into
/// the window with bars (see <see cref="UI.CanvasSpace"/>). Canvases draw in the order of the loaded
/// scenes and their roots (objects kept across loads last, on top); <see cref="sortingOrder"/> moves
/// one canvas above or below the others.
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder { get; set; }

    /// <summary>Drawn only into render targets (<see cref="RenderTexture.Render"/>), never to the window, and never hit by the pointer.</summary>
    public bool offscreen { get; set; }
}
