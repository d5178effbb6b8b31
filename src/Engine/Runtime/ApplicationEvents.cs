using Engine.Host;

namespace Engine;

/// <summary>Hears the window losing and regaining the focus.</summary>
public interface IApplicationFocusHandler
{
    void OnApplicationFocus(bool hasFocus);
}

/// <summary>Hears the app going to the background (the window minimised) and coming back (restored).</summary>
public interface IApplicationPauseHandler
{
    void OnApplicationPause(bool pauseStatus);
}

/// <summary>
/// Turns the host's focus and minimisation levels into events for every component on an active
/// object that listens, enabled or not, kept objects first, then the scenes in load order. A
/// minimised window is paused and a restored one resumed, as a phone app goes to the background.
/// </summary>
public static class ApplicationEvents
{
    private static bool focused = true;
    private static bool minimised;

    public static bool isFocused => focused;

    public static bool isPaused => minimised;

    internal static void Deliver(InputState input)
    {
        // Going away: the focus goes first, then the pause; coming back in the other order.
        if (input.Minimised && !minimised)
        {
            SetFocus(input.Focused);
            minimised = true;
            Send<IApplicationPauseHandler>(h => h.OnApplicationPause(true));
        }
        else if (!input.Minimised && minimised)
        {
            minimised = false;
            Send<IApplicationPauseHandler>(h => h.OnApplicationPause(false));
        }

        SetFocus(input.Focused);
    }

    private static void SetFocus(bool now)
    {
        if (now != focused)
        {
            focused = now;
            Send<IApplicationFocusHandler>(h => h.OnApplicationFocus(now));
        }
    }

    private static void Send<T>(Action<T> call)
        where T : class
    {
        var listeners = new List<Component>();
        foreach (var root in World.RootsInUpdateOrder().ToList())
        {
            Collect<T>(root, listeners);
        }

        foreach (var c in listeners)
        {
            if (c.destroyed || !c.gameObject.activeInHierarchy)
            {
                continue;
            }

            try
            {
                call((T)(object)c);
            }
            catch (Exception ex)
            {
                World.ReportError($"{c.GetType().Name}.{typeof(T).Name} on '{c.gameObject.Path}'", ex);
            }
        }
    }

    private static void Collect<T>(GameObject go, List<Component> into)
        where T : class
    {
        if (!go.selfActive || go.destroyed)
        {
            return;
        }

        foreach (var c in go.components)
        {
            if (c is T)
            {
                into.Add(c);
            }
        }

        foreach (var child in go.children)
        {
            Collect<T>(child, into);
        }
    }

    internal static void Reset()
    {
        focused = true;
        minimised = false;
    }
}
