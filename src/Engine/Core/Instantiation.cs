namespace Engine;

/// <summary>
/// Builders turn code into object trees: templates, engine scenes and copies all run one. Objects
/// made while a builder runs get no moments until it returns, so a component's Awake can already
/// find the children the builder adds after it (a window finds its labels when it is created).
/// </summary>
internal static class Instantiation
{
    private sealed class Context(bool asset, Scene? target)
    {
        public readonly bool Asset = asset;
        public readonly Scene? Target = target;
        public readonly List<GameObject> Created = [];
    }

    private static readonly Stack<Context> contexts = new();

    internal static void Reset() => contexts.Clear();

    /// <summary>Called by every new object: it joins the builder running now, or the active scene.</summary>
    internal static void Adopt(GameObject go)
    {
        if (contexts.Count > 0)
        {
            var ctx = contexts.Peek();
            ctx.Created.Add(go);
            go.building = true;
            go.isAsset = ctx.Asset;
            return;
        }

        World.ActiveScene.AddRoot(go);
    }

    /// <summary>Builds the stored form of a template: inert, in no scene, never found by lookups.</summary>
    internal static GameObject BuildAsset(Func<GameObject> builder)
    {
        var ctx = new Context(true, null);
        var root = Run(builder, ctx) ?? throw new InvalidOperationException("a template builder returned no object");
        foreach (var o in ctx.Created)
        {
            o.building = false;
        }

        root.template = builder;
        return root;
    }

    /// <summary>Builds a live tree under <paramref name="parent"/> (or as a root of <paramref name="target"/>) and wakes it.</summary>
    internal static GameObject? BuildLive(Func<GameObject?> builder, GameObject? parent, Scene target, Func<GameObject>? template, string? rootName = null)
    {
        var ctx = new Context(false, target);
        var root = Run(builder, ctx);
        if (root != null)
        {
            root.template = template;

            // A copy carries its final name before it wakes, so an Awake that renames it has the last word.
            if (rootName != null)
            {
                root.name = rootName;
            }
        }

        var created = new HashSet<GameObject>(ctx.Created);
        foreach (var o in ctx.Created)
        {
            o.building = false;
        }

        if (root != null && parent != null && root.parent == null)
        {
            root.transform.AttachUnder(parent);
        }

        foreach (var o in ctx.Created)
        {
            if (o.parent == null && o.rootScene == null && !o.destroyed)
            {
                target.AddRoot(o);
            }
        }

        foreach (var o in ctx.Created)
        {
            if (o.parent == null || !created.Contains(o.parent))
            {
                Lifecycle.ActivateTree(o);
            }
        }

        return root;
    }

    /// <summary>Runs an engine scene's builder, whose objects all become roots of the scene.</summary>
    internal static void BuildScene(Action builder, Scene target) =>
        BuildLive(
            () =>
            {
                builder();
                return null;
            },
            null,
            target,
            null);

    private static GameObject? Run(Func<GameObject?> builder, Context ctx)
    {
        contexts.Push(ctx);
        try
        {
            return builder();
        }
        finally
        {
            contexts.Pop();
        }
    }

    internal static T Instantiate<T>(T original, RectTransform? parent)
        where T : EngineObject
    {
        var source = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"cannot instantiate a {original?.GetType().Name ?? "null"}", nameof(original)),
        };
        if (source.destroyed)
        {
            throw new InvalidOperationException($"cannot instantiate '{source.name}': it was destroyed");
        }

        var builder = source.Root.template;
        if (builder == null || source.Root != source)
        {
            throw new InvalidOperationException(
                $"cannot instantiate '{source.Path}': only the root of a tree built from a template (Resources.RegisterTemplate) can be copied");
        }

        var copy = BuildLive(builder, parent?.gameObject, World.ActiveScene, builder, source.name + "(Clone)")
            ?? throw new InvalidOperationException($"the template of '{source.name}' built nothing");
        if (original is GameObject)
        {
            return (T)(EngineObject)copy;
        }

        var index = source.components.IndexOf((Component)(EngineObject)original);
        return (T)(EngineObject)copy.components[index];
    }
}
