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

        /// <summary>Whether nothing inside <paramref name="bounds"/> (canvas units) would be drawn; a walk that draws skips such a subtree.</summary>
        bool Hidden(in Rect bounds) => false;
    }

    /// <summary>
    /// What the walk found under an object: the box around every graphic in it, whether it holds a
    /// mask, and what that depended on (the parent's placement and the layout as it stood). While
    /// nothing in the layout has changed since, a subtree that lies wholly outside the clip around it
    /// (a list's rows scrolled out of view) is passed over without placing a single object in it.
    /// </summary>
    internal struct Subtree
    {
        public bool Known;
        public int Tree;
        public int Moves;
        public bool Outermost;
        public RectTransform.Frame Parent;
        public bool Any;
        public Rect Bounds;
        public bool Mask;

        public void Add(in Rect r)
        {
            Bounds = Any ? Union(Bounds, r) : r;
            Any = true;
        }

        public void Add(in Subtree inner)
        {
            if (inner.Any)
            {
                Add(inner.Bounds);
            }

            Mask |= inner.Mask;
        }

        private static Rect Union(in Rect a, in Rect b)
        {
            var x0 = Math.Min(a.xMin, b.xMin);
            var y0 = Math.Min(a.yMin, b.yMin);
            return new Rect(x0, y0, Math.Max(a.xMax, b.xMax) - x0, Math.Max(a.yMax, b.yMax) - y0);
        }
    }

    // Moves on whenever an object's placement changes; the tree's own changes are counted by the world.
    private static int moves;

    /// <summary>An object's placement changed (anchors, pivot, position, size, scale or turn).</summary>
    internal static void Moved() => moves++;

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

    /// <summary>One object and its subtree; for the outermost canvas <paramref name="frameIn"/> is its own, else its parent's.</summary>
    private static Subtree Node(GameObject go, in RectTransform.Frame frameIn, float alpha, bool blocks, IVisitor visitor, bool outermostCanvas = false)
    {
        if (!go.selfActive || go.destroyed)
        {
            return default;
        }

        var t = go.transform;
        ref var last = ref t.walked;
        if (last.Known && last.Moves == moves && last.Tree == World.treeVersion && last.Outermost == outermostCanvas && !last.Mask && last.Parent == frameIn && (!last.Any || visitor.Hidden(last.Bounds)))
        {
            return last;
        }

        var found = new Subtree { Tree = World.treeVersion, Moves = moves, Outermost = outermostCanvas, Parent = frameIn };
        var frame = outermostCanvas ? frameIn : t.Resolve(frameIn);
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
                found.Add(world);
                visitor.Visit(graphic, world, alpha, blocks);
            }
        }

        var children = go.children;
        var mask = children.Count > 0 ? Mask.On(go) : null;
        if (mask != null)
        {
            found.Mask = true;
            visitor.PushClip(world);
        }

        for (var i = 0; i < children.Count; i++)
        {
            found.Add(Node(children[i], frame, alpha, blocks, visitor));
        }

        if (mask != null)
        {
            visitor.PopClip();
        }

        found.Known = true;
        t.walked = found;
        return found;
    }
}
