using System.Numerics;
using Engine.Host;

namespace Engine.UI;

/// <summary>A copy of the graphic in the effect colour, moved by the distance (canvas units, y up), drawn beneath it.</summary>
public class Shadow : BaseMeshEffect
{
    public Color effectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    public Vector2 effectDistance { get; set; } = new(1f, -1f);

    /// <summary>The copy's opacity is the effect colour's times the graphic's own (else the effect colour's alone).</summary>
    public bool useGraphicAlpha { get; set; } = true;

    // The graphic's own vertices while the copies go in front of them, kept between builds so a rebuild allocates nothing.
    private readonly List<UIVertex> taken = [];

    public override void ModifyMesh(List<UIVertex> verts)
    {
        var source = TakeOriginal(verts);
        AddCopy(source, effectDistance, verts);
        verts.AddRange(source);
    }

    /// <summary>Moves the vertices out of <paramref name="verts"/>, leaving it empty for the copies.</summary>
    protected List<UIVertex> TakeOriginal(List<UIVertex> verts)
    {
        taken.Clear();
        taken.AddRange(verts);
        verts.Clear();
        return taken;
    }

    protected void AddCopy(List<UIVertex> original, Vector2 offset, List<UIVertex> into)
    {
        var c = effectColor.ToColor32();
        foreach (var v in original)
        {
            var a = useGraphicAlpha ? (byte)(c.A * v.color.A / 255) : c.A;
            into.Add(new UIVertex
            {
                position = v.position + new Vector3(offset, 0f),
                color = new Color32(c.R, c.G, c.B, a),
                piece = v.piece,
            });
        }
    }
}

/// <summary>Four shadow copies around the graphic, one to each diagonal, so its edge is ringed in the effect colour.</summary>
public sealed class Outline : Shadow
{
    public override void ModifyMesh(List<UIVertex> verts)
    {
        var original = TakeOriginal(verts);
        var d = effectDistance;
        AddCopy(original, new Vector2(d.X, d.Y), verts);
        AddCopy(original, new Vector2(d.X, -d.Y), verts);
        AddCopy(original, new Vector2(-d.X, d.Y), verts);
        AddCopy(original, new Vector2(-d.X, -d.Y), verts);
        verts.AddRange(original);
    }
}
