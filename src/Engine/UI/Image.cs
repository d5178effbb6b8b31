using System.Numerics;
using Engine.Host;

namespace Engine.UI;

public enum ImageType
{
    Simple,

    /// <summary>Nine-slice: the sprite's border stays unscaled, the middle stretches.</summary>
    Sliced,
}

/// <summary>A sprite (or, without one, a plain rectangle) tinted by <see cref="Graphic.color"/>.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite != null)
        {
            transform.sizeDelta = new Vector2(sprite.rect.width, sprite.rect.height);
        }
    }

    internal override void Emit(DrawListBuilder builder, in Rect world, float alpha)
    {
        var tint = Tint(alpha);
        if (tint.A == 0 || world.width <= 0 || world.height <= 0)
        {
            return;
        }

        var s = sprite;
        if (s == null || s.texture == null || s.texture.id == 0)
        {
            builder.Add(new DrawCommand(DrawKind.Rect, builder.Space.ToWindow(world), s == null ? tint : MissingTexture(tint), Rotation: DrawRotation));
            return;
        }

        if (type == ImageType.Sliced && s.border != Vector4.Zero)
        {
            EmitSliced(builder, world, s, tint);
            return;
        }

        builder.Add(new DrawCommand(DrawKind.Sprite, builder.Space.ToWindow(world), tint, s.texture.id, s.textureRect, Rotation: DrawRotation));
    }

    // A sprite whose texture could not be loaded shows as a grey box rather than vanishing.
    private static Color32 MissingTexture(Color32 tint) => new(128, 128, 128, tint.A);

    private static void EmitSliced(DrawListBuilder builder, in Rect world, Sprite s, Color32 tint)
    {
        // Border is left, bottom, right, top in sprite pixels; texture rows run downwards.
        var src = s.textureRect;
        float l = s.border.X, b = s.border.Y, r = s.border.Z, t = s.border.W;
        float[] sx = [src.X, src.X + l, src.Right - r, src.Right];
        float[] sy = [src.Y, src.Y + t, src.Bottom - b, src.Bottom];
        var scaleX = Math.Min(1f, world.width / Math.Max(1f, l + r));
        var scaleY = Math.Min(1f, world.height / Math.Max(1f, t + b));
        float[] dx = [world.xMin, world.xMin + (l * scaleX), world.xMax - (r * scaleX), world.xMax];
        float[] dy = [world.yMax, world.yMax - (t * scaleY), world.yMin + (b * scaleY), world.yMin];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var dw = dx[col + 1] - dx[col];
                var dh = dy[row] - dy[row + 1];
                if (dw <= 0 || dh <= 0)
                {
                    continue;
                }

                var dest = builder.Space.ToWindow(new Rect(dx[col], dy[row + 1], dw, dh));
                var source = new RectF(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                builder.Add(new DrawCommand(DrawKind.Sprite, dest, tint, s.texture!.id, source));
            }
        }
    }
}
