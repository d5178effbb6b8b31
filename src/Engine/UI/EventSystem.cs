using System.Numerics;
using Engine.Host;

namespace Engine.UI;

/// <summary>
/// Routes pointer 0 to the UI right after input is read, before Start and Update. Each event goes to
/// the nearest handler of its kind at or above the topmost raycast target:
/// <list type="bullet">
/// <item>enter and exit as the pointer comes over or leaves an object (also while held down);</item>
/// <item>down, and a potential drag to the nearest drag handler;</item>
/// <item>begin-drag once the press has moved <see cref="pixelDragThreshold"/> window pixels, then a
/// drag every frame it moves, end-drag at release; a drag taken by another object than the pressed
/// one sends the pressed one its up at once and rules out the click;</item>
/// <item>up to the handler that got the down, and a click to the click handler under the release
/// point when it is the one pressed;</item>
/// <item>wheel turns to the nearest scroll handler under the pointer.</item>
/// </list>
/// A press on nothing selectable clears <see cref="currentSelectedGameObject"/> (the input field with the keyboard).
/// </summary>
public static class EventSystem
{
    /// <summary>Window pixels a press must move before it becomes a drag.</summary>
    public const float pixelDragThreshold = 10f;

    /// <summary>Canvas units one wheel notch scrolls, before a scroll view's own sensitivity.</summary>
    private const float WheelStep = 1f;

    private static readonly List<GameObject> hovered = [];
    private static readonly List<GameObject> chain = [];
    private static PointerEventData? press;
    private static IPointerDownHandler? downHandler;
    private static IPointerClickHandler? clickHandler;
    private static Vector2 pressWindow;
    private static Vector2? lastWindow;

    /// <summary>The object the pointer went down on, while it is held.</summary>
    public static GameObject? currentPressed => press?.pointerPress;

    /// <summary>The pointer data of the press in progress, or null.</summary>
    public static PointerEventData? currentPress => press;

    /// <summary>The object that takes the keyboard (an input field being edited), or null.</summary>
    public static GameObject? currentSelectedGameObject { get; private set; }

    public static void SetSelectedGameObject(GameObject? go)
    {
        if (currentSelectedGameObject == go)
        {
            return;
        }

        var old = currentSelectedGameObject;
        currentSelectedGameObject = go;
        foreach (var h in Handlers<ISelectHandler>(old, false))
        {
            Send(h, x => x.OnDeselect(), evenInactive: true);
        }
    }

    internal static void Reset()
    {
        press = null;
        downHandler = null;
        clickHandler = null;
        hovered.Clear();
        lastWindow = null;
        currentSelectedGameObject = null;
    }

    internal static void Process(InputState input, CanvasSpace space)
    {
        var point = space.ToCanvas(input.PointerPosition);

        // A pointer that rests, untouched, asks nothing of the UI: the walk is spared on such frames.
        var active = input.PointerPressed || input.PointerHeld || input.PointerReleased || input.ScrollWheel != 0f || press != null;
        if (!active && lastWindow == input.PointerPosition)
        {
            return;
        }

        lastWindow = input.PointerPosition;
        var hit = Raycaster.RaycastTop(point)?.gameObject;
        UpdateHover(hit, point);

        if (input.PointerPressed)
        {
            Press(hit, point, input.PointerPosition);
        }

        if (press != null && (input.PointerHeld || input.PointerReleased))
        {
            Move(point, input.PointerPosition, hit);
        }

        if (input.PointerReleased && press != null)
        {
            Release(point, hit);
        }

        if (input.ScrollWheel != 0f && hit != null)
        {
            var scroll = FindHandler<IScrollHandler>(hit);
            var data = new PointerEventData { position = point, pointerCurrentRaycast = hit, scrollDelta = new Vector2(0f, input.ScrollWheel * WheelStep) };
            Send(scroll, h => h.OnScroll(data));
        }
    }

    private static void Press(GameObject? hit, Vector2 point, Vector2 window)
    {
        press = new PointerEventData
        {
            position = point,
            pressPosition = point,
            pointerCurrentRaycast = hit,
            pointerPress = hit,
            eligibleForClick = true,
            clickTime = Time.unscaledTime,
        };
        pressWindow = window;
        if (currentSelectedGameObject != null && (hit == null || !hit.transform.IsChildOf(currentSelectedGameObject.transform)))
        {
            SetSelectedGameObject(null);
        }

        downHandler = FindHandler<IPointerDownHandler>(hit);
        clickHandler = FindHandler<IPointerClickHandler>(hit);
        var drag = FindHandler<IDragHandler>(hit);
        press.pointerDrag = (drag as Component)?.gameObject;
        var data = press;
        Send(downHandler, h => h.OnPointerDown(data));
        if (press.pointerDrag != null)
        {
            foreach (var h in Handlers<IInitializePotentialDragHandler>(press.pointerDrag, true))
            {
                Send(h, x => x.OnInitializePotentialDrag(data));
            }
        }
    }

