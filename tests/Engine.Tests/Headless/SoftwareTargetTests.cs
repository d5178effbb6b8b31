/*
 * Checks SoftwareTarget against a plain blend computed here. The test builds forty random draw
 * lists, paints each on a fresh target, and compares the bytes read back with those from
 * Reference, which handles the same list one pixel at a time. The comparison is exact, so rounding
 * and truncation must agree as well as the blend formula.
 */
using Engine.Headless;
using Engine.Host;

namespace Engine.Tests.Headless;

/// <summary>The software target paints every box as a per-pixel source-over blend, whatever shortcut it takes.</summary>
public sealed class SoftwareTargetTests
{
    /// <summary>
    /// The sides differ, so swapping the axes or using the wrong row stride would change the
    /// result.
    /// </summary>
    private const int W = 23;
    private const int H = 17;

    /// <summary>The blend written out pixel by pixel, as a reference.</summary>
    private static byte[] Reference(DrawList list)
    {
        var p = new byte[W * H * 4];
        for (var i = 0; i < p.Length; i += 4)
        {
            (p[i], p[i + 1], p[i + 2], p[i + 3]) = (list.ClearColor.R, list.ClearColor.G, list.ClearColor.B, list.ClearColor.A);
        }

        foreach (var c in list.Commands.Where(c => c.Kind is DrawKind.Rect or DrawKind.Sprite))
        {
            // Edges are rounded first and clamped second, so a box partly off the target keeps
            // only its visible part, and one wholly outside gives an empty loop.
            var x0 = Math.Clamp((int)MathF.Round(c.Dest.X), 0, W);
            var x1 = Math.Clamp((int)MathF.Round(c.Dest.Right), 0, W);
            var y0 = Math.Clamp((int)MathF.Round(c.Dest.Y), 0, H);
            var y1 = Math.Clamp((int)MathF.Round(c.Dest.Bottom), 0, H);
            var a = c.Color.A / 255f;
            for (var y = y0; y < y1; y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    var i = ((y * W) + x) * 4;
                    // The cast drops the fraction instead of rounding: 100 at alpha 128 over 200
                    // gives about 149.8 and is stored as 149.
                    p[i] = (byte)((c.Color.R * a) + (p[i] * (1 - a)));
                    p[i + 1] = (byte)((c.Color.G * a) + (p[i + 1] * (1 - a)));
                    p[i + 2] = (byte)((c.Color.B * a) + (p[i + 2] * (1 - a)));
                    p[i + 3] = (byte)Math.Min(255, c.Color.A + (p[i + 3] * (1 - a)));
                }
            }
        }

        return p;
    }

    [Fact]
    public void OpaqueClearAndHalfSeenBoxesBlendAsPixelByPixel()
    {
        // The fixed seed makes a failing round repeatable.
        var random = new Random(5);
        for (var round = 0; round < 40; round++)
        {
            var list = new DrawList { ClearColor = new Color32((byte)random.Next(256), 20, 30, (byte)random.Next(256)) };
            for (var i = 0; i < 12; i++)
            {
                // Alpha 0 and 255 get a quarter of the draws each, because a uniform draw would
                // seldom reach these two extremes, where a blend can be skipped or replaced by a
                // plain copy.
                var alpha = random.Next(4) switch
                {
                    0 => (byte)0,
                    1 => (byte)255,
                    _ => (byte)random.Next(1, 255),
                };
                var box = new RectF(random.Next(-8, W + 4) + 0.4f, random.Next(-8, H + 4) - 0.3f, random.Next(0, W), random.Next(0, H));
                var color = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), alpha);
                list.Add(new DrawCommand(i % 3 == 0 ? DrawKind.Sprite : DrawKind.Rect, box, color));
            }

            var target = new SoftwareTarget(W, H);
            target.Paint(list);
            Assert.Equal(Reference(list), target.Read(0, 0, W, H));
        }
    }
}
