using System.Numerics;
using Engine.Host;

namespace Engine.UI;

/// <summary>
/// Routes pointer 0 to the UI right after input is read, before Start and Update: down goes to the
/// nearest handler at or above the topmost raycast target, up to the handler that got the down,
/// and a click to the click handler under the release point when it is the one pressed.
/// Drags, pointer exit and scrolling will hook in here when the widgets that need them arrive.
/// </summary>
public static class EventSystem
{
    private static GameObject? pressed;
    private static IPointerDownHandler? downHandler;
    private static IPointerClickHandler? clickHandler;
    private static Vector2 pressPosition;

    /// <summary>The object the pointer went down on, while it is held.</summary>
    public static GameObject? currentPressed => pressed;

    internal static void Reset()
    {
        pressed = null;
        downHandler = null;
        clickHandler = null;
    }

    internal static void Process(InputState input, CanvasSpace space)
    {
        var point = space.ToCanvas(input.PointerPosition);
        if (input.PointerPressed)
        {
            var hit = Raycaster.RaycastTop(point)?.gameObject;
            pressed = hit;
            pressPosition = point;
            downHandler = FindHandler<IPointerDownHandler>(hit);
            clickHandler = FindHandler<IPointerClickHandler>(hit);
            var data = Data(point, hit);
            Send(downHandler, h => h.OnPointerDown(data));
        }

        if (input.PointerReleased && pressed != null)
        {
            var hit = Raycaster.RaycastTop(point)?.gameObject;
            var data = Data(point, hit);
            var up = downHandler as IPointerUpHandler ?? FindHandler<IPointerUpHandler>(pressed);
            Send(up, h => h.OnPointerUp(data));
            var under = FindHandler<IPointerClickHandler>(hit);
            if (under != null && ReferenceEquals(under, clickHandler))
            {
                Send(under, h => h.OnPointerClick(data));
            }

            pressed = null;
            downHandler = null;
            clickHandler = null;
        }
    }

    private static PointerEventData Data(Vector2 point, GameObject? hit) => new()
    {
        position = point,
        pressPosition = pressPosition,
        pointerPress = pressed,
        pointerCurrentRaycast = hit,
    };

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

    private static void Send<T>(T? handler, Action<T> call)
        where T : class
    {
        if (handler == null || (handler is Component c && !c.isActiveAndEnabled))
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
