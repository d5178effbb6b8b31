/*
 * Paints 24 round animal portraits into a single sheet. Sheet splits the running index into an
 * animal kind and a colourway, and Critter draws that pair on a coloured disc. Critter layers
 * background, ears, head and face in that order, with RoundEars and Ear serving the kinds whose
 * ears share a shape. Later layers cover earlier ones, so the order of the drawing steps matters.
 */
using AssetGen.Atlas;
using SkiaSharp;

namespace AssetGen.Art;

/// <summary>Player icons "ICON1".."ICON24": six critters in four colourways, round so they sit in any frame.</summary>
public static class IconArt
{
    public const int Size = 128;
    /// <summary>
    /// Must stay within six kinds times the number of colourways: index 24 would ask for
    /// Colourways[4], which does not exist.
    /// </summary>
    public const int Count = 24;

    /// <summary>
    /// Each row holds body, muzzle and background colour, in the order Critter reads them.
    /// </summary>
    private static readonly SKColor[][] Colourways =
    [
        [new(0xF6, 0xC1, 0x6B), new(0xFF, 0xF1, 0xD6), new(0x6A, 0xB8, 0xF0)],
        [new(0xA7, 0x7B, 0x5A), new(0xF1, 0xDE, 0xC9), new(0x9B, 0xD8, 0x8F)],
        [new(0xE8, 0xEB, 0xF0), new(0xFF, 0xFF, 0xFF), new(0xF4, 0x9A, 0xB4)],
        [new(0x6E, 0x76, 0x86), new(0xD9, 0xDD, 0xE4), new(0xF5, 0xD5, 0x6A)],
    ];

    public static SpriteSheet Sheet()
    {
        var sheet = new SpriteSheet("Atlas/Icon");
        for (var i = 0; i < Count; i++)
        {
            // A for loop shares one i between its callbacks, so each takes its own copy; a
            // callback run after the loop would otherwise see 24.
            var n = i;
            // Index 13 gives "ICON14" with kind 13 % 6 = 1, the bear, and colourway 13 / 6 = 2,
            // the third row.
            sheet.Add($"ICON{i + 1}", Size, Size, c => Critter(c, n % 6, Colourways[n / 6]));
        }

        return sheet;
    }

