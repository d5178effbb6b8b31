using Engine.Host;

namespace Engine.UI;

/// <summary>
/// A whole texture (or render target) drawn through a UV rectangle in texture fractions, origin at
/// the bottom left. With <see cref="repeat"/> a rectangle beyond 0..1 tiles the texture, so a
/// scrolling background is only a moving rectangle.
/// </summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture { get; set; }

    public RenderTexture? renderTexture { get; set; }

    public Rect uvRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Wrap mode: tile outside 0..1 instead of stretching the edge.</summary>
    public bool repeat { get; set; }

    internal override void Emit(DrawListBuilder builder, in Rect world, float alpha)
    {
        var tint = Tint(alpha);
        if (tint.A == 0 || world.width <= 0 || world.height <= 0)
        {
            return;
        }

        var (id, tw, th) = renderTexture != null ? (renderTexture.id, renderTexture.width, renderTexture.height)
            : texture != null ? (texture.id, texture.width, texture.height) : (0, 0, 0);
        if (id == 0)
        {
            builder.Add(new DrawCommand(DrawKind.Rect, builder.Space.ToWindow(world), tint));
            return;
        }

        var uv = uvRect;
        if (!repeat || (uv.xMin >= 0 && uv.yMin >= 0 && uv.xMax <= 1 && uv.yMax <= 1))
        {
            builder.Add(Piece(builder, world, uv, tint, id, tw, th) with { Rotation = DrawRotation });
            return;
        }

        // Tiles: split the UV rectangle at every whole number and draw each part from its own tile.
        if (uv.width <= 0 || uv.height <= 0)
        {
            return;
        }

        for (var u0 = uv.xMin; u0 < uv.xMax - 1e-6f; u0 = MathF.Floor(u0) + 1f)
        {
            var u1 = Math.Min(uv.xMax, MathF.Floor(u0) + 1f);
            for (var v0 = uv.yMin; v0 < uv.yMax - 1e-6f; v0 = MathF.Floor(v0) + 1f)
            {
                var v1 = Math.Min(uv.yMax, MathF.Floor(v0) + 1f);
                var part = new Rect(
                    world.xMin + ((u0 - uv.xMin) / uv.width * world.width),
                    world.yMin + ((v0 - uv.yMin) / uv.height * world.height),
                    (u1 - u0) / uv.width * world.width,
                    (v1 - v0) / uv.height * world.height);
                var tile = new Rect(u0 - MathF.Floor(u0), v0 - MathF.Floor(v0), u1 - u0, v1 - v0);
                builder.Add(Piece(builder, part, tile, tint, id, tw, th));
            }
        }
    }

    private static DrawCommand Piece(DrawListBuilder builder, in Rect dest, in Rect uv, Color32 tint, int id, int tw, int th)
    {
        // Texture rows run downwards; UV v runs upwards.
        var source = new RectF(uv.xMin * tw, (1f - uv.yMax) * th, uv.width * tw, uv.height * th);
        return new DrawCommand(DrawKind.Sprite, builder.Space.ToWindow(dest), tint, id, source);
    }
}
