using Engine.Host;

namespace Engine.UI;

/// <summary>
/// Something drawn in a canvas: it adds its commands to the draw list and, with
/// <see cref="raycastTarget"/>, catches the pointer. Graphics draw in hierarchy order, so a later
/// sibling covers an earlier one for the eye and for taps alike. Widgets to come (toggles, sliders,
/// input fields, scroll views with masks, vertex effects) sit on top of Graphic and the pointer
/// handlers in <see cref="EventSystem"/>, as Image, Text and Button do.
/// </summary>
public abstract class Graphic : Component
{
    public Color color { get; set; } = Color.white;

    public bool raycastTarget { get; set; } = true;

    /// <summary>Adds this graphic's commands for its rectangle <paramref name="world"/>, in canvas space.</summary>
    internal abstract void Emit(DrawListBuilder builder, in Rect world, float alpha);

    internal Color32 Tint(float alpha) => color.ToColor32(alpha);

    /// <summary>The total turn of this graphic in the last walk, in radians (anticlockwise, y up).</summary>
    internal float worldAngle;

    /// <summary>Where the graphic's pivot stood on the canvas in the last walk.</summary>
    internal System.Numerics.Vector2 worldPivot;

    /// <summary>The graphic's own rectangle around its pivot, in its own units, in the last walk.</summary>
    internal Rect walkLocal;

    /// <summary>
    /// Names what the graphic's last <see cref="Emit"/> drew: two emits with the same nonzero stamp
    /// drew the same commands. Zero for graphics that do not keep track.
    /// </summary>
    internal int drawStamp;

    private static int stamps;

    internal static int NextStamp()
    {
        var s = Interlocked.Increment(ref stamps);
        return s != 0 ? s : Interlocked.Increment(ref stamps);
    }

    /// <summary>Screen rotation for draw commands: degrees, clockwise as window y goes down.</summary>
    internal float DrawRotation => -worldAngle * 180f / MathF.PI;

    /// <summary>Whether a canvas point falls on the graphic's rectangle, turned as it is drawn.</summary>
    internal bool Covers(in Rect world, System.Numerics.Vector2 point)
    {
        if (worldAngle == 0f)
        {
            return world.Contains(point);
        }

        var c = world.center;
        return world.Contains(c + RectTransform.Turn(-worldAngle, point - c));
    }

    // The mesh effects' last result, kept while what the graphic draws and its effects stay the same.
    // The enabled mesh effects and the mask on this object, as they were at a count of the world's changes.
    internal readonly List<IMeshModifier> modifiers = [];
    internal Mask? maskHere;
    internal int componentsAt = -1;

    internal readonly List<DrawCommand> meshDrawn = [];
    internal int meshDrawnStamp;
    internal readonly List<DrawCommand> meshOut = [];
    internal readonly MeshBase meshBase = new();
    internal bool verticesDirty = true;

    /// <summary>Has the mesh effects on this object run again at the next build (they also run when the graphic changes).</summary>
    public void SetVerticesDirty() => verticesDirty = true;
}