    private static void Critter(SKCanvas c, int kind, SKColor[] col)
    {
        var body = col[0];
        var muzzle = col[1];
        var back = col[2];
        const float cx = Size / 2f;
        const float cy = Size / 2f;
        using (var p = Draw.Vertical(Palette.Lighter(back, 0.25f), back, 0, Size))
        {
            c.DrawCircle(cx, cy, 62, p);
        }

        // The 4 wide ring at radius 60 spans 58 to 62, so its outer edge ends flush with the disc.
        using (var p = Draw.Stroke(Palette.White, 4))
        {
            c.DrawCircle(cx, cy, 60, p);
        }

        using var fill = Draw.Fill(body);
        using var edge = Draw.Stroke(Palette.Darker(body, 0.45f), 3);
        using var inner = Draw.Fill(muzzle);
        // Ears come before the head so that the head oval hides the parts that overlap it.
        switch (kind)
        {
            case 0: // cat
                Ear(c, cx - 26, 36, -1, fill, edge, true);
                Ear(c, cx + 26, 36, 1, fill, edge, true);
                break;
            case 1: // bear
                RoundEars(c, 28, 42, 14, fill, edge, inner);
                break;
            case 2: // rabbit
                foreach (var s in new[] { -1, 1 })
                {
                    // The ears stand at x 41 to 59 and 69 to 87. They reach down to 54, below the
                    // head's top at 40, so no gap shows between them and the head.
                    var ear = SKRect.Create(cx + (s * 14) - 9, 10, 18, 44);
                    c.DrawOval(ear, fill);
                    c.DrawOval(ear, edge);
                    c.DrawOval(SKRect.Create(ear.Left + 5, ear.Top + 6, 8, 32), inner);
                }

                break;
            case 3: // mouse
                RoundEars(c, 30, 44, 18, fill, edge, inner);
                break;
            case 4: // fox
                Ear(c, cx - 24, 34, -1, fill, edge, false);
                Ear(c, cx + 24, 34, 1, fill, edge, false);
                break;
            default: // chick
                using (var tuft = Draw.Fill(Palette.Darker(body, 0.15f)))
                {
                    c.DrawOval(SKRect.Create(cx - 6, 22, 10, 20), tuft);
                    c.DrawOval(SKRect.Create(cx + 1, 24, 9, 16), tuft);
                }

                break;
        }

        var head = SKRect.Create(cx - 36, 40, 72, 64);
        c.DrawOval(head, fill);
        c.DrawOval(head, edge);
        // Kind 5 gets no muzzle here, and further down a beak in place of nose and mouth. A new
        // kind would need a decision at both tests.
        if (kind != 5)
        {
            c.DrawOval(SKRect.Create(cx - 18, 72, 36, 26), inner);
        }

        using var eye = Draw.Fill(Palette.Ink);
        using var shine = Draw.Fill(Palette.White);
        // The glint is shifted up and to the right in both eyes, not mirrored, so the light seems
        // to come from one side.
        foreach (var s in new[] { -1, 1 })
        {
            c.DrawCircle(cx + (s * 15), 68, 5.5f, eye);
            c.DrawCircle(cx + (s * 15) + 1.8f, 66, 1.8f, shine);
        }

        using var cheek = Draw.Fill(new SKColor(0xF2, 0x7C, 0x8C, 110));
        c.DrawCircle(cx - 25, 82, 6, cheek);
        c.DrawCircle(cx + 25, 82, 6, cheek);
        if (kind == 5)
        {
            using var beak = Draw.Fill(Palette.ButtonOrange);
            using var b = new SKPath();
            b.MoveTo(cx - 7, 78);
            b.LineTo(cx + 7, 78);
            b.LineTo(cx, 88);
            b.Close();
            c.DrawPath(b, beak);
        }
        else
        {
            c.DrawOval(SKRect.Create(cx - 5, 76, 10, 7), eye);
            using var mouth = Draw.Stroke(Palette.Ink, 2);
            using var m = new SKPath();
            // Two shallow curves meet below the nose at cx, each sagging in its middle.
            m.MoveTo(cx - 6, 86);
            m.QuadTo(cx - 3, 90, cx, 86);
            m.QuadTo(cx + 3, 90, cx + 6, 86);
            c.DrawPath(m, mouth);
        }
    }

    /// <summary>
    /// Places a pair of ears dx either side of the centre, so 28 gives x = 36 and 92. The inner
    /// circle scales with r: 14 gives about 7.4.
    /// </summary>
    private static void RoundEars(SKCanvas c, float dx, float y, float r, SKPaint fill, SKPaint edge, SKPaint inner)
    {
        foreach (var x in new[] { (Size / 2f) - dx, (Size / 2f) + dx })
        {
            c.DrawCircle(x, y, r, fill);
            c.DrawCircle(x, y, r, edge);
            c.DrawCircle(x, y, r * 0.53f, inner);
        }
    }

    /// <summary>
    /// side is -1 for the left ear and 1 for the right, and it mirrors each x offset. Positive
    /// offsets therefore point away from the head's centre.
    /// </summary>
    private static void Ear(SKCanvas c, float x, float y, int side, SKPaint fill, SKPaint edge, bool round)
    {
        using var ear = new SKPath();
        ear.MoveTo(x - (side * 14), y + 16);
        if (round)
        {
            // The curve only bends towards its control point without reaching it, so a round ear
            // ends lower than a pointed one at the same y.
            ear.QuadTo(x + (side * 2), y - 22, x + (side * 14), y + 14);
        }
        else
        {
            ear.LineTo(x + (side * 6), y - 20);
            ear.LineTo(x + (side * 16), y + 14);
        }

        ear.Close();
        c.DrawPath(ear, fill);
        c.DrawPath(ear, edge);
    }
}
