using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One press of pointer 0 from down to up, in canvas units. The same object travels with the press,
/// so a handler can read at release whether the press turned into a drag.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    /// <summary>How far the pointer moved since the last event of this press.</summary>
    public Vector2 delta { get; internal set; }

    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object whose drag handler got the drag of this press (it may hand it on).</summary>
    public GameObject? pointerDrag { get; internal set; }

    /// <summary>The topmost raycast target under the pointer when the event was sent.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>True once the press moved past the drag threshold with a drag handler under it.</summary>
    public bool dragging { get; internal set; }

    /// <summary>Still able to end in a click; a drag taken by another object than the pressed one ends that.</summary>
    public bool eligibleForClick { get; internal set; }

    /// <summary>Wheel movement of a scroll event, in canvas units (y up).</summary>
    public Vector2 scrollDelta { get; internal set; }

    /// <summary>Game seconds (unscaled) when the press began.</summary>
    public float clickTime { get; internal set; }

    /// <summary>Set by a handler to keep the event from going on to handlers above.</summary>
    public bool used { get; set; }

    public void Use() => used = true;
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

/// <summary>The pointer came over the object or one of its descendants.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

/// <summary>The pointer left the object and its descendants, held down or not.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}

/// <summary>A press landed under a drag handler: it may still become a drag.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>The mouse wheel turned over the object.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