    private static void Move(Vector2 point, Vector2 window, GameObject? hit)
    {
        var data = press!;
        data.pointerCurrentRaycast = hit;
        data.delta = point - data.position;
        data.position = point;
        if (data.pointerDrag == null)
        {
            return;
        }

        if (!data.dragging && Vector2.Distance(window, pressWindow) >= pixelDragThreshold)
        {
            data.dragging = true;
            foreach (var h in Handlers<IBeginDragHandler>(data.pointerDrag, true))
            {
                Send(h, x => x.OnBeginDrag(data));
            }

            // The drag went to another object than the pressed one (a row in a scroll view): the press ends here.
            var pressedBy = (downHandler as Component)?.gameObject ?? (clickHandler as Component)?.gameObject;
            if (pressedBy != null && pressedBy != data.pointerDrag)
            {
                var up = downHandler as IPointerUpHandler;
                Send(up, x => x.OnPointerUp(data));
                data.eligibleForClick = false;
                downHandler = null;
                clickHandler = null;
            }
        }

        if (data.dragging && data.delta != Vector2.Zero && data.pointerDrag != null)
        {
            foreach (var h in Handlers<IDragHandler>(data.pointerDrag, true))
            {
                Send(h, x => x.OnDrag(data));
            }
        }
    }

    private static void Release(Vector2 point, GameObject? hit)
    {
        var data = press!;
        data.position = point;
        data.pointerCurrentRaycast = hit;
        var up = downHandler as IPointerUpHandler ?? (data.eligibleForClick ? FindHandler<IPointerUpHandler>(data.pointerPress) : null);
        Send(up, h => h.OnPointerUp(data));
        var under = FindHandler<IPointerClickHandler>(hit);
        if (data.eligibleForClick && under != null && ReferenceEquals(under, clickHandler))
        {
            Send(under, h => h.OnPointerClick(data));
        }

        if (data.dragging && data.pointerDrag != null)
        {
            foreach (var h in Handlers<IEndDragHandler>(data.pointerDrag, true))
            {
                Send(h, x => x.OnEndDrag(data));
            }
        }

        press = null;
        downHandler = null;
        clickHandler = null;
    }

    /// <summary>Exit for every object the pointer left (innermost first), enter for every one it came over (outermost first).</summary>
    private static void UpdateHover(GameObject? hit, Vector2 point)
    {
        chain.Clear();
        for (var o = hit; o != null; o = o.parent)
        {
            chain.Add(o);
        }

        var data = press ?? new PointerEventData { position = point };
        data.pointerCurrentRaycast = hit;
        foreach (var old in hovered.ToArray().Reverse())
        {
            if (!chain.Contains(old))
            {
                hovered.Remove(old);
                foreach (var h in Handlers<IPointerExitHandler>(old, false))
                {
                    Send(h, x => x.OnPointerExit(data), evenInactive: true);
                }
            }
        }

        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var o = chain[i];
            if (!hovered.Contains(o))
            {
                hovered.Add(o);
                foreach (var h in Handlers<IPointerEnterHandler>(o, true))
                {
                    Send(h, x => x.OnPointerEnter(data));
                }
            }
        }
    }

    /// <summary>The first active, enabled component of the kind on the object or above it.</summary>
    internal static T? FindHandler<T>(GameObject? from)
        where T : class
    {
        for (var o = from; o != null; o = o.parent)
        {
            foreach (var c in o.components)
            {
                if (c is T handler && c.isActiveAndEnabled)
                {
                    return handler;
                }
            }
        }

        return null;
    }

    /// <summary>Every component of the kind on the object itself (a scroll view and its page snapper both hear a drag).</summary>
    private static List<T> Handlers<T>(GameObject? on, bool activeOnly)
        where T : class
    {
        var list = new List<T>();
        if (on == null || on.destroyed)
        {
            return list;
        }

        foreach (var c in on.components)
        {
            if (c is T handler && !c.destroyed && (!activeOnly || c.isActiveAndEnabled))
            {
                list.Add(handler);
            }
        }

        return list;
    }

    /// <summary>Calls one handler; an inactive or disabled one hears nothing but the exit and the loss of the keyboard.</summary>
    private static void Send<T>(T? handler, Action<T> call, bool evenInactive = false)
        where T : class
    {
        if (handler == null || (handler is Component c && (c.destroyed || (!evenInactive && !c.isActiveAndEnabled))))
        {
            return;
        }

        try
        {
            call(handler);
        }
        catch (Exception ex)
        {
            World.ReportError($"a pointer handler {handler.GetType().Name}", ex);
        }
    }
}

/// <summary>Told when it loses the keyboard (another press, or a new selection).</summary>
public interface ISelectHandler
{
    void OnDeselect();
}
