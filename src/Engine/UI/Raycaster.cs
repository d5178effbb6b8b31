using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The topmost raycast target under a point: the last one the drawing walk reaches whose
/// rectangle holds the point. Targets under a group that does not block raycasts are skipped;
/// an invisible (alpha 0) target still blocks, as on a phone.
/// </summary>
public static class Raycaster
{
    private sealed class Probe : UITree.IVisitor
    {
        public Vector2 Point;
        public Graphic? Hit;

        // Masks around the node being visited that leave the point out: what they cut off takes no tap.
        public int ClipsMissing;
        public readonly Stack<bool> Clips = new();

        public void Visit(Graphic graphic, in Rect world, float alpha, bool blocksRaycasts)
        {
            if (ClipsMissing == 0 && graphic.raycastTarget && blocksRaycasts && graphic.Covers(world, Point))
            {
                Hit = graphic;
            }
        }

        public void PushClip(in Rect world)
        {
            var outside = !world.Contains(Point);
            Clips.Push(outside);
            ClipsMissing += outside ? 1 : 0;
        }

        public void PopClip() => ClipsMissing -= Clips.Pop() ? 1 : 0;
    }

    private static readonly Probe probe = new();

    /// <summary>The topmost raycast target at <paramref name="canvasPoint"/> (canvas units, y up), or null.</summary>
    public static Graphic? RaycastTop(Vector2 canvasPoint)
    {
        probe.Point = canvasPoint;
        probe.Hit = null;
        probe.Clips.Clear();
        probe.ClipsMissing = 0;
        UITree.Walk(probe);
        var hit = probe.Hit;
        probe.Hit = null;
        return hit;
    }
}
