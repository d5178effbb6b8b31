/*
 * Collects draw commands while UITree walks the canvases and calls back into Visit. Build and
 * BuildCanvas set the target list and space and clear the clips before the walk. A graphic without
 * mesh effects adds its commands straight to the list; one with effects has them captured, turned
 * into a mesh and kept on the graphic for reuse in later frames. The target, clips and capture are
 * shared by all these steps, so a builder serves one walk at a time.
 */
using System.Runtime.InteropServices;
using Engine.Host;

namespace Engine.UI;

/// <summary>Turns the canvases into this frame's draw list, in window pixels.</summary>
internal sealed class DrawListBuilder : UITree.IVisitor
{
    /// <summary>
    /// Reused for each graphic drawn through a mesh, so whatever must outlive that graphic is
    /// copied out.
    /// </summary>
    private readonly List<DrawCommand> scratch = [];
    private readonly GraphicMesh mesh = new();
    /// <summary>
    /// In canvas units; each entry is already cut to the ones beneath it, so testing the last one
    /// is enough.
    /// </summary>
    private readonly List<Rect> clipStack = [];
    private DrawList list = new();
    /// <summary>
    /// While set, Add and AddRange write here instead of to the list; null outside
    /// EmitThroughMesh's call to Emit.
    /// </summary>
    private List<DrawCommand>? capture;

    public CanvasSpace Space { get; private set; }

    /// <summary>For drawing outside the frame (render targets); the frame's own list has its own builder.</summary>
    internal static DrawListBuilder Shared { get; } = new();

    public void Build(DrawList into, CanvasSpace space)
    {
        list = into;
        Space = space;
        into.Clear();
        clipStack.Clear();
        UITree.Walk(this);
    }

    /// <summary>One canvas alone into a list (for a render target).</summary>
    public void BuildCanvas(DrawList into, CanvasSpace space, GameObject canvas)
    {
        list = into;
        Space = space;
        into.Clear();
        clipStack.Clear();
        UITree.WalkCanvas(canvas, this);
    }

    public void Add(in DrawCommand command)
    {
        if (capture != null)
        {
            capture.Add(command);
        }
        else
        {
            list.Add(command);
        }
    }

    /// <summary>Commands kept from an earlier frame, added as they are.</summary>
    public void AddRange(List<DrawCommand> commands)
    {
        if (capture != null)
        {
            capture.AddRange(commands);
        }
        else
        {
            list.AddRange(CollectionsMarshal.AsSpan(commands));
        }
    }

    public void PushClip(in Rect world)
    {
        clipStack.Add(clipStack.Count == 0 ? world : Intersect(clipStack[^1], world));
        // The command carries this clip's own rectangle, while the stack holds its intersection
        // with the outer clips. It goes to the list directly, even during a capture.
        list.Add(new DrawCommand(DrawKind.ClipPush, Space.ToWindow(world), Color32.Clear));
    }

    public void PopClip()
    {
        if (clipStack.Count > 0)
        {
            clipStack.RemoveAt(clipStack.Count - 1);
        }

        list.Add(new DrawCommand(DrawKind.ClipPop, default, Color32.Clear));
    }

    public bool Hidden(in Rect bounds) => ClippedAway(bounds);

    // What a clip hides entirely is not drawn at all: a long list costs only the rows in view.
    private bool ClippedAway(in Rect world)
    {
        if (clipStack.Count == 0)
        {
            return false;
        }

        var c = clipStack[^1];
        // Strict comparisons keep what merely touches the edge: with a clip ending at x = 100, a
        // rectangle starting at 100 is kept and one starting at 101 is dropped.
        return world.xMax < c.xMin || world.xMin > c.xMax || world.yMax < c.yMin || world.yMin > c.yMax;
    }

