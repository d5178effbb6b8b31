using System.Numerics;

namespace Engine.UI;

/// <summary>Where the pointer is and where it went down, in canvas units.</summary>
public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    public GameObject? pointerPress { get; internal set; }

    /// <summary>The topmost raycast target under the pointer when the event was sent.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Pointer went down and came up on the same handler.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
