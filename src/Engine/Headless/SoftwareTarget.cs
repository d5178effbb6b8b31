using System.Runtime.InteropServices;
using Engine.Host;

namespace Engine.Headless;

/// <summary>An RGBA pixel buffer that paints a draw list's boxes with source-over blending.</summary>
internal sealed class SoftwareTarget(int width, int height)
{
    private readonly byte[] pixels = new byte[width * height * 4];

    public void Paint(DrawList list)
    {
        Pixels().Fill(Packed(list.ClearColor));
        foreach (var c in list.Commands)
        {
            if (c.Kind is DrawKind.Rect or DrawKind.Sprite)
            {
                Fill(c.Dest, c.Color);
            }
        }
    }

    private Span<uint> Pixels() => MemoryMarshal.Cast<byte, uint>(pixels.AsSpan());

    // A pixel's four bytes R, G, B, A as one word in the buffer's own byte order.
    private static uint Packed(Color32 c)
    {
        Span<byte> rgba = [c.R, c.G, c.B, c.A];
        return MemoryMarshal.Read<uint>(rgba);
    }

    private void Fill(RectF r, Color32 c)
    {
        var x0 = Math.Clamp((int)MathF.Round(r.X), 0, width);
        var x1 = Math.Clamp((int)MathF.Round(r.Right), 0, width);
        var y0 = Math.Clamp((int)MathF.Round(r.Y), 0, height);
        var y1 = Math.Clamp((int)MathF.Round(r.Bottom), 0, height);
        if (c.A == 0 || x1 <= x0)
        {
            // Nothing shows through a clear box: the blend below would leave every byte as it is.
            return;
        }

        if (c.A == 255)
        {
            // Opaque: the blend gives the colour itself, so the rows are filled whole.
            var all = Pixels();
            var word = Packed(c);
            for (var y = y0; y < y1; y++)
            {
                all.Slice((y * width) + x0, x1 - x0).Fill(word);
            }

            return;
        }

        var a = c.A / 255f;
        var keep = 1 - a;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var i = ((y * width) + x) * 4;
                pixels[i] = (byte)((c.R * a) + (pixels[i] * keep));
                pixels[i + 1] = (byte)((c.G * a) + (pixels[i + 1] * keep));
                pixels[i + 2] = (byte)((c.B * a) + (pixels[i + 2] * keep));
                pixels[i + 3] = (byte)Math.Min(255, c.A + (pixels[i + 3] * keep));
            }
        }
    }

    public byte[]? Read(int x, int y, int w, int h)
    {
        if (x < 0 || y < 0 || w <= 0 || h <= 0 || x + w > width || y + h > height)
        {
            return null;
        }

        var block = new byte[w * h * 4];
        for (var row = 0; row < h; row++)
        {
            Array.Copy(pixels, (((y + row) * width) + x) * 4, block, row * w * 4, w * 4);
        }

        return block;
    }
}
