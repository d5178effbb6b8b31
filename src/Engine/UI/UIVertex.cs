using System.Numerics;
using Engine.Host;

namespace Engine.UI;

/// <summary>
/// One vertex of a graphic's mesh: a position relative to the graphic's pivot (canvas units, y up)
/// and a colour. Every drawn piece (a character of a label, a sprite, a box) is a quad of six
/// vertices, two triangles in the order top left, top right, bottom right, bottom right, bottom
/// left, top left; a label gives one quad per UTF-16 unit of its text, in source order, an empty one
/// for each unit that shows nothing (a space, a line break, a rich-text tag).
/// </summary>
public struct UIVertex
{
    public const int PerQuad = 6;

    public Vector3 position;

    public Color32 color;

    /// <summary>Which piece of the graphic this vertex belongs to; copies (a shadow) keep it.</summary>
    internal int piece;
}

/// <summary>Rewrites a graphic's vertices each time its mesh is built; a component on the graphic's object.</summary>
public interface IMeshModifier
{
    void ModifyMesh(List<UIVertex> verts);
}
