/*
 * Draws the medals for thirteen counters in three grades, plus one empty badge, on a single sheet.
 * Sheet registers a name and a draw callback for each cell; Name turns type and grade into the
 * badge number. Medal builds the picture from back to front: rosette, rim, coloured body, then
 * Symbol for the counter and a row of stars for the grade. Types, the entries of TypeColours and
 * the cases in Symbol have to change together.
 */
using AssetGen.Atlas;
using SkiaSharp;

namespace AssetGen.Art;

/// <summary>
/// Badges: "BADGE0" (no badge) and "BADGE" + mission number for every statistics counter in three grades,
/// mission n = 3 × counter + grade (grade 1 bronze, 2 silver, 3 gold).
/// </summary>
public static class BadgeArt
{
    public const int Size = 96;
    public const int Types = 13;
    public const int Grades = 3;

    /// <summary>
    /// 39 medals; BADGE0 is not counted, so the sheet holds one sprite more.
    /// </summary>
    public static int Count => Types * Grades;

    /// <summary>
    /// Body colour by type, so it needs Types entries: Medal throws on a type past the end.
    /// </summary>
    private static readonly SKColor[] TypeColours =
    [
        Palette.Felt, Palette.Coral, Palette.Sky, Palette.ButtonOrange, Palette.Gold, Palette.Silver, Palette.Bronze, Palette.Grey,
        Palette.Mint, Palette.Navy, Palette.Violet, Palette.ButtonRed, new SKColor(0xB0, 0x2A, 0x6A),
    ];

    /// <summary>
    /// Type counts from 0 and grade from 1, which gives 1 for (0, 1), 14 for (4, 2) and 39 for (12,
    /// 3). Grade 0 is not valid here: (4, 0) would give 12, the number of (3, 3).
    /// </summary>
    public static string Name(int type, int grade) => $"BADGE{(type * Grades) + grade}";

    public static SpriteSheet Sheet()
    {
        var sheet = new SpriteSheet("Atlas/Badge");
        sheet.Add("BADGE0", Size, Size, None);
        for (var t = 0; t < Types; t++)
        {
            for (var g = 1; g <= Grades; g++)
            {
                // The callback needs its own copies: the passes of a for loop share its variable,
                // so a callback run later would see the final values, for g a 4.
                var type = t;
                var grade = g;
                sheet.Add(Name(t, g), Size, Size, c => Medal(c, type, grade));
            }
        }

        return sheet;
    }

    private static void None(SKCanvas c)
    {
        using var p = Draw.Stroke(new SKColor(0xB0, 0xB6, 0xC0), 6);
        c.DrawCircle(Size / 2f, Size / 2f, 36, p);
        // The slash ends 33.9 from the centre, inside the ring's stroke of 33 to 39, so the two
        // join without a gap.
        c.DrawLine(24, 72, 72, 24, p);
    }

    private static void Medal(SKCanvas c, int type, int grade)
    {
        var (rim, rimDark) = grade switch
        {
            1 => (Palette.Bronze, Palette.BronzeDark),
            2 => (Palette.Silver, Palette.SilverDark),
            _ => (Palette.Gold, Palette.GoldDark),
        };
        const float cx = Size / 2f;
        // The disc sits 4 above the middle: with radius 38 it ends at 82, so the star row centred
        // on 84 overlaps its edge and still fits in the cell of 96.
        const float cy = (Size / 2f) - 4;

        // Gold medals get a ribbon rosette behind them: the grade shows even when small.
        if (grade == 3)
        {
            using var rays = Draw.Fill(Palette.Lighter(Palette.Gold, 0.35f));
            c.DrawPath(Draw.Star(cx, cy, 45, 36, 12), rays);
        }

        using (var p = Draw.Vertical(Palette.Lighter(rim, 0.3f), rimDark, cy - 38, cy + 38))
        {
            c.DrawCircle(cx, cy, 38, p);
        }

        var body = TypeColours[type];
        using (var p = Draw.Vertical(Palette.Lighter(body, 0.2f), Palette.Darker(body, 0.2f), cy - 29, cy + 29))
        {
            c.DrawCircle(cx, cy, 29, p);
        }

        using (var p = Draw.Stroke(Palette.Darker(rimDark, 0.2f), 2))
        {
            c.DrawCircle(cx, cy, 29, p);
        }

        Symbol(c, type, cx, cy);

        using var star = Draw.Fill(Palette.White);
        using var starEdge = Draw.Stroke(rimDark, 2);
        for (var i = 0; i < grade; i++)
        {
            // Centres the row on cx at a pitch of 17: one star at 48, two at 39.5 and 56.5, three
            // at 31, 48 and 65.
            var x = cx + ((i - ((grade - 1) / 2f)) * 17);
            var path = Draw.Star(x, Size - 12, 8, 3.6f);
            // Edge first, then fill: the fill hides the inner half of the stroke, and the star
            // keeps its full white area.
            c.DrawPath(path, starEdge);
            c.DrawPath(path, star);
        }
    }

