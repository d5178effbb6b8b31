using System.Collections;
using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>
/// Placement of an object inside its parent's rectangle, in canvas units (y up): anchors as
/// fractions of the parent, a pivot as a fraction of itself, an offset of the pivot from the
/// anchors, a size offset added to the anchors' span, and a scale. Everything is computed when
/// asked, from the current values, also for inactive objects. Roots are placed in the design canvas.
/// The tree (parent, ordered children) lives here too; child order is drawing order.
/// </summary>
public sealed class RectTransform : Component, IEnumerable<RectTransform>
{
    /// <summary>
    /// A placement resolved into canvas space: the pivot's position, the total scale, the rect around
    /// the pivot and the total rotation (radians, anticlockwise as y goes up).
    /// </summary>
    internal readonly record struct Frame(Vector2 Origin, Vector2 Scale, Rect Local, float Angle = 0f)
    {
        /// <summary>
        /// The rectangle on the canvas before its own turn: for a turned object, the rect of its
        /// scaled size around its turned centre (drawn turned by <see cref="Angle"/> about that centre).
        /// </summary>
        public Rect World
        {
            get
            {
                var x0 = Origin.X + (Scale.X * Local.x);
                var x1 = Origin.X + (Scale.X * Local.xMax);
                var y0 = Origin.Y + (Scale.Y * Local.y);
                var y1 = Origin.Y + (Scale.Y * Local.yMax);
                var r = new Rect(Math.Min(x0, x1), Math.Min(y0, y1), Math.Abs(x1 - x0), Math.Abs(y1 - y0));
                if (Angle == 0f)
                {
                    return r;
                }

                var centre = Origin + Turn(Angle, r.center - Origin);
                return new Rect(centre.X - (r.width / 2f), centre.Y - (r.height / 2f), r.width, r.height);
            }
        }
    }

    /// <summary>A vector turned anticlockwise (y up) by an angle in radians.</summary>
    internal static Vector2 Turn(float angle, Vector2 v)
    {
        if (angle == 0f)
        {
            return v;
        }

        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }

    internal static readonly Frame DesignFrame = new(Vector2.Zero, Vector2.One, new Rect(0f, 0f, CanvasSpace.DesignWidth, CanvasSpace.DesignHeight));

    /// <summary>Where an outermost canvas sits, whatever its parents: over the whole design canvas, pivot in the middle.</summary>
    internal static readonly Frame CanvasFrame = new(
        new Vector2(CanvasSpace.DesignWidth / 2f, CanvasSpace.DesignHeight / 2f),
        Vector2.One,
        new Rect(-CanvasSpace.DesignWidth / 2f, -CanvasSpace.DesignHeight / 2f, CanvasSpace.DesignWidth, CanvasSpace.DesignHeight));

    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 anchoredPositionValue;
    private Vector2 sizeDeltaValue = new(100f, 100f);
    private Vector3 localScaleValue = Vector3.One;
    private Vector3 localEulerAnglesValue;

    /// <summary>What the drawing walk found under this object last time (see <see cref="UITree"/>).</summary>
    internal UITree.Subtree walked;

