using System.Numerics;
using Engine.Host;

namespace Engine.UI;

/// <summary>
/// A graphic's mesh as laid out from what it drew, before its effects ran: kept so that effects
/// that change from frame to frame (a reveal) rewrite a copy of it instead of having it laid out again.
/// </summary>
internal sealed class MeshBase
{
    public readonly List<DrawCommand> Pieces = [];
    public readonly List<UIVertex> Verts = [];
    public readonly List<DrawCommand> PassThrough = [];

    /// <summary>
    /// The vertices the effects gave at the last build and, for each of their quads, how many
    /// commands the output held after it; they hold nothing once the mesh is laid out again.
    /// </summary>
    public readonly List<UIVertex> LastVerts = [];
    public readonly List<int> LastEnds = [];

    public bool Valid { get; private set; }

    /// <summary>Whether <see cref="LastVerts"/> and <see cref="LastEnds"/> describe the output as it stands.</summary>
    public bool LastValid { get; set; }

    public Vector2 Pivot { get; private set; }

    public CanvasSpace Space { get; private set; }

    /// <summary>What else of a label its mesh follows: its source text (tags and spaces hold pieces too), its font and colour.</summary>
    public (string Text, bool Rich, Font Font, Color Color)? Label { get; private set; }

    /// <summary>Whether the mesh kept still fits the graphic, drawn as it was, at this pivot and canvas.</summary>
    public bool Fits(Graphic graphic, Vector2 pivot, CanvasSpace space) =>
        Valid && Pivot == pivot && Space == space && Label == LabelOf(graphic);

    public void Clear()
    {
        Pieces.Clear();
        Verts.Clear();
        PassThrough.Clear();
        LastVerts.Clear();
        LastEnds.Clear();
        LastValid = false;
        Valid = false;
    }

    public void Keep(Graphic graphic, Vector2 pivot, CanvasSpace space)
    {
        Pivot = pivot;
        Space = space;
        Label = LabelOf(graphic);
        Valid = true;
    }

    private static (string, bool, Font, Color)? LabelOf(Graphic graphic) =>
        graphic is Text t ? (t.text, t.supportRichText, t.font, t.color) : null;
}
