/*
 * Turns changes of active and enabled state into hook calls, using flags on each component to
 * remember which hooks have run. Adding a component or activating a tree leads to AwakeAndEnable,
 * which calls Awake and OnEnable but only puts the component in World.startQueue for Start. Each
 * flag is set before its hook is invoked, so a hook that re-enters this code does not set off the
 * same call again.
 */
namespace Engine;

/// <summary>Where the component moments are called from; every call goes through <see cref="Invoke"/>.</summary>
internal static class Lifecycle
{
    internal enum Hook
    {
        Awake,
        OnEnable,
        Start,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
    }

    /// <summary>Runs one moment; a throwing hook is reported and the frame goes on, as on a phone.</summary>
    internal static void Invoke(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: c.Awake(); break;
                case Hook.OnEnable: c.OnEnable(); break;
                case Hook.Start: c.Start(); break;
                case Hook.Update: c.Update(); break;
                case Hook.LateUpdate: c.LateUpdate(); break;
                case Hook.OnDisable: c.OnDisable(); break;
                case Hook.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception ex)
        {
            // The exception ends here while the caller's flag stays set, so a hook that threw
            // counts as run and is not tried again.
            World.ReportError($"{c.GetType().Name}.{hook} on '{SafePath(c)}'", ex);
        }
    }

    private static string SafePath(Component c) => c.gameObject?.Path ?? "?";

    internal static void ComponentAdded(Component c)
    {
        var go = c.gameObject;
        // Nothing is lost by returning: awoken stays false, so a later ActivateTree over this
        // object still runs Awake.
        if (go.building || !go.activeInHierarchy)
        {
            return;
        }

        AwakeAndEnable(c);
    }

    private static void AwakeAndEnable(Component c)
    {
        if (c.destroyed)
        {
            return;
        }

        if (!c.awoken)
        {
            c.awoken = true;
            Invoke(c, Hook.Awake);
        }

        // Awake may have deactivated the object or disabled the component.
        if (c.enabled && !c.enableCalled && !c.destroyed && c.gameObject.activeInHierarchy)
        {
            c.enableCalled = true;
            Invoke(c, Hook.OnEnable);
        }

        // A disabled component is queued too, as enabled is not tested; the two flags prevent a
        // second entry.
        if (!c.started && !c.queuedForStart && !c.destroyed)
        {
            c.queuedForStart = true;
            World.startQueue.Add(c);
        }
    }

    internal static void EnabledChanged(Component c)
    {
        var go = c.gameObject;
        // Before Awake no hook is due, because AwakeAndEnable reads enabled itself when it runs.
        if (go.building || !c.awoken || !go.activeInHierarchy)
        {
            return;
        }

        if (c.enabled && !c.enableCalled)
        {
            c.enableCalled = true;
            Invoke(c, Hook.OnEnable);
        }
        else if (!c.enabled && c.enableCalled)
        {
            c.enableCalled = false;
            Invoke(c, Hook.OnDisable);
        }
    }

    /// <summary>The subtree of <paramref name="go"/> became active or inactive in the hierarchy.</summary>
    internal static void HierarchyActiveChanged(GameObject go, bool active)
    {
        if (go.building || go.destroyed)
        {
            return;
        }

        if (active)
        {
            ActivateTree(go);
        }
        else
        {
            DeactivateTree(go);
        }
    }

    /// <summary>Awake and OnEnable for every active object of the tree, parents first.</summary>
    internal static void ActivateTree(GameObject go)
    {
        if (go.destroyed || !go.activeInHierarchy)
        {
            return;
        }

        // Count is read again on each turn, so a component appended by a hook is reached in this
        // same walk.
        for (var i = 0; i < go.components.Count; i++)
        {
            AwakeAndEnable(go.components[i]);
        }

        for (var i = 0; i < go.children.Count; i++)
        {
            var child = go.children[i];
            if (child.selfActive && !child.building)
            {
                ActivateTree(child);
            }
        }
    }

    private static void DeactivateTree(GameObject go)
    {
        if (go.destroyed)
        {
            return;
        }

        // Routines stop even on a component that is not enabled, and before OnDisable, so one
        // started inside that hook is not stopped here.
        for (var i = 0; i < go.components.Count; i++)
        {
            var c = go.components[i];
            Routines.StopAll(c);
            if (c.enableCalled)
            {
                c.enableCalled = false;
                Invoke(c, Hook.OnDisable);
            }
        }

        for (var i = 0; i < go.children.Count; i++)
        {
            var child = go.children[i];
            // A child switched off by itself was already inactive in the hierarchy, so its subtree
            // has no change to hear about.
            if (child.selfActive)
            {
                DeactivateTree(child);
            }
        }
    }
}