    private static Rect Intersect(in Rect a, in Rect b)
    {
        var x0 = Math.Max(a.xMin, b.xMin);
        var y0 = Math.Max(a.yMin, b.yMin);
        // Clips that do not overlap give size zero rather than a negative one: spans 0 to 10 and
        // 20 to 30 start at 20 with width max(0, 10 - 20) = 0.
        return new Rect(x0, y0, Math.Max(0f, Math.Min(a.xMax, b.xMax) - x0), Math.Max(0f, Math.Min(a.yMax, b.yMax) - y0));
    }

    public void Visit(Graphic graphic, in Rect world, float alpha, bool blocksRaycasts)
    {
        if (alpha <= 0f || ClippedAway(world))
        {
            return;
        }

        // Must come before the mask and the modifiers are read, since it refreshes both.
        LookAround(graphic);
        if (graphic.maskHere is { showMaskGraphic: false })
        {
            return;
        }

        try
        {
            if (graphic.modifiers.Count > 0)
            {
                EmitThroughMesh(graphic, world, alpha);
            }
            else
            {
                graphic.Emit(this, world, alpha);
            }
        }
        catch (Exception ex)
        {
            // Emit may have thrown in mid-capture; left set, the capture would swallow the
            // commands of the graphics that follow. The error is reported and the walk goes on.
            capture = null;
            World.ReportError($"drawing {graphic.GetType().Name} on '{graphic.gameObject.Path}'", ex);
        }
    }

    /// <summary>Finds the mesh effects and the mask on the graphic's object, once per change of the world's objects.</summary>
    private static void LookAround(Graphic graphic)
    {
        if (graphic.componentsAt == World.treeVersion)
        {
            return;
        }

        graphic.modifiers.Clear();
        var comps = graphic.gameObject.components;
        for (var i = 0; i < comps.Count; i++)
        {
            // Enabled is read only on this pass, so switching an effect on or off counts here once
            // treeVersion has moved.
            if (comps[i] is IMeshModifier m && comps[i].enabled)
            {
                graphic.modifiers.Add(m);
            }
        }

        graphic.maskHere = Mask.On(graphic.gameObject);
        graphic.componentsAt = World.treeVersion;
    }

    /// <summary>The graphic's own commands become a mesh, its effects rewrite it, and the result is drawn.</summary>
    private void EmitThroughMesh(Graphic graphic, in Rect world, float alpha)
    {
        scratch.Clear();
        capture = scratch;
        graphic.Emit(this, world, alpha);
        capture = null;
        var stamp = graphic.drawStamp;
        // Equal non-zero stamps vouch for unchanged commands and spare the comparison; a stamp of
        // 0 vouches for nothing, so the commands are compared. Stamps 5 and 5 skip it, while 0 or
        // a move from 5 to 6 compares.
        var drawnChanged = (stamp == 0 || stamp != graphic.meshDrawnStamp) && !SameCommands(scratch, graphic.meshDrawn);
        graphic.meshDrawnStamp = stamp;
        if (graphic.verticesDirty || drawnChanged)
        {
            // Cleared before the build, so a request raised while the effects run still holds for
            // the next frame.
            graphic.verticesDirty = false;
            if (drawnChanged)
            {
                // Copied, because scratch is overwritten by the next graphic and this is what the
                // next frame compares against.
                graphic.meshDrawn.Clear();
                graphic.meshDrawn.AddRange(scratch);
            }

            mesh.Build(graphic, scratch, Space, graphic.modifiers, graphic.meshOut, drawnChanged);
        }

        // Without a rebuild this is the mesh output of an earlier frame, added again as it stands.
        list.AddRange(CollectionsMarshal.AsSpan(graphic.meshOut));
    }

    /// <summary>
    /// Order counts as well as content, since the same commands in another order would draw
    /// differently.
    /// </summary>
    private static bool SameCommands(List<DrawCommand> a, List<DrawCommand> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (var i = 0; i < a.Count; i++)
        {
            if (!a[i].Equals(b[i]))
            {
                return false;
            }
        }

        return true;
    }
}
