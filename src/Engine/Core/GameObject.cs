namespace Engine;

/// <summary>
/// A named node of the scene tree. It owns its children in order (order = drawing order) and its
/// components; every object carries a <see cref="RectTransform"/> as its first component.
/// </summary>
public sealed class GameObject : EngineObject
{
    private string objectName;
    internal readonly List<GameObject> children = [];
    internal readonly List<Component> components = [];
    internal GameObject? parent;
    internal Scene? rootScene;
    internal bool selfActive = true;

    /// <summary>Asset objects are the stored form of a template: never awake, never in a scene.</summary>
    internal bool isAsset;

    /// <summary>The builder that made this tree, so that it can be instantiated again.</summary>
    internal Func<GameObject>? template;

    /// <summary>Made inside a builder that has not returned yet: no moments run until it has.</summary>
    internal bool building;

    public GameObject(string name = "New Game Object")
    {
        objectName = name ?? "";
        transform = new RectTransform();
        transform.gameObject = this;
        components.Add(transform);
        Instantiation.Adopt(this);
    }

    public override string name
    {
        get => objectName;
        set => objectName = value ?? "";
    }

    public RectTransform transform { get; }

    public bool activeSelf => selfActive;

    /// <summary>Active itself and every ancestor active (asset objects never are).</summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.parent)
            {
                if (!o.selfActive || o.isAsset)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The scene this object's root lives in; null for assets and destroyed objects.</summary>
    public Scene? scene => Root.rootScene;

    internal GameObject Root
    {
        get
        {
            var o = this;
            while (o.parent != null)
            {
                o = o.parent;
            }

            return o;
        }
    }

    public void SetActive(bool value)
    {
        if (selfActive == value || destroyed)
        {
            return;
        }

        var before = activeInHierarchy;
        selfActive = value;
        World.TreeChanged();
        var after = activeInHierarchy;
        if (before != after)
        {
            Lifecycle.HierarchyActiveChanged(this, after);
        }
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        component.gameObject = this;
        components.Add(component);
        World.TreeChanged();
        Lifecycle.ComponentAdded(component);
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>On this object or the nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var c = o.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        T? found = null;
        Visit(this, includeInactive, o =>
        {
            found ??= o.GetComponent<T>();
            return found == null;
        });
        return found;
    }

    /// <summary>Every component of the type in this subtree, depth first, parents before children.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        Visit(this, includeInactive, o =>
        {
            foreach (var c in o.components)
            {
                if (c is T t && !c.destroyed)
                {
                    list.Add(t);
                }
            }

            return true;
        });
        return list;
    }

    /// <summary>Depth first, parent before children, in child order; false from the visitor stops the walk.</summary>
    internal static bool Visit(GameObject node, bool includeInactive, Func<GameObject, bool> visitor)
    {
        if (node.destroyed || (!includeInactive && !node.selfActive))
        {
            return true;
        }

        if (!visitor(node))
        {
            return false;
        }

        for (var i = 0; i < node.children.Count; i++)
        {
            if (!Visit(node.children[i], includeInactive, visitor))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// An active object by name anywhere in the loaded scenes, or by a path from a root
    /// ("Common_Canvas/Log"); null when there is none.
    /// </summary>
    public static GameObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath))
        {
            return null;
        }

        var slash = nameOrPath.IndexOf('/', StringComparison.Ordinal);

        // Scripts look objects up every frame: the search walks the live lists and allocates nothing.
        // It changes nothing, so nothing can change the lists under it.
        var hit = FindIn(World.kept.roots, nameOrPath, slash);
        var scenes = World.scenes;
        for (var i = 0; hit == null && i < scenes.Count; i++)
        {
            hit = FindIn(scenes[i].roots, nameOrPath, slash);
        }

        return hit;
    }

    private static GameObject? FindIn(List<GameObject> roots, string nameOrPath, int slash)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (slash < 0)
            {
                var hit = FindByName(root, nameOrPath);
                if (hit != null)
                {
                    return hit;
                }
            }
            else if (root.selfActive && nameOrPath.AsSpan(0, slash).SequenceEqual(root.objectName))
            {
                var child = root.transform.Find(nameOrPath[(slash + 1)..]);
                if (child != null && child.gameObject.activeInHierarchy)
                {
                    return child.gameObject;
                }
            }
        }

        return null;
    }

    /// <summary>The first active object of the name, depth first, parents before children.</summary>
    private static GameObject? FindByName(GameObject node, string name)
    {
        if (node.destroyed || !node.selfActive)
        {
            return null;
        }

        if (node.objectName == name)
        {
            return node;
        }

        var children = node.children;
        for (var i = 0; i < children.Count; i++)
        {
            var hit = FindByName(children[i], name);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>"Root/Child/Grandchild", for messages.</summary>
    public string Path
    {
        get
        {
            var parts = new List<string>();
            for (var o = this; o != null; o = o.parent)
            {
                parts.Add(o.objectName);
            }

            parts.Reverse();
            return string.Join('/', parts);
        }
    }
}
