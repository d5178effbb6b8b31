using Engine.Host;

namespace Engine.UI;

/// <summary>Turns the canvases into this frame's draw list, in window pixels.</summary>
internal sealed class DrawListBuilder : UITree.IVisitor
{
    private DrawList list = new();

    public CanvasSpace Space { get; private set; }

    public void Build(DrawList into, CanvasSpace space)
    {
        list = into;
        Space = space;
        into.Clear();
        UITree.Walk(this);
    }

    public void Add(in DrawCommand command) => list.Add(command);

    public void PushClip(in Rect world) => list.Add(new DrawCommand(DrawKind.ClipPush, Space.ToWindow(world), Color32.Clear));

    public void PopClip() => list.Add(new DrawCommand(DrawKind.ClipPop, default, Color32.Clear));

    public void Visit(Graphic graphic, in Rect world, float alpha, bool blocksRaycasts)
    {
        if (alpha <= 0f || Mask.HidesGraphic(graphic.gameObject, graphic))
        {
            return;
        }

        try
        {
            graphic.Emit(this, world, alpha);
        }
        catch (Exception ex)
        {
            World.ReportError($"drawing {graphic.GetType().Name} on '{graphic.gameObject.Path}'", ex);
        }
    }
}
