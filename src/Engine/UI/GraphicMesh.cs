using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Fonts;
using Engine.Host;

namespace Engine.UI;

/// <summary>
/// Turns what a graphic would draw into its mesh (six vertices per piece), lets the mesh effects on
/// its object rewrite that, and turns the result back into draw commands. A label's pieces follow
/// its source text unit by unit, so an effect can count characters as the text holds them.
/// </summary>
internal sealed class GraphicMesh
{
    private readonly List<UIVertex> verts = [];
    private MeshBase into = new();
    private readonly List<(char Unit, DrawCommand Cell)> shown = [];
    private readonly List<bool> tags = [];
    private static readonly Dictionary<int, string> glyphText = [];

    /// <summary>
    /// Builds the graphic's mesh from what it drew and runs its effects over it. With
    /// <paramref name="drawnChanged"/> false the graphic drew exactly what it drew last time, so the
    /// mesh kept from then is handed to the effects again instead of being laid out anew.
    /// </summary>
    public void Build(Graphic graphic, List<DrawCommand> drawn, CanvasSpace space, List<IMeshModifier> modifiers, List<DrawCommand> output, bool drawnChanged)
    {
        var kept = graphic.meshBase;
        var pivot = graphic.worldPivot;
        if (drawnChanged || !kept.Fits(graphic, pivot, space))
        {
            into = kept;
            kept.Clear();
            if (graphic is Text text)
            {
                AddTextPieces(text, drawn, space, pivot);
            }

            foreach (var c in drawn)
            {
                if (c.Kind is DrawKind.Rect or DrawKind.Sprite || (c.Kind == DrawKind.Glyph && graphic is not Text))
                {
                    AddPiece(c, space, pivot);
                }
                else if (c.Kind is DrawKind.ClipPush or DrawKind.ClipPop or DrawKind.Blur)
                {
                    kept.PassThrough.Add(c);
                }
            }

            kept.Keep(graphic, pivot, space);
        }

        verts.Clear();
        verts.AddRange(kept.Verts);
        foreach (var m in modifiers)
        {
            m.ModifyMesh(verts);
        }

        Convert(kept, space, pivot, output);
    }

    /// <summary>
    /// The effects' vertices back into draw commands in <paramref name="output"/>. Effects mostly
    /// give what they gave last time, or that with a few quads more (a reveal): the commands of the
    /// quads that open the mesh as they did then stay in the output as they are.
    /// </summary>
    private void Convert(MeshBase kept, CanvasSpace space, Vector2 pivot, List<DrawCommand> output)
    {
        var now = CollectionsMarshal.AsSpan(verts);
        var quads = now.Length / UIVertex.PerQuad;
        var same = 0;
        if (kept.LastValid)
        {
            var last = CollectionsMarshal.AsSpan(kept.LastVerts);
            var bytes = MemoryMarshal.AsBytes(now).CommonPrefixLength(MemoryMarshal.AsBytes(last));
            if (now.Length == last.Length && bytes == now.Length * Unsafe.SizeOf<UIVertex>())
            {
                return;
            }

            same = Math.Min(bytes / (UIVertex.PerQuad * Unsafe.SizeOf<UIVertex>()), Math.Min(quads, kept.LastEnds.Count));
        }

        var keep = kept.PassThrough.Count + (same > 0 ? kept.LastEnds[same - 1] : 0);
        kept.LastValid = false;
        if (same == 0)
        {
            output.Clear();
            output.AddRange(kept.PassThrough);
        }
        else
        {
            output.RemoveRange(keep, output.Count - keep);
        }

        var ends = kept.LastEnds;
        ends.RemoveRange(same, ends.Count - same);
        for (var q = same; q < quads; q++)
        {
            if (Emit(now.Slice(q * UIVertex.PerQuad, UIVertex.PerQuad), space, kept.Pieces, pivot) is { } c)
            {
                output.Add(c);
            }

            ends.Add(output.Count - kept.PassThrough.Count);
        }

        kept.LastVerts.RemoveRange(same * UIVertex.PerQuad, kept.LastVerts.Count - (same * UIVertex.PerQuad));
        kept.LastVerts.AddRange(now[(same * UIVertex.PerQuad)..]);
        kept.LastValid = true;
    }

