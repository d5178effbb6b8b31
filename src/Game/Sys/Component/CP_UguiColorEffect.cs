using Engine;
using Engine.Host;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// A two-colour gradient over the graphic on its object, top to bottom or left to right; the
/// vertices' opacity stays. The box the gradient spans always holds the graphic's own origin.
/// </summary>
public class CP_UguiColorEffect : BaseMeshEffect
{
    public enum E_DIRECTION
    {
        VERTICAL = 0,
        HORIZONTAL = 1,
        BOTH = 2,
    }

    public E_DIRECTION eDir = E_DIRECTION.VERTICAL;

    /// <summary>Top (vertical) or left (horizontal) colour.</summary>
    public Color colorUV0 = Color.white;

    /// <summary>Right colour.</summary>
    public Color colorUV1 = Color.white;

    /// <summary>Bottom colour.</summary>
    public Color colorUV2 = Color.white;

    /// <summary>Not read.</summary>
    public Color colorUV3 = Color.white;

    public void setGradationDir(E_DIRECTION eDir) => this.eDir = eDir;

    public void setGradationColor(Color uv0, Color uv1)
    {
        colorUV0 = uv0;
        colorUV1 = uv1;
        colorUV2 = uv1;
    }

    public void Refresh() => graphic?.SetVerticesDirty();

    protected override void Update()
    {
        if (GUI.changed)
        {
            Refresh();
        }
    }

    public override void ModifyMesh(List<UIVertex> verts)
    {
        if (!isActiveAndEnabled || eDir == E_DIRECTION.BOTH || verts.Count == 0)
        {
            return;
        }

        float left = 0f, right = 0f, bottom = 0f, top = 0f;
        foreach (var v in verts)
        {
            left = Math.Min(left, v.position.X);
            right = Math.Max(right, v.position.X);
            bottom = Math.Min(bottom, v.position.Y);
            top = Math.Max(top, v.position.Y);
        }

        var span = eDir == E_DIRECTION.VERTICAL ? top - bottom : right - left;
        if (span <= 0f)
        {
            return;
        }

        var to = eDir == E_DIRECTION.VERTICAL ? colorUV2 : colorUV1;
        for (var i = 0; i < verts.Count; i++)
        {
            var v = verts[i];
            var t = Math.Clamp(eDir == E_DIRECTION.VERTICAL ? (top - v.position.Y) / span : (v.position.X - left) / span, 0f, 1f);
            var c = new Color(
                colorUV0.r + ((to.r - colorUV0.r) * t),
                colorUV0.g + ((to.g - colorUV0.g) * t),
                colorUV0.b + ((to.b - colorUV0.b) * t)).ToColor32();
            v.color = new Color32(c.R, c.G, c.B, v.color.A);
            verts[i] = v;
        }
    }
}
