namespace Engine;

/// <summary>
/// Marks the root of a drawn UI tree. Its rectangle is the design canvas (640 x 1136), fitted into
/// the window with bars (see <see cref="UI.CanvasSpace"/>). Canvases draw in the order of the loaded
/// scenes and their roots (objects kept across loads last, on top); <see cref="sortingOrder"/> moves
/// one canvas above or below the others.
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder { get; set; }

    protected internal override void Awake()
    {
        if (gameObject.parent == null)
        {
            transform.Stretch();
        }
    }
}
