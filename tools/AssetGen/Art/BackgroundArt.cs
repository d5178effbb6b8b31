/*
 * Draws seven full-size pictures with SkiaSharp, one per sheet. Sheets pairs each scene method
 * with a fixed seed inside a callback, and the drawing happens when that callback runs. A scene
 * paints back to front: Gradient covers the canvas, shapes go over it, partly through the shared
 * helpers Hills and Peaks, and Table shades the finished picture last. The Random passed in is a
 * scene's one source of variation, so adding, dropping or reordering calls on it changes the
 * shapes drawn after.
 */
using AssetGen.Atlas;
using SkiaSharp;

namespace AssetGen.Art;

/// <summary>
/// Table backgrounds "bg_0".."bg_6" (cave, forest, mountain, sea, sky, snow, revolution), each its own sheet
/// under Graphics/BG/ with one sprite named like the key. Width 0.75 of the height, as the scenes fit them.
/// </summary>
public static class BackgroundArt
{
    public const int W = 600;
    public const int H = 800;

    public static IEnumerable<SpriteSheet> Sheets()
    {
        // The position in this array is the number in the sheet and sprite names and also sets the
        // seed, so moving a scene renames it and changes its random shapes.
        Action<SKCanvas, Random>[] scenes = [Cave, Forest, Mountain, Sea, Sky, Snow, Revolution];
        for (var i = 0; i < scenes.Length; i++)
        {
            // Copies made inside the loop body: a callback that runs after the loop has moved on
            // would find a later value in a captured i.
            var scene = scenes[i];
            var seed = 100 + i;
            var sheet = new SpriteSheet($"Graphics/BG/bg_{i}");
            sheet.Add($"bg_{i}", W, H, c =>
            {
                // A new Random per call restarts the sequence, so drawing a sheet twice gives the
                // same picture; bg_3 draws from seed 103.
                scene(c, new Random(seed));
                Table(c);
            });
            yield return sheet;
        }
    }

    private static void Gradient(SKCanvas c, SKColor top, SKColor bottom)
    {
        using var p = Draw.Vertical(top, bottom, 0, H);
        c.DrawRect(0, 0, W, H, p);
    }

    /// <summary>A layer of rolling hills whose top follows a few sines, drawn from y down to the bottom.</summary>
    private static void Hills(SKCanvas c, float y, float amp, float freq, float phase, SKColor colour)
    {
        using var path = new SKPath();
        path.MoveTo(0, H);
        // t runs from 0 to 1 in 61 points. W is a multiple of the step, so the last point falls on
        // the right edge itself.
        for (var x = 0; x <= W; x += 10)
        {
            var t = x / (float)W;
            // The two sines add up to at most 1.4, so the ridge stays within 1.4 × amp of y: with
            // y 680 and amp 24 it lies between 646.4 and 713.6. Y grows downwards, so a positive
            // sum lowers the ridge.
            path.LineTo(x, y + (amp * (float)(Math.Sin((t * freq) + phase) + (0.4 * Math.Sin((t * freq * 2.3) + (phase * 1.7))))));
        }

        path.LineTo(W, H);
        path.Close();
        using var p = Draw.Fill(colour);
        c.DrawPath(path, p);
    }

