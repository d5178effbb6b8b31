/*
 * Builds nine sprites from one table of three looks: a large figure, a small one and a group
 * picture for each. Sheet hands SpriteSheet a name, a size and a drawing callback per sprite; the
 * callbacks lead to Figure, which paints one character from back to front and calls Hat on the
 * way. Group calls Figure three times on a moved and scaled canvas, so Figure has to leave the
 * canvas transform as it found it. No state is kept between drawings: size, look and card count
 * come from the caller.
 */
using AssetGen.Atlas;
using SkiaSharp;

namespace AssetGen.Art;

/// <summary>
/// The home's characters, one sheet "Graphics/Home/Chara": the big one in the middle of the home
/// ("chara_bg_0".."2": a king, a princess and a joker holding their cards), the one on the solo
/// start ("chara_single_*": the same three waving a card) and the group on the multiplayer start
/// ("chara_multi_*": three of them side by side).
/// </summary>
public static class CharaArt
{
    public const int Big = 384;
    public const int Small = 200;

    /// <summary>
    /// Hat is a kind number for the switch in the Hat method: 0 and 1 have their own shapes and any
    /// other value gets the cap.
    /// </summary>
    private sealed record Look(SKColor Robe, SKColor Skin, SKColor Hair, int Hat);

    /// <summary>
    /// A look's index becomes the number at the end of its sprite names, so reordering entries
    /// changes which figure a name shows. Group wraps its indexes with a literal 3: a fourth entry
    /// would get its own sprites but never stand behind another figure.
    /// </summary>
    private static readonly Look[] Looks =
    [
        new(Palette.Red, new SKColor(0xFF, 0xE0, 0xC4), new SKColor(0x6B, 0x42, 0x26), 0),
        new(new SKColor(0xF2, 0x8F, 0xB8), new SKColor(0xFF, 0xE6, 0xD2), new SKColor(0xE8, 0xB0, 0x3C), 1),
        new(Palette.Violet, new SKColor(0xFF, 0xE3, 0xC8), new SKColor(0x2A, 0x2A, 0x3A), 2),
    ];

    public static SpriteSheet Sheet()
    {
        var sheet = new SpriteSheet("Graphics/Home/Chara");
        for (var i = 0; i < Looks.Length; i++)
        {
            // Copied inside the loop body because lambdas share a for loop's counter; one that
            // read Looks[i] after the loop had ended would use i = 3 and fall outside the array.
            var look = Looks[i];
            sheet.Add($"chara_bg_{i}", Big, Big, c => Figure(c, Big, look, 5));
        }

        for (var i = 0; i < Looks.Length; i++)
        {
            var look = Looks[i];
            sheet.Add($"chara_single_{i}", Small, Small, c => Figure(c, Small, look, 1));
        }

        for (var i = 0; i < Looks.Length; i++)
        {
            var first = i;
            sheet.Add($"chara_multi_{i}", Small, Small, c => Group(c, first));
        }

        return sheet;
    }

    /// <summary>Three friends, the chosen one in front.</summary>
    private static void Group(SKCanvas c, int front)
    {
        // The last entry is painted on top, so the chosen figure has to come after its two
        // neighbours. With front = 1 the order is 2 at the left, 0 at the right, then 1.
        foreach (var (k, dx, scale) in new[] { ((front + 1) % 3, -52f, 0.62f), ((front + 2) % 3, 52f, 0.62f), (front, 0f, 0.78f) })
        {
            c.Save();
            // Centres the scaled square at half the width plus dx and lowers it so that the
            // figures share one ground line. At scale 0.62 and dx -52 the square is 124 wide,
            // starts at 100 - 52 - 62 = -14 and moves down 76, which puts its bottom at 200.
            c.Translate((Small / 2f) + dx - (Small * scale / 2f), Small * (1 - scale));
            c.Scale(scale);
            Figure(c, Small, Looks[k], k == front ? 1 : 0);
            c.Restore();
        }
    }

