namespace Engine.UI;

/// <summary>
/// Walks every drawn canvas in drawing order, bottom to top, resolving each object's placement,
/// group alpha and raycast blocking on the way down. Drawing and hit-testing share this walk, so
/// what is drawn above is exactly what catches the pointer first.
/// </summary>
internal static class UITree
{
    internal interface IVisitor
    {
        /// <summary>Called for each enabled graphic on an active object.</summary>
        void Visit(Graphic graphic, in Rect world, float alpha, bool blocksRaycasts);

        /// <summary>What follows, up to the matching <see cref="PopClip"/>, lies inside a mask's rectangle.</summary>
        void PushClip(in Rect world)
        {
        }

        void PopClip()
        {
        }
    }

    private static readonly List<GameObject> roots = [];
    private static readonly List<(Canvas Canvas, int Order)> canvases = [];

    internal static void Walk(IVisitor visitor)
    {
        World.CollectRootsInDrawOrder(roots);
        canvases.Clear();
        foreach (var root in roots)
        {
            CollectCanvases(root);
        }

        // Stable: equal sorting orders keep hierarchy order.
        canvases.Sort((a, b) => a.Canvas.sortingOrder != b.Canvas.sortingOrder ? a.Canvas.sortingOrder.CompareTo(b.Canvas.sortingOrder) : a.Order.CompareTo(b.Order));
        foreach (var (canvas, _) in canvases)
        {
            var go = canvas.gameObject;
            GroupAbove(go, out var alpha, out var blocks);
            Node(go, RectTransform.CanvasFrame, alpha, blocks, visitor, outermostCanvas: true);
        }
    }

    /// <summary>One outermost canvas and its subtree, on screen or off, as long as it is active.</summary>
    internal static void WalkCanvas(GameObject canvas, IVisitor visitor)
    {
        if (canvas.activeInHierarchy)
        {
            GroupAbove(canvas, out var alpha, out var blocks);
            Node(canvas, RectTransform.CanvasFrame, alpha, blocks, visitor, outermostCanvas: true);
        }
    }

    private static void CollectCanvases(GameObject go)
    {
        if (!go.selfActive || go.destroyed)
        {
            return;
        }

        var canvas = go.GetComponent<Canvas>();
        if (canvas != null && canvas.enabled)
        {
            if (!canvas.offscreen)
            {
                canvases.Add((canvas, canvases.Count));
            }

            return;
        }

        foreach (var child in go.children)
        {
            CollectCanvases(child);
        }
    }

    /// <summary>The groups above a canvas that is not a root.</summary>
    private static void GroupAbove(GameObject go, out float alpha, out bool blocks)
    {
        alpha = 1f;
        blocks = true;
        for (var o = go.parent; o != null; o = o.parent)
        {
            var g = o.GetComponent<CanvasGroup>();
            if (g != null && g.enabled)
            {
                alpha *= g.alpha;
                blocks &= g.blocksRaycasts;
                if (g.ignoreParentGroups)
                {
                    break;
                }
            }
        }
    }

    /// <summary>One object and its subtree; for the outermost canvas <paramref name="frame"/> is its own, else its parent's.</summary>
    private static void Node(GameObject go, in RectTransform.Frame frameIn, float alpha, bool blocks, IVisitor visitor, bool outermostCanvas = false)
    {
        if (!go.selfActive || go.destroyed)
        {
            return;
        }

        var frame = outermostCanvas ? frameIn : go.transform.Resolve(frameIn);
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.enabled)
            {
                alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
            }
        }

        var world = frame.World;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic graphic && graphic.enabled && !graphic.destroyed)
            {
                graphic.worldAngle = frame.Angle;
                graphic.worldPivot = frame.Origin;
                graphic.walkLocal = frame.Local;
                visitor.Visit(graphic, world, alpha, blocks);
            }
        }

        var children = go.children;
        var mask = children.Count > 0 ? Mask.On(go) : null;
        if (mask != null)
        {
            visitor.PushClip(world);
        }

        for (var i = 0; i < children.Count; i++)
        {
            Node(children[i], frame, alpha, blocks, visitor);
        }

        if (mask != null)
        {
            visitor.PopClip();
        }
    }
}