    private static void Place<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            UITree.Moved();
        }

        field = value;
    }

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set => Place(ref anchorMinValue, value);
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set => Place(ref anchorMaxValue, value);
    }

    public Vector2 pivot
    {
        get => pivotValue;
        set => Place(ref pivotValue, value);
    }

    public Vector2 anchoredPosition
    {
        get => anchoredPositionValue;
        set => Place(ref anchoredPositionValue, value);
    }

    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set => Place(ref sizeDeltaValue, value);
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set => Place(ref localScaleValue, value);
    }

    /// <summary>Rotation in degrees; only z counts: the object and everything under it turn about its pivot, for the eye and for taps alike.</summary>
    public Vector3 localEulerAngles
    {
        get => localEulerAnglesValue;
        set => Place(ref localEulerAnglesValue, value);
    }

    /// <summary>Stretches the object over its whole parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>This object's rectangle around its own pivot (x, y = its lower left corner).</summary>
    public Rect rect => GetFrame().Local;

    /// <summary>The rectangle in canvas space, after every parent's placement and scale.</summary>
    public Rect GetWorldRect() => GetFrame().World;

    /// <summary>The pivot in canvas space.</summary>
    public Vector2 position
    {
        get => GetFrame().Origin;
        set
        {
            var pf = ParentFrame();
            var d = Turn(-pf.Angle, value - pf.Origin);
            var local = new Vector2(
                pf.Scale.X == 0 ? 0 : d.X / pf.Scale.X,
                pf.Scale.Y == 0 ? 0 : d.Y / pf.Scale.Y);
            localPosition = local;
        }
    }

    /// <summary>The pivot relative to the parent's pivot, in the parent's units.</summary>
    public Vector2 localPosition
    {
        get => PivotInParent(ParentFrame().Local);
        set => anchoredPosition = value - AnchorReference(ParentFrame().Local);
    }

    internal Frame GetFrame() => IsOutermostCanvas() ? CanvasFrame : Resolve(ParentFrame());

    /// <summary>A canvas with no canvas above it covers the screen; its own placement values are not used.</summary>
    internal bool IsOutermostCanvas()
    {
        if (gameObject.GetComponent<Canvas>() == null)
        {
            return false;
        }

        for (var o = gameObject.parent; o != null; o = o.parent)
        {
            if (o.GetComponent<Canvas>() != null)
            {
                return false;
            }
        }

        return true;
    }

    private Frame ParentFrame() => gameObject.parent == null ? DesignFrame : gameObject.parent.transform.GetFrame();

    /// <summary>Where the anchors put the pivot before the anchored position is added.</summary>
    private Vector2 AnchorReference(Rect parentLocal)
    {
        var ax0 = parentLocal.x + (anchorMin.X * parentLocal.width);
        var ax1 = parentLocal.x + (anchorMax.X * parentLocal.width);
        var ay0 = parentLocal.y + (anchorMin.Y * parentLocal.height);
        var ay1 = parentLocal.y + (anchorMax.Y * parentLocal.height);
        return new Vector2(ax0 + ((ax1 - ax0) * pivot.X), ay0 + ((ay1 - ay0) * pivot.Y));
    }

    private Vector2 PivotInParent(Rect parentLocal) => AnchorReference(parentLocal) + anchoredPosition;

    internal Frame Resolve(in Frame parent)
    {
        var pl = parent.Local;
        var w = Math.Max(0f, ((anchorMax.X - anchorMin.X) * pl.width) + sizeDelta.X);
        var h = Math.Max(0f, ((anchorMax.Y - anchorMin.Y) * pl.height) + sizeDelta.Y);
        var p = PivotInParent(pl);
        var origin = parent.Origin + Turn(parent.Angle, parent.Scale * p);
        var scale = parent.Scale * new Vector2(localScale.X, localScale.Y);
        var angle = parent.Angle + (localEulerAngles.Z * MathF.PI / 180f);
        return new Frame(origin, scale, new Rect(-pivot.X * w, -pivot.Y * h, w, h), angle);
    }

    /// <summary>Sets the size along one axis, keeping the anchors (the size offset absorbs the difference).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var pl = ParentFrame().Local;
        if (axis == 0)
        {
            sizeDelta = new Vector2(size - ((anchorMax.X - anchorMin.X) * pl.width), sizeDelta.Y);
        }
        else
        {
            sizeDelta = new Vector2(sizeDelta.X, size - ((anchorMax.Y - anchorMin.Y) * pl.height));
        }
    }

    // ---- tree ----

    public RectTransform? parent => gameObject.parent?.transform;

    public RectTransform root => gameObject.Root.transform;

    public int childCount => gameObject.children.Count;

    public RectTransform GetChild(int index) => gameObject.children[index].transform;

    public int GetSiblingIndex()
    {
        var go = gameObject;
        var list = go.parent?.children ?? go.rootScene?.roots;
        return list?.IndexOf(go) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        var go = gameObject;
        var list = go.parent?.children ?? go.rootScene?.roots;
        if (list == null)
        {
            return;
        }

        // Put where it already stands, nothing moves, and the frame's walks stay as they are.
        var at = list.IndexOf(go);
        if (at >= 0 && at == Math.Clamp(index, 0, list.Count - 1))
        {
            return;
        }

        list.Remove(go);
        list.Insert(Math.Clamp(index, 0, list.Count), go);
        World.TreeChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// A descendant by relative path ("Button/LeftButton/Text"), inactive ones included; null when a
    /// segment is missing.
    /// </summary>
    public RectTransform? Find(string path)
    {
        var node = gameObject;
        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0)
            {
                continue;
            }

            var next = FindChild(node, segment);
            if (next == null)
            {
                return null;
            }

            node = next;
        }

        return node.transform;
    }

    internal static GameObject? FindChild(GameObject node, string name)
    {
        foreach (var c in node.children)
        {
            if (c.name == name && !c.destroyed)
            {
                return c;
            }
        }

        return null;
    }

    public bool IsChildOf(RectTransform other)
    {
        for (var o = gameObject; o != null; o = o.parent)
        {
            if (o == other.gameObject)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (null: a root of its scene), last among
    /// its siblings. With <paramref name="worldPositionStays"/> it keeps its place, scale and size on screen.
    /// </summary>
    public void SetParent(RectTransform? newParent, bool worldPositionStays = true)
    {
        var go = gameObject;
        if (newParent != null && newParent.IsChildOf(this))
        {
            EngineLog.Warn($"cannot put '{go.Path}' under its own descendant '{newParent.gameObject.Path}'");
            return;
        }

        if (go.parent == newParent?.gameObject && (newParent != null || go.rootScene != null))
        {
            return;
        }

        var keep = worldPositionStays ? GetFrame() : default;
        var wasActive = go.activeInHierarchy;
        var scene = go.scene;
        World.Detach(go);
        if (newParent == null)
        {
            if (!go.building && !go.isAsset)
            {
                (scene ?? World.ActiveScene).AddRoot(go);
            }
        }
        else
        {
            go.parent = newParent.gameObject;
            newParent.gameObject.children.Add(go);
            World.TreeChanged();
        }

        if (worldPositionStays)
        {
            var pf = ParentFrame();
            var sx = pf.Scale.X == 0 ? 1 : keep.Scale.X / pf.Scale.X;
            var sy = pf.Scale.Y == 0 ? 1 : keep.Scale.Y / pf.Scale.Y;
            localScale = new Vector3(sx, sy, localScale.Z);
            localEulerAngles = localEulerAngles with { Z = (keep.Angle - pf.Angle) * 180f / MathF.PI };
            sizeDelta = new Vector2(
                keep.Local.width - ((anchorMax.X - anchorMin.X) * pf.Local.width),
                keep.Local.height - ((anchorMax.Y - anchorMin.Y) * pf.Local.height));
            position = keep.Origin;
        }

        var nowActive = go.activeInHierarchy;
        if (wasActive != nowActive)
        {
            Lifecycle.HierarchyActiveChanged(go, nowActive);
        }
    }

    internal void AttachUnder(GameObject newParent) => SetParent(newParent.transform, false);

    /// <summary>The children as they are when the loop starts; the loop may change them.</summary>
    public ChildEnumerator GetEnumerator() => new(gameObject.children);

    IEnumerator<RectTransform> IEnumerable<RectTransform>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Walks a copy of the children taken at the start, in a pooled array, so that a loop over a
    /// transform run every frame allocates nothing.
    /// </summary>
    public struct ChildEnumerator : IEnumerator<RectTransform>
    {
        private GameObject[]? snapshot;
        private readonly int count;
        private int index;

        internal ChildEnumerator(List<GameObject> children)
        {
            count = children.Count;
            snapshot = count == 0 ? [] : System.Buffers.ArrayPool<GameObject>.Shared.Rent(count);
            children.CopyTo(snapshot);
            index = -1;
        }

        public readonly RectTransform Current => snapshot![index].transform;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++index < count;

        public void Reset() => index = -1;

        public void Dispose()
        {
            if (snapshot is { Length: > 0 })
            {
                System.Buffers.ArrayPool<GameObject>.Shared.Return(snapshot, clearArray: true);
            }

            snapshot = null;
        }
    }
}