    /// <summary>A round figure in its robe with a hat by kind and a fan of <paramref name="cards"/> cards.</summary>
    private static void Figure(SKCanvas c, int size, Look look, int cards)
    {
        // The figure is laid out on a 200-unit square and everything, stroke widths included, is
        // multiplied by s: 1 for Small and 384 / 200 = 1.92 for Big.
        var s = size / 200f;
        var cx = size / 2f;

        // Robe.
        using (var robe = Draw.Vertical(Palette.Lighter(look.Robe, 0.15f), Palette.Darker(look.Robe, 0.2f), 110 * s, 200 * s))
        using (var path = new SKPath())
        {
            path.MoveTo(cx - (30 * s), 110 * s);
            path.QuadTo(cx - (70 * s), 150 * s, cx - (66 * s), 198 * s);
            path.LineTo(cx + (66 * s), 198 * s);
            path.QuadTo(cx + (70 * s), 150 * s, cx + (30 * s), 110 * s);
            path.Close();
            c.DrawPath(path, robe);
            using var edge = Draw.Stroke(Palette.Darker(look.Robe, 0.45f), 3 * s);
            c.DrawPath(path, edge);
        }

        using (var trim = Draw.Fill(Palette.White))
        {
            c.DrawRect(cx - (6 * s), 116 * s, 12 * s, 82 * s, trim);
        }

        // Head, hair, face.
        using var skin = Draw.Fill(look.Skin);
        using var skinEdge = Draw.Stroke(Palette.Darker(look.Skin, 0.4f), 2.5f * s);
        using var hair = Draw.Fill(look.Hair);
        c.DrawCircle(cx, 78 * s, 44 * s, hair);
        c.DrawOval(SKRect.Create(cx - (38 * s), 48 * s, 76 * s, 70 * s), skin);
        c.DrawOval(SKRect.Create(cx - (38 * s), 48 * s, 76 * s, 70 * s), skinEdge);
        c.DrawOval(SKRect.Create(cx - (40 * s), 40 * s, 80 * s, 30 * s), hair);
        using var ink = Draw.Fill(Palette.Ink);
        using var shine = Draw.Fill(Palette.White);
        foreach (var side in new[] { -1, 1 })
        {
            c.DrawCircle(cx + (side * 15 * s), 84 * s, 5.5f * s, ink);
            c.DrawCircle(cx + (side * 15 * s) + (1.8f * s), 82 * s, 1.8f * s, shine);
        }

        using (var cheek = Draw.Fill(new SKColor(0xF2, 0x7C, 0x8C, 120)))
        {
            c.DrawCircle(cx - (24 * s), 97 * s, 6 * s, cheek);
            c.DrawCircle(cx + (24 * s), 97 * s, 6 * s, cheek);
        }

        using (var mouth = Draw.Stroke(Palette.Ink, 2.5f * s))
        using (var m = new SKPath())
        {
            m.MoveTo(cx - (8 * s), 100 * s);
            m.QuadTo(cx, 108 * s, cx + (8 * s), 100 * s);
            c.DrawPath(m, mouth);
        }

        Hat(c, cx, s, look.Hat);

        // Cards held up in a fan at the right hand.
        for (var i = 0; i < cards; i++)
        {
            // Spreads the cards evenly about zero, 14 degrees apart: five cards give -28, -14, 0,
            // 14 and 28, one card gives 0. With the 10 degrees added below, the corner of the last
            // of five cards reaches about 195 of the 200 units across, so there is little room for
            // a wider fan.
            var angle = (i - ((cards - 1) / 2f)) * 14f;
            c.Save();
            c.Translate(cx + (58 * s), 150 * s);
            c.RotateDegrees(angle + 10f);
            var r = SKRect.Create(-13 * s, -44 * s, 26 * s, 38 * s);
            Draw.Plate(c, r, 4 * s, Palette.Paper, 1.5f * s);
            using var suit = Draw.Fill(Draw.IsRed(i % 4) ? Palette.Red : Palette.Ink);
            // Placed at -25, the middle of a card that runs from -44 to -6. The index wraps at
            // four, so the fifth card repeats the first suit.
            using var p = Draw.Suit(i % 4, 0, -25 * s, 9 * s);
            c.DrawPath(p, suit);
            c.Restore();
        }

        using (var hand = Draw.Fill(look.Skin))
        {
            // Comes after the cards to cover their lower ends; with no cards it is still drawn, as
            // for the rear figures in a group.
            c.DrawCircle(cx + (58 * s), 152 * s, 9 * s, hand);
            c.DrawCircle(cx + (58 * s), 152 * s, 9 * s, skinEdge);
        }
    }