    /// <summary>
    /// Draws count triangles standing on baseY, one to an equal share of the width. With count 3
    /// the centres lie within 20 of 100, 300 and 500 and half-widths run from 160 to 260, so
    /// neighbours overlap. A peak uses three random numbers with or without snow; null snow just
    /// leaves out the caps.
    /// </summary>
    private static void Peaks(SKCanvas c, float baseY, float height, int count, Random rng, SKColor colour, SKColor? snow)
    {
        using var p = Draw.Fill(colour);
        using var s = snow is { } sc ? Draw.Fill(sc) : null;
        for (var i = 0; i < count; i++)
        {
            var cx = (i + 0.5f) * W / count + ((float)rng.NextDouble() * 40 - 20);
            var hw = (W / (float)count) * (0.8f + ((float)rng.NextDouble() * 0.5f));
            var top = baseY - (height * (0.7f + ((float)rng.NextDouble() * 0.3f)));
            using var path = new SKPath();
            path.MoveTo(cx - hw, baseY);
            path.LineTo(cx, top);
            path.LineTo(cx + hw, baseY);
            path.Close();
            c.DrawPath(path, p);
            if (s != null)
            {
                using var cap = new SKPath();
                // At the fraction f below the tip the slope is hw × f from the centre line, so the
                // cap's outer corners sit on the flanks. For hw 200 and a height of 250 they lie
                // 56 to either side and 70 down; the two points between them make the lower edge
                // jagged.
                var f = 0.28f;
                cap.MoveTo(cx - (hw * f), top + ((baseY - top) * f));
                cap.LineTo(cx, top);
                cap.LineTo(cx + (hw * f), top + ((baseY - top) * f));
                cap.LineTo(cx + (hw * f * 0.3f), top + ((baseY - top) * f * 0.8f));
                cap.LineTo(cx - (hw * f * 0.2f), top + ((baseY - top) * f * 1.05f));
                cap.Close();
                c.DrawPath(cap, s);
            }
        }
    }

