namespace Engine;

/// <summary>The loaded scenes and the engine's per-run bookkeeping; one reset point clears it all.</summary>
internal static class World
{
    internal const string KeptSceneName = "DontDestroyOnLoad";

    internal static readonly List<Scene> scenes = [];
    internal static Scene kept = new(KeptSceneName);
    internal static Scene? active;
    internal static readonly List<Component> startQueue = [];
    private static readonly List<(EngineObject Target, double At)> destroyQueue = [];
    internal static readonly List<string> errors = [];

    /// <summary>
    /// Counts changes to what the per-frame walks read: the scenes and their roots, children and
    /// their order, components, active and enabled flags, starts and destroys. A walk whose result
    /// was made at the same count is still exact and is used again.
    /// </summary>
    internal static int treeVersion;

    internal static void TreeChanged() => treeVersion++;

    internal static Scene ActiveScene
    {
        get
        {
            if (active == null || !active.isLoaded)
            {
                // Objects made before any scene was loaded still need a home.
                active = new Scene("Untitled");
                scenes.Add(active);
                TreeChanged();
            }

            return active;
        }
    }

    internal static void Reset()
    {
        scenes.Clear();
        kept = new Scene(KeptSceneName);
        active = null;
        startQueue.Clear();
        destroyQueue.Clear();
        errors.Clear();
        TreeChanged();
    }

    internal static void ReportError(string where, Exception ex)
    {
        var line = $"{where} threw {ex.GetType().Name}: {ex.Message}";

        // Pure-logic tests run side by side and may report too; the list must survive that.
        lock (errors)
        {
            errors.Add(line + "\n" + ex.StackTrace);
        }

        EngineLog.Error(line);
    }

    internal static List<string> TakeErrors()
    {
        lock (errors)
        {
            var list = errors.ToList();
            errors.Clear();
            return list;
        }
    }

    /// <summary>The kept objects first (the boot object runs first), then the scenes in load order.</summary>
    internal static IEnumerable<GameObject> RootsInUpdateOrder()
    {
        foreach (var r in kept.roots.ToArray())
        {
            yield return r;
        }

        foreach (var s in scenes.ToArray())
        {
            foreach (var r in s.roots.ToArray())
            {
                yield return r;
            }
        }
    }

    /// <summary>Drawing order, bottom to top: the scenes in load order, then the kept objects over them.</summary>
    internal static void CollectRootsInDrawOrder(List<GameObject> into)
    {
        into.Clear();
        foreach (var s in scenes)
        {
            into.AddRange(s.roots);
        }

        into.AddRange(kept.roots);
    }

    internal static void RequestDestroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.destroyed)
        {
            return;
        }

        if (obj is RectTransform)
        {
            EngineLog.Warn($"cannot destroy the rect transform of '{((Component)obj).gameObject.Path}'; destroy the object instead");
            return;
        }

        obj.destroyRequested = true;
        destroyQueue.Add((obj, Time.timeAsDouble + Math.Max(0f, delay)));
    }

    /// <summary>End of frame: everything whose destroy time has come goes, in the order asked.</summary>
    internal static void ProcessDestroys()
    {
        if (destroyQueue.Count == 0)
        {
            return;
        }

        var now = Time.timeAsDouble;
        var due = new List<EngineObject>();
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            if (destroyQueue[i].At <= now)
            {
                due.Add(destroyQueue[i].Target);
                destroyQueue.RemoveAt(i);
                i--;
            }
        }

        foreach (var obj in due)
        {
            DestroyNow(obj);
        }
    }

    internal static void DestroyNow(EngineObject? obj)
    {
        switch (obj)
        {
            case null:
                return;
            case GameObject go:
                DestroyObject(go);
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    private static void DestroyComponent(Component c)
    {
        if (c.destroyed || c is RectTransform)
        {
            return;
        }

        Routines.StopAll(c);
        if (c.enableCalled)
        {
            c.enableCalled = false;
            Lifecycle.Invoke(c, Lifecycle.Hook.OnDisable);
        }

        if (c.awoken)
        {
            Lifecycle.Invoke(c, Lifecycle.Hook.OnDestroy);
        }

        c.destroyed = true;
        c.gameObject.components.Remove(c);
        TreeChanged();
    }

    private static void DestroyObject(GameObject go)
    {
        if (go.destroyed)
        {
            return;
        }

        var all = new List<GameObject>();
        GameObject.Visit(go, true, o =>
        {
            all.Add(o);
            return true;
        });
        foreach (var o in all)
        {
            foreach (var c in o.components.ToArray())
            {
                Routines.StopAll(c);
                if (c.enableCalled)
                {
                    c.enableCalled = false;
                    Lifecycle.Invoke(c, Lifecycle.Hook.OnDisable);
                }
            }
        }

        foreach (var o in all)
        {
            foreach (var c in o.components.ToArray())
            {
                if (c.awoken && !c.destroyed)
                {
                    Lifecycle.Invoke(c, Lifecycle.Hook.OnDestroy);
                }
            }
        }

        Detach(go);
        foreach (var o in all)
        {
            o.destroyed = true;
            foreach (var c in o.components)
            {
                c.destroyed = true;
            }
        }

        TreeChanged();
    }

    /// <summary>Takes the object out of its parent's children or its scene's roots.</summary>
    internal static void Detach(GameObject go)
    {
        TreeChanged();
        if (go.parent != null)
        {
            go.parent.children.Remove(go);
            go.parent = null;
        }
        else if (go.rootScene != null)
        {
            go.rootScene.roots.Remove(go);
            go.rootScene = null;
        }
    }

    internal static void KeepAcrossLoads(EngineObject? obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go == null || go.destroyed || go.isAsset)
        {
            return;
        }

        // Only a whole tree can be kept: the root goes, and the object with it.
        var root = go.Root;
        if (root.rootScene == kept)
        {
            return;
        }

        Detach(root);
        kept.AddRoot(root);
    }

    internal static T? FindObjectOfType<T>()
        where T : class
    {
        foreach (var root in RootsInUpdateOrder())
        {
            var found = root.GetComponentInChildren<T>(false);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    internal static List<T> FindObjectsOfType<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var root in RootsInUpdateOrder())
        {
            list.AddRange(root.GetComponentsInChildren<T>(false));
        }

        return list;
    }
}