    private static void Hat(SKCanvas c, float cx, float s, int kind)
    {
        switch (kind)
        {
            case 0:
                {
                    // A king's crown.
                    using var gold = Draw.Fill(Palette.Gold);
                    using var edge = Draw.Stroke(Palette.GoldDark, 2.5f * s);
                    using var crown = new SKPath();
                    crown.MoveTo(cx - (32 * s), 46 * s);
                    crown.LineTo(cx - (36 * s), 14 * s);
                    crown.LineTo(cx - (18 * s), 30 * s);
                    crown.LineTo(cx, 6 * s);
                    crown.LineTo(cx + (18 * s), 30 * s);
                    crown.LineTo(cx + (36 * s), 14 * s);
                    crown.LineTo(cx + (32 * s), 46 * s);
                    crown.Close();
                    c.DrawPath(crown, gold);
                    c.DrawPath(crown, edge);
                    using var gem = Draw.Fill(Palette.Red);
                    c.DrawCircle(cx, 36 * s, 5 * s, gem);
                    break;
                }

            case 1:
                {
                    // A princess's tiara.
                    using var silver = Draw.Fill(Palette.Silver);
                    using var edge = Draw.Stroke(Palette.SilverDark, 2 * s);
                    using var tiara = new SKPath();
                    tiara.MoveTo(cx - (26 * s), 46 * s);
                    tiara.QuadTo(cx, 10 * s, cx + (26 * s), 46 * s);
                    tiara.Close();
                    c.DrawPath(tiara, silver);
                    c.DrawPath(tiara, edge);
                    using var gem = Draw.Fill(Palette.Sky);
                    c.DrawCircle(cx, 32 * s, 5 * s, gem);
                    break;
                }

            default:
                {
                    // A joker's two-pointed cap with bells.
                    using var left = Draw.Fill(Palette.Gold);
                    using var right = Draw.Fill(Palette.Mint);
                    using var edge = Draw.Stroke(Palette.Darker(Palette.Violet, 0.4f), 2 * s);
                    using var l = new SKPath();
                    // The two halves meet at (cx, 44) and mirror each other around cx, so a change
                    // to one needs the same change in the other.
                    l.MoveTo(cx - (36 * s), 50 * s);
                    l.QuadTo(cx - (40 * s), 10 * s, cx - (62 * s), 20 * s);
                    l.QuadTo(cx - (20 * s), 14 * s, cx, 44 * s);
                    l.Close();
                    using var r = new SKPath();
                    r.MoveTo(cx + (36 * s), 50 * s);
                    r.QuadTo(cx + (40 * s), 10 * s, cx + (62 * s), 20 * s);
                    r.QuadTo(cx + (20 * s), 14 * s, cx, 44 * s);
                    r.Close();
                    c.DrawPath(l, left);
                    c.DrawPath(l, edge);
                    c.DrawPath(r, right);
                    c.DrawPath(r, edge);
                    using var bell = Draw.Fill(Palette.Gold);
                    c.DrawCircle(cx - (62 * s), 20 * s, 6 * s, bell);
                    c.DrawCircle(cx + (62 * s), 20 * s, 6 * s, bell);
                    break;
                }
        }
    }
}