    private static void Symbol(SKCanvas c, int type, float cx, float cy)
    {
        using var ink = Draw.Fill(Palette.White);
        using var line = Draw.Stroke(Palette.White, 4);
        switch (type)
        {
            case 0: // matches played: a fan of cards
                for (var i = -1; i <= 1; i++)
                {
                    // The turn is about a point near the cards' lower edge, which spreads them
                    // like a hand; Save and Restore keep the turns from adding up and leave the
                    // heart upright.
                    c.Save();
                    c.RotateDegrees(i * 18, cx, cy + 14);
                    using var edge = Draw.Stroke(Palette.Ink, 1.5f);
                    var r = SKRect.Create(cx - 9, cy - 15, 18, 26);
                    Draw.RoundRect(c, r, 3, ink);
                    Draw.RoundRect(c, r, 3, edge);
                    c.Restore();
                }

                using (var red = Draw.Fill(Palette.Red))
                {
                    c.DrawPath(Draw.Heart(cx, cy - 2, 11), red);
                }

                break;
            case 1: // draws: a capsule
                c.DrawOval(SKRect.Create(cx - 16, cy - 16, 32, 32), ink);
                using (var top = Draw.Fill(Palette.Darker(Palette.Coral, 0.2f)))
                {
                    // Angles run clockwise from the right, so 180 plus a sweep of 180 is the upper
                    // half.
                    c.DrawArc(SKRect.Create(cx - 16, cy - 16, 32, 32), 180, 180, true, top);
                }

                break;
            case 2: // stamps sent: a speech bubble
                Draw.RoundRect(c, SKRect.Create(cx - 17, cy - 13, 34, 22), 8, ink);
                using (var t = new SKPath())
                {
                    t.MoveTo(cx - 8, cy + 7);
                    t.LineTo(cx - 12, cy + 16);
                    t.LineTo(cx, cy + 8);
                    c.DrawPath(t, ink);
                }

                break;
            case 3: // videos watched: a play button
                using (var t = new SKPath())
                {
                    t.MoveTo(cx - 9, cy - 14);
                    t.LineTo(cx + 15, cy);
                    t.LineTo(cx - 9, cy + 14);
                    t.Close();
                    c.DrawPath(t, ink);
                }

                break;
            case 4:
            case 5:
            case 6:
            case 7: // places 1st to 4th
                using (var f = Draw.Font(34))
                {
                    // Types 4 to 7 map to the digits 1 to 4; only first place gets the crown
                    // below.
                    Draw.OutlinedText(c, (type - 3).ToString(System.Globalization.CultureInfo.InvariantCulture), cx, cy + 1, f, Palette.White, Palette.Ink, 2, false);
                }

                if (type == 4)
                {
                    using var crown = Draw.Fill(Palette.Gold);
                    using var p = new SKPath();
                    p.MoveTo(cx - 10, cy - 18);
                    p.LineTo(cx - 10, cy - 26);
                    p.LineTo(cx - 5, cy - 22);
                    p.LineTo(cx, cy - 28);
                    p.LineTo(cx + 5, cy - 22);
                    p.LineTo(cx + 10, cy - 26);
                    p.LineTo(cx + 10, cy - 18);
                    p.Close();
                    c.DrawPath(p, crown);
                }

                break;
            case 8: // shares: three linked dots
                // Lines go first so that the dots cover their ends.
                c.DrawLine(cx - 10, cy, cx + 10, cy - 11, line);
                c.DrawLine(cx - 10, cy, cx + 10, cy + 11, line);
                c.DrawCircle(cx - 11, cy, 6, ink);
                c.DrawCircle(cx + 11, cy - 11, 6, ink);
                c.DrawCircle(cx + 11, cy + 11, 6, ink);
                break;
            case 9: // card designs set: a card with a brush stripe
                Draw.RoundRect(c, SKRect.Create(cx - 11, cy - 16, 22, 32), 4, ink);
                using (var s = Draw.Fill(Palette.Navy))
                {
                    c.DrawPath(Draw.Star(cx, cy, 8, 3.5f), s);
                }

                break;
            case 10: // stamp palettes set: bubble with a star
                Draw.RoundRect(c, SKRect.Create(cx - 17, cy - 14, 34, 26), 8, ink);
                using (var s = Draw.Fill(Palette.Violet))
                {
                    c.DrawPath(Draw.Star(cx, cy - 1, 9, 4), s);
                }

                break;
            case 11: // current win run: a flame
                using (var p = new SKPath())
                {
                    // From the tip down the right side, round the bottom and up to the left
                    // shoulder; the last curve sinks before it returns to the tip, which cuts the
                    // notch of the flame.
                    p.MoveTo(cx, cy - 18);
                    p.CubicTo(cx + 18, cy - 2, cx + 14, cy + 16, cx, cy + 16);
                    p.CubicTo(cx - 14, cy + 16, cx - 16, cy + 2, cx - 6, cy - 6);
                    p.CubicTo(cx - 4, cy + 2, cx - 2, cy + 2, cx, cy - 18);
                    p.Close();
                    c.DrawPath(p, ink);
                }

                break;
            default: // best win run: a trophy
                using (var p = new SKPath())
                {
                    p.MoveTo(cx - 13, cy - 15);
                    p.LineTo(cx + 13, cy - 15);
                    p.QuadTo(cx + 12, cy + 3, cx + 3, cy + 5);
                    p.LineTo(cx + 3, cy + 10);
                    p.LineTo(cx + 9, cy + 14);
                    p.LineTo(cx - 9, cy + 14);
                    p.LineTo(cx - 3, cy + 10);
                    p.LineTo(cx - 3, cy + 5);
                    p.QuadTo(cx - 12, cy + 3, cx - 13, cy - 15);
                    p.Close();
                    c.DrawPath(p, ink);
                }

                using (var h = Draw.Stroke(Palette.White, 3))
                {
                    // Half ovals open towards the cup: 90 to 270 degrees is the left half, 270 to
                    // 450 the right.
                    c.DrawArc(SKRect.Create(cx - 20, cy - 13, 10, 12), 90, 180, false, h);
                    c.DrawArc(SKRect.Create(cx + 10, cy - 13, 10, 12), 270, 180, false, h);
                }

                break;
        }
    }
}