    private void AddTextPieces(Text text, List<DrawCommand> drawn, CanvasSpace space, Vector2 pivot)
    {
        // The characters as drawn, each with its cell on its line.
        shown.Clear();
        foreach (var c in drawn)
        {
            if (c.Kind != DrawKind.Text || string.IsNullOrEmpty(c.Text))
            {
                continue;
            }

            var em = c.FontSize / Math.Max(0.0001f, text.font.RendererSizeEm);
            var x = c.Dest.X;
            for (var k = 0; k < c.Text.Length; k++)
            {
                var wide = char.IsHighSurrogate(c.Text[k]) && k + 1 < c.Text.Length;
                var cp = wide ? char.ConvertToUtf32(c.Text[k], c.Text[k + 1]) : c.Text[k];
                var advance = text.font.AdvanceEm(cp) * em;
                var glyph = GlyphText(cp);
                var cell = c with { Kind = DrawKind.Glyph, Text = glyph, Dest = new RectF(x, c.Dest.Y, advance, c.Dest.H) };
                shown.Add((c.Text[k], cell));
                if (wide)
                {
                    k++;
                    shown.Add((c.Text[k], cell with { Text = null, Dest = new RectF(x + advance, c.Dest.Y, 0, 0) }));
                }

                x += advance;
            }
        }

        var source = text.text;
        TagMask(source, text.supportRichText && source.Contains('<', StringComparison.Ordinal));
        var j = 0;
        var pen = shown.Count > 0 ? shown[0].Cell with { Text = null, Dest = shown[0].Cell.Dest with { W = 0, H = 0 } } : new DrawCommand(DrawKind.Glyph, default, text.color.ToColor32());
        for (var i = 0; i < source.Length; i++)
        {
            if (!tags[i] && j < shown.Count && shown[j].Unit == source[i])
            {
                AddPiece(shown[j].Cell, space, pivot);
                var d = shown[j].Cell.Dest;
                pen = shown[j].Cell with { Text = null, Dest = new RectF(d.Right, d.Y, 0, 0) };
                j++;
            }
            else
            {
                AddPiece(pen, space, pivot);
            }
        }

        for (; j < shown.Count; j++)
        {
            AddPiece(shown[j].Cell, space, pivot);
        }
    }

    private static string GlyphText(int cp)
    {
        if (!glyphText.TryGetValue(cp, out var s))
        {
            s = char.ConvertFromUtf32(cp);
            glyphText[cp] = s;
        }

        return s;
    }

    /// <summary>Which units of the text belong to a rich-text tag (hidden when shown).</summary>
    private void TagMask(string source, bool rich)
    {
        tags.Clear();
        for (var i = 0; i < source.Length; i++)
        {
            tags.Add(false);
        }

        if (!rich)
        {
            return;
        }

        for (var i = source.IndexOf('<', StringComparison.Ordinal); i >= 0 && i < source.Length; i = source.IndexOf('<', i + 1))
        {
            var end = source.IndexOf('>', i);
            if (end < 0)
            {
                break;
            }

            if (TextLayout.StripRichText(source[i..(end + 1)]).Length == 0)
            {
                for (var k = i; k <= end; k++)
                {
                    tags[k] = true;
                }

                i = end;
            }
        }
    }

    private void AddPiece(in DrawCommand c, CanvasSpace space, Vector2 pivot)
    {
        var index = into.Pieces.Count;
        into.Pieces.Add(c);
        var tl = space.ToCanvas(new Vector2(c.Dest.X, c.Dest.Y)) - pivot;
        var br = space.ToCanvas(new Vector2(c.Dest.Right, c.Dest.Bottom)) - pivot;
        var k = c.Corners ?? new CornerColors(c.Color, c.Color, c.Color, c.Color);
        Vertex(tl.X, tl.Y, k.TopLeft, index);
        Vertex(br.X, tl.Y, k.TopRight, index);
        Vertex(br.X, br.Y, k.BottomRight, index);
        Vertex(br.X, br.Y, k.BottomRight, index);
        Vertex(tl.X, br.Y, k.BottomLeft, index);
        Vertex(tl.X, tl.Y, k.TopLeft, index);
    }

    private void Vertex(float x, float y, Color32 color, int piece) =>
        into.Verts.Add(new UIVertex { position = new Vector3(x, y, 0f), color = color, piece = piece });

    private static DrawCommand? Emit(ReadOnlySpan<UIVertex> quad, CanvasSpace space, List<DrawCommand> laid, Vector2 pivot)
    {
        var v0 = quad[0];
        if ((uint)v0.piece >= (uint)laid.Count)
        {
            return null;
        }

        var piece = laid[v0.piece];
        if (piece.Kind == DrawKind.Glyph && string.IsNullOrWhiteSpace(piece.Text))
        {
            return null;
        }

        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var v in quad)
        {
            var p = v.position;
            x0 = Math.Min(x0, p.X);
            x1 = Math.Max(x1, p.X);
            y0 = Math.Min(y0, p.Y);
            y1 = Math.Max(y1, p.Y);
        }

        var dest = space.ToWindow(new Rect(x0 + pivot.X, y0 + pivot.Y, x1 - x0, y1 - y0));
        var k = new CornerColors(quad[0].color, quad[1].color, quad[2].color, quad[4].color);
        var uniform = k.TopLeft == k.TopRight && k.TopLeft == k.BottomRight && k.TopLeft == k.BottomLeft;
        if (uniform && k.TopLeft.A == 0)
        {
            return null;
        }

        return piece with { Dest = dest, Color = k.TopLeft, Corners = uniform ? null : k };
    }
}