    private static void Cave(SKCanvas c, Random rng)
    {
        Gradient(c, new SKColor(0x2A, 0x22, 0x3A), new SKColor(0x4A, 0x36, 0x3C));
        using (var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(W / 2f, H * 0.45f), 380, [new SKColor(0xF5, 0xA6, 0x4A, 90), SKColors.Transparent], SKShaderTileMode.Clamp) })
        {
            c.DrawRect(0, 0, W, H, glow);
        }

        using var rock = Draw.Fill(new SKColor(0x1C, 0x16, 0x26));
        for (var i = 0; i < 9; i++)
        {
            var x = (i * 75) + rng.Next(-20, 20);
            var len = 60 + rng.Next(0, 120);
            using var p = new SKPath();
            p.MoveTo(x - 30, 0);
            p.LineTo(x, len);
            p.LineTo(x + 30, 0);
            p.Close();
            c.DrawPath(p, rock);
        }

        Hills(c, H - 120, 24, 7, 1, new SKColor(0x24, 0x1C, 0x2C));
        using var crystal = Draw.Fill(new SKColor(0x7F, 0xD8, 0xE8, 200));
        for (var i = 0; i < 7; i++)
        {
            var x = 40 + rng.Next(0, W - 80);
            var y = H - 90 + rng.Next(-30, 40);
            c.DrawPath(Draw.Diamond(x, y, 22 + rng.Next(0, 20)), crystal);
        }
    }

    private static void Forest(SKCanvas c, Random rng)
    {
        Gradient(c, new SKColor(0x9F, 0xD9, 0xC6), new SKColor(0xE8, 0xF2, 0xC8));
        SKColor[] layers = [new(0x6F, 0xB3, 0x8A), new(0x3F, 0x8C, 0x62), new(0x23, 0x5E, 0x43)];
        // Layers go from far to near: the base line drops through 300, 470 and 640 while the trees
        // get larger and the colour darker, and later layers cover earlier ones.
        for (var l = 0; l < layers.Length; l++)
        {
            using var p = Draw.Fill(layers[l]);
            var baseY = 300 + (l * 170);
            for (var i = 0; i < 9 - l; i++)
            {
                // There are 9 - l trees but 8 - l gaps, so before the random shift the first
                // stands at 0 and the last at 600 in each layer.
                var x = (i * W / (8f - l)) + rng.Next(-25, 25);
                var h = 150 + rng.Next(0, 90) + (l * 30);
                using var tree = new SKPath();
                for (var k = 0; k < 3; k++)
                {
                    // The three tiers are half the tree's height and start a third of it apart, so
                    // a tier's base lies below the tip of the one under it and the outline has no
                    // gaps.
                    var y0 = baseY - (h * k / 3f);
                    var hw = 46 - (k * 10) + (l * 6);
                    tree.MoveTo(x - hw, y0);
                    tree.LineTo(x, y0 - (h * 0.5f));
                    tree.LineTo(x + hw, y0);
                    tree.Close();
                }

                c.DrawPath(tree, p);
                c.DrawRect(x - 6, baseY - 4, 12, 40, p);
            }

            // Ground in the layer's own colour, drawn after the trees so that it swallows the
            // trunk ends: its ridge lies no lower than baseY + 2, while the trunks reach baseY +
            // 36.
            Hills(c, baseY - 12, 10, 5, l, layers[l]);
        }
    }

    private static void Mountain(SKCanvas c, Random rng)
    {
        Gradient(c, new SKColor(0xF7, 0xB0, 0x8A), new SKColor(0xFC, 0xE3, 0xB8));
        using (var sun = Draw.Fill(new SKColor(0xFF, 0xF3, 0xD0)))
        {
            c.DrawCircle(W * 0.7f, 220, 60, sun);
        }

        Peaks(c, 500, 300, 3, rng, new SKColor(0x8E, 0x6E, 0x9C), new SKColor(0xF6, 0xF0, 0xF8));
        Peaks(c, 600, 260, 4, rng, new SKColor(0x64, 0x4E, 0x80), null);
        Hills(c, 585, 20, 4, 2, new SKColor(0x4A, 0x3B, 0x66));
        Hills(c, 720, 16, 6, 0.5f, new SKColor(0x33, 0x2A, 0x4D));
    }

    private static void Sea(SKCanvas c, Random rng)
    {
        Gradient(c, new SKColor(0x7C, 0xCB, 0xF2), new SKColor(0xD8, 0xF1, 0xFF));
        using (var sea = Draw.Vertical(new SKColor(0x2B, 0x8F, 0xC8), new SKColor(0x14, 0x4F, 0x8A), 330, H))
        {
            c.DrawRect(0, 330, W, H - 330, sea);
        }

        using var foam = Draw.Stroke(new SKColor(255, 255, 255, 110), 3);
        for (var y = 360; y < H; y += 34)
        {
            using var wave = new SKPath();
            var off = rng.Next(0, 40);
            // Starting at -off, up to 39 left of the canvas, shifts the pattern of 40-wide crests
            // and 40-wide gaps sideways from row to row.
            for (var x = -off; x < W; x += 80)
            {
                wave.MoveTo(x, y);
                wave.QuadTo(x + 20, y - 8, x + 40, y);
            }

            c.DrawPath(wave, foam);
        }

        using var cloud = Draw.Fill(new SKColor(255, 255, 255, 220));
        for (var i = 0; i < 4; i++)
        {
            var x = rng.Next(40, W - 40);
            // With y at most 259 the oval ends at 273, so clouds stay above the horizon at 330.
            var y = rng.Next(60, 260);
            c.DrawOval(SKRect.Create(x - 50, y - 14, 100, 28), cloud);
            c.DrawCircle(x - 10, y - 14, 20, cloud);
            c.DrawCircle(x + 18, y - 10, 15, cloud);
        }
    }

    private static void Sky(SKCanvas c, Random rng)
    {
        Gradient(c, new SKColor(0x1E, 0x2A, 0x6E), new SKColor(0xC3, 0x7B, 0xC9));
        using var star = Draw.Fill(new SKColor(255, 255, 255, 200));
        for (var i = 0; i < 90; i++)
        {
            var s = 0.8f + ((float)rng.NextDouble() * 2.2f);
            c.DrawPath(Draw.Star(rng.Next(0, W), rng.Next(0, H * 2 / 3), s * 2, s * 0.8f), star);
        }

        using (var moon = Draw.Fill(new SKColor(0xFF, 0xF6, 0xD8)))
        {
            c.DrawCircle(W * 0.25f, 170, 46, moon);
        }

        using var cloud = Draw.Fill(new SKColor(0xF4, 0xC8, 0xE8, 170));
        for (var i = 0; i < 5; i++)
        {
            var x = rng.Next(0, W);
            var y = 520 + rng.Next(0, 240);
            c.DrawOval(SKRect.Create(x - 120, y - 26, 240, 52), cloud);
            c.DrawCircle(x - 30, y - 26, 36, cloud);
            c.DrawCircle(x + 40, y - 18, 28, cloud);
        }
    }

    private static void Snow(SKCanvas c, Random rng)
    {
        Gradient(c, new SKColor(0x9C, 0xB8, 0xDA), new SKColor(0xEA, 0xF2, 0xFA));
        Peaks(c, 470, 240, 4, rng, new SKColor(0xC8, 0xD8, 0xEC), new SKColor(0xFF, 0xFF, 0xFF));
        Hills(c, 560, 22, 4, 1, new SKColor(0xF4, 0xF8, 0xFF));
        using var pine = Draw.Fill(new SKColor(0x3E, 0x6A, 0x7E));
        using var cap = Draw.Fill(SKColors.White);
        for (var i = 0; i < 7; i++)
        {
            var x = rng.Next(20, W - 20);
            var y = 600 + rng.Next(0, 150);
            using var tree = new SKPath();
            tree.MoveTo(x - 24, y);
            tree.LineTo(x, y - 80);
            tree.LineTo(x + 24, y);
            tree.Close();
            c.DrawPath(tree, pine);
            using var top = new SKPath();
            // The pine is 24 wide to a side over a height of 80, so 30 below the tip it is 24 × 30
            // / 80 = 9 wide: the cap's lower corners meet the slopes.
            top.MoveTo(x - 9, y - 50);
            top.LineTo(x, y - 80);
            top.LineTo(x + 9, y - 50);
            top.Close();
            c.DrawPath(top, cap);
        }

        using var flake = Draw.Fill(new SKColor(255, 255, 255, 210));
        for (var i = 0; i < 120; i++)
        {
            c.DrawCircle(rng.Next(0, W), rng.Next(0, H), 1.5f + ((float)rng.NextDouble() * 2.5f), flake);
        }
    }

    private static void Revolution(SKCanvas c, Random rng)
    {
        Gradient(c, new SKColor(0x5A, 0x06, 0x14), new SKColor(0x1A, 0x02, 0x08));
        for (var a = 0; a < 360; a += 12)
        {
            using var ray = new SKPath();
            ray.MoveTo(W / 2f, H * 0.45f);
            // Wedges of 6 degrees every 12 leave equal gaps. The arc's radius of 900 puts the
            // outer ends well off the canvas, whose corners are 500 from the arc's centre.
            ray.ArcTo(new SKRect(-600, -500, W + 600, H + 500), a, 6, false);
            ray.Close();
            using var p = Draw.Fill(new SKColor(0xF2, 0x3A, 0x3A, (byte)(40 + rng.Next(0, 30))));
            c.DrawPath(ray, p);
        }

        using var gold = Draw.Fill(new SKColor(0xF2, 0xB8, 0x3A, 120));
        for (var i = 0; i < 40; i++)
        {
            var s = 2 + ((float)rng.NextDouble() * 5);
            c.DrawPath(Draw.Star(rng.Next(0, W), rng.Next(0, H), s * 2, s), gold);
        }
    }

    /// <summary>A soft dark oval where the cards lie: keeps faces readable over any scene.</summary>
    private static void Table(SKCanvas c)
    {
        // The shade is a circle of radius 372 about (300, 384): alpha 70 in the centre, 40 at 223
        // out, then fading to nothing. The side edges at that height, 300 out, still get about 19.
        using var shade = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(W / 2f, H * 0.48f), W * 0.62f, [new SKColor(0, 0, 0, 70), new SKColor(0, 0, 0, 40), SKColors.Transparent], [0, 0.6f, 1], SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, W, H, shade);
    }
}
