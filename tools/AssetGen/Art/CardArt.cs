/*
 * Draws the playing cards: an atlas of 54 faces per front design, then one atlas with a picture of
 * each design, fronts and backs. A card is an identity t from 0 to 53, which FaceName turns into
 * the sprite name and Face into a picture; both work out suit and rank by the same sums and have
 * to stay in step. Face starts from Blank and goes on to Joker, Court or a single large suit sign.
 * Back clips Pattern to an inner panel, then lays frame and medallion over it.
 */
using AssetGen.Atlas;
using SkiaSharp;

namespace AssetGen.Art;

/// <summary>
/// Card faces (one atlas "CardFront_n" per front design, sprites H03..C13, H01.., JOKER_1/2) and the
/// "Card" atlas with one picture per collectable design: fronts first, then backs ("CARD" + number).
/// </summary>
public static class CardArt
{
    public const int W = 100;
    public const int H = 140;

    /// <summary>
    /// The order is part of the names: the first entry gives atlas CardFront_1 and picture CARD1.
    /// Backs are numbered after the fronts, CARD5 to CARD12 with four fronts, so a new front moves
    /// them all up.
    /// </summary>
    public static readonly FrontDesign[] Fronts =
    [
        new("Classic", Palette.Paper, Palette.Paper, Palette.PaperEdge, Palette.Red, Palette.Ink, Palette.Navy),
        new("Modern", new SKColor(0xF4, 0xF8, 0xFC), new SKColor(0xE3, 0xEC, 0xF5), new SKColor(0xA9, 0xB8, 0xC9), new SKColor(0xE5, 0x39, 0x50), new SKColor(0x26, 0x30, 0x42), Palette.Sky),
        new("Night", new SKColor(0x34, 0x3D, 0x5E), new SKColor(0x1E, 0x24, 0x3A), new SKColor(0x10, 0x14, 0x22), new SKColor(0xFF, 0x70, 0x80), new SKColor(0xF2, 0xF0, 0xE6), Palette.Violet),
        new("Vintage", new SKColor(0xF8, 0xEE, 0xD6), new SKColor(0xEE, 0xDD, 0xB8), new SKColor(0xA8, 0x8A, 0x5C), new SKColor(0xB8, 0x32, 0x2E), new SKColor(0x3A, 0x2E, 0x26), Palette.GoldDark),
    ];

    public static readonly BackDesign[] Backs =
    [
        new(BackPattern.Diagonal, new SKColor(0x2B, 0x4C, 0x9B), new SKColor(0x4A, 0x6F, 0xC8)),
        new(BackPattern.Check, new SKColor(0xB5, 0x2A, 0x3A), new SKColor(0xD6, 0x4A, 0x58)),
        new(BackPattern.Diamonds, new SKColor(0x1F, 0x7A, 0x55), new SKColor(0x39, 0xA7, 0x77)),
        new(BackPattern.Dots, new SKColor(0x5E, 0x3B, 0xA8), new SKColor(0x8C, 0x6B, 0xD6)),
        new(BackPattern.Waves, new SKColor(0x12, 0x7E, 0x8F), new SKColor(0x4F, 0xC1, 0xCF)),
        new(BackPattern.Stars, new SKColor(0x1B, 0x22, 0x3D), new SKColor(0xF2, 0xB8, 0x3A)),
        new(BackPattern.Rays, new SKColor(0xE0, 0x6A, 0x1F), new SKColor(0xF6, 0xA5, 0x4A)),
        new(BackPattern.Suits, new SKColor(0xD9, 0x5C, 0x8A), new SKColor(0xF2, 0x9B, 0xBA)),
    ];

    public static int MaxFrontCard => Fronts.Length;

    public static int MaxCard => Fronts.Length + Backs.Length;

    /// <summary>Sprite name of identity t (0..53) as the card rules look it up.</summary>
    public static string FaceName(int t)
    {
        if (t >= 52)
        {
            return "JOKER_" + (t - 51);
        }

        var suit = "HSDC"[t % 4];
        // Ranks run from 3 to 13, then ace and two, with four suits to a rank: 0 is H03, 43 is
        // C13, 44 is H01 and 50 is D02. The jokers, 52 and 53, have left above as JOKER_1 and
        // JOKER_2.
        var number = t < 44 ? (t / 4) + 3 : t < 48 ? 1 : 2;
        return $"{suit}{number:00}";
    }

    public static IEnumerable<SpriteSheet> Sheets()
    {
        for (var d = 0; d < Fronts.Length; d++)
        {
            var design = Fronts[d];
            var sheet = new SpriteSheet($"Atlas/CardFront_{d + 1}");
            for (var t = 0; t < 54; t++)
            {
                // t is one variable for the whole loop, so the callback gets a copy; design is
                // already declared inside the body.
                var id = t;
                sheet.Add(FaceName(t), W, H, c => Face(c, design, id));
            }

            yield return sheet;
        }

        var card = new SpriteSheet("Atlas/Card");
        for (var d = 0; d < Fronts.Length; d++)
        {
            var design = Fronts[d];
            card.Add($"CARD{d + 1}", W, H, c => FrontPreview(c, design));
        }

        for (var b = 0; b < Backs.Length; b++)
        {
            var design = Backs[b];
            card.Add($"CARD{Fronts.Length + b + 1}", W, H, c => Back(c, design));
        }

        yield return card;
    }

    public static void Face(SKCanvas c, FrontDesign d, int t)
    {
        Blank(c, d);
        // Has to come before the suit and rank sums, which would read 52 as the two of hearts.
        if (t >= 52)
        {
            Joker(c, d, t == 52);
            return;
        }

        var suit = t % 4;
        var number = t < 44 ? (t / 4) + 3 : t < 48 ? 1 : 2;
        var ink = Draw.IsRed(suit) ? d.Red : d.Black;
        var rank = number switch { 1 => "A", 11 => "J", 12 => "Q", 13 => "K", _ => number.ToString(System.Globalization.CultureInfo.InvariantCulture) };

        Corner(c, rank, suit, ink);
        c.Save();
        // A half turn about the centre sends the rank at (18, 20) to (82, 120), so the card reads
        // the same from either end; Restore ends the turn before the middle is drawn.
        c.RotateDegrees(180, W / 2f, H / 2f);
        Corner(c, rank, suit, ink);
        c.Restore();

        if (number >= 11)
        {
            Court(c, d, rank, suit, ink);
        }
        else
        {
            using var p = Draw.Fill(ink);
            // Number cards carry one sign, larger for the ace, instead of a sign per point.
            c.DrawPath(Draw.Suit(suit, W / 2f, (H / 2f) + 2, number == 1 ? 62 : 50), p);
        }
    }

    private static void Blank(SKCanvas c, FrontDesign d)
    {
        // Inset by 1, so the edge stroke of width 2, centred on this outline, stays within the
        // cell.
        var r = new SKRect(1, 1, W - 1, H - 1);
        using (var p = Draw.Vertical(d.Top, d.Bottom, 0, H))
        {
            Draw.RoundRect(c, r, 9, p);
        }

        using var e = Draw.Stroke(d.Edge, 2);
        Draw.RoundRect(c, r, 9, e);
    }

    private static void Corner(SKCanvas c, string rank, int suit, SKColor ink)
    {
        using var font = Draw.FitFont(rank, 30, 30);
        using var p = Draw.Fill(ink);
        Draw.TextCentred(c, rank, 18, 20, font, p);
        c.DrawPath(Draw.Suit(suit, 18, 43, 17), p);
    }

    private static void Court(SKCanvas c, FrontDesign d, string rank, int suit, SKColor ink)
    {
        // Spans 30 to 70 across and 32 to 108 down. Crown, letter and suit sign are stacked in it
        // at fixed heights, so resizing the panel means moving those too.
        var panel = new SKRect(30, 32, W - 30, H - 32);
        using (var p = Draw.Vertical(Palette.Lighter(d.Accent, 0.15f), Palette.Darker(d.Accent, 0.15f), panel.Top, panel.Bottom))
        {
            Draw.RoundRect(c, panel, 8, p);
        }

        using (var p = Draw.Stroke(ink, 2))
        {
            Draw.RoundRect(c, panel, 8, p);
        }

        // A small crown over the letter marks the court cards even at a glance.
        using (var p = Draw.Fill(Palette.Gold))
        {
            var crown = new SKPath();
            var cx = W / 2f;
            crown.MoveTo(cx - 14, 52);
            crown.LineTo(cx - 14, 40);
            crown.LineTo(cx - 7, 47);
            crown.LineTo(cx, 38);
            crown.LineTo(cx + 7, 47);
            crown.LineTo(cx + 14, 40);
            crown.LineTo(cx + 14, 52);
            crown.Close();
            c.DrawPath(crown, p);
        }

        using (var font = Draw.Font(36))
        {
            Draw.OutlinedText(c, rank, W / 2f, 74, font, Palette.White, ink, 2.5f, false);
        }

        using (var p = Draw.Fill(Palette.White))
        {
            c.DrawPath(Draw.Suit(suit, W / 2f, 96, 16), p);
        }
    }

    private static void Joker(SKCanvas c, FrontDesign d, bool first)
    {
        var ink = first ? d.Red : d.Black;
        using (var font = Draw.Font(13))
        using (var p = Draw.Fill(ink))
        {
            var letters = "JOKER";
            // The letters step down by 14 from 15 to 71 on the left, and the turned copy runs from
            // 125 up to 69 on the right. Save and Restore go round each turned letter, or the half
            // turns would add up and flip letters the wrong way.
            for (var i = 0; i < letters.Length; i++)
            {
                Draw.TextCentred(c, letters[i].ToString(), 13, 15 + (i * 14), font, p);
                c.Save();
                c.RotateDegrees(180, W / 2f, H / 2f);
                Draw.TextCentred(c, letters[i].ToString(), 13, 15 + (i * 14), font, p);
                c.Restore();
            }
        }

        var starFill = first ? Palette.Gold : Palette.Sky;
        using (var p = Draw.Fill(starFill))
        {
            c.DrawPath(Draw.Star(W / 2f, H / 2f, 32, 14), p);
        }

        using (var p = Draw.Stroke(ink, 2.5f))
        {
            c.DrawPath(Draw.Star(W / 2f, H / 2f, 32, 14), p);
        }

        using (var p = Draw.Fill(ink))
        {
            c.DrawCircle((W / 2f) - 5, (H / 2f) - 1, 2.2f, p);
            c.DrawCircle((W / 2f) + 5, (H / 2f) - 1, 2.2f, p);
        }

        using (var p = Draw.Stroke(ink, 2))
        {
            var smile = new SKPath();
            smile.MoveTo((W / 2f) - 6, (H / 2f) + 5);
            smile.QuadTo(W / 2f, (H / 2f) + 10, (W / 2f) + 6, (H / 2f) + 5);
            c.DrawPath(smile, p);
        }
    }

    private static void FrontPreview(SKCanvas c, FrontDesign d)
    {
        // Two overlapping faces show both suit colours of the design in one cell.
        c.Save();
        // The last transform acts on the points first: the face turns about its own centre,
        // shrinks to 66 by 92.4, then moves. The Restore in between keeps the second face from
        // inheriting the placement of the first.
        c.Translate(4, 6);
        c.Scale(0.66f);
        c.RotateDegrees(-10, W / 2f, H / 2f);
        // 44 and 45, used below, are the aces of hearts and spades.
        Face(c, d, 44);
        c.Restore();
        c.Save();
        c.Translate(30, 40);
        c.Scale(0.66f);
        c.RotateDegrees(8, W / 2f, H / 2f);
        Face(c, d, 45);
        c.Restore();
    }

    public static void Back(SKCanvas c, BackDesign d)
    {
        var outer = new SKRect(1, 1, W - 1, H - 1);
        using (var p = Draw.Fill(Palette.Paper))
        {
            Draw.RoundRect(c, outer, 9, p);
        }

        using (var p = Draw.Stroke(Palette.PaperEdge, 2))
        {
            Draw.RoundRect(c, outer, 9, p);
        }

        var inner = new SKRect(7, 7, W - 7, H - 7);
        c.Save();
        using (var clip = new SKPath())
        {
            // Pattern draws past the panel and relies on this clip, which holds until Restore; the
            // frame and medallion come after that.
            clip.AddRoundRect(inner, 6, 6);
            c.ClipPath(clip, antialias: true);
        }

        using (var p = Draw.Fill(d.Base))
        {
            c.DrawRect(inner, p);
        }

        Pattern(c, d, inner);
        c.Restore();

        using (var p = Draw.Stroke(d.Light, 2))
        {
            Draw.RoundRect(c, new SKRect(10, 10, W - 10, H - 10), 5, p);
        }

        // Central medallion: the same on every back so the designs read as one family.
        using (var p = Draw.Fill(d.Base))
        {
            c.DrawCircle(W / 2f, H / 2f, 20, p);
        }

        using (var p = Draw.Stroke(d.Light, 3))
        {
            c.DrawCircle(W / 2f, H / 2f, 20, p);
        }

        using (var p = Draw.Fill(d.Light))
        {
            c.DrawPath(Draw.Star(W / 2f, H / 2f, 13, 5.5f), p);
        }
    }

    /// <summary>
    /// Fills the panel with the design's motif in its light colour. Only the stars are spread over
    /// r; the other motifs count from the cell's own edges or centre. A pattern value without a
    /// case here leaves the panel in plain Base.
    /// </summary>
    private static void Pattern(SKCanvas c, BackDesign d, SKRect r)
    {
        using var light = Draw.Fill(d.Light);
        using var line = Draw.Stroke(d.Light, 3);
        switch (d.Pattern)
        {
            case BackPattern.Diagonal:
                // A line goes H to the right as it falls H, so starting at -H is what covers the
                // lower left corner.
                for (var x = -H; x < W + H; x += 12)
                {
                    c.DrawLine(x, 0, x + H, H, line);
                }

                break;
            case BackPattern.Check:
                for (var y = 0; y < H; y += 12)
                {
                    // Odd rows start one square later: row 0 fills 0, 24, 48 and so on, row 1
                    // fills 12, 36, 60.
                    for (var x = (y / 12 % 2) * 12; x < W; x += 24)
                    {
                        c.DrawRect(x, y, 12, 12, light);
                    }
                }

                break;
            case BackPattern.Diamonds:
                for (var y = 0; y <= H + 16; y += 16)
                {
                    for (var x = (y / 16 % 2) * 10; x <= W + 10; x += 20)
                    {
                        c.DrawPath(Draw.Diamond(x, y, 13), light);
                    }
                }

                break;
            case BackPattern.Dots:
                for (var y = 4; y < H; y += 11)
                {
                    // The integer division gives the row number, 0, 1, 2 for y 4, 15, 26, and odd
                    // rows shift by 5, about half the pitch.
                    for (var x = 4 + (y / 11 % 2 * 5); x < W; x += 11)
                    {
                        c.DrawCircle(x, y, 3, light);
                    }
                }

                break;
            case BackPattern.Waves:
                for (var y = -6; y < H + 10; y += 10)
                {
                    using var wave = new SKPath();
                    wave.MoveTo(0, y);
                    for (var x = 0; x < W; x += 20)
                    {
                        // One curve up and one down make a wave 20 long; W is a multiple of that,
                        // so the line ends on the right edge. A control point 5 off the line bends
                        // it by 2.5.
                        wave.QuadTo(x + 5, y - 5, x + 10, y);
                        wave.QuadTo(x + 15, y + 5, x + 20, y);
                    }

                    c.DrawPath(wave, line);
                }

                break;
            case BackPattern.Stars:
                // The fixed seed gives the same scatter on each drawing.
                var rng = new Random(7);
                for (var i = 0; i < 40; i++)
                {
                    var x = r.Left + ((float)rng.NextDouble() * r.Width);
                    var y = r.Top + ((float)rng.NextDouble() * r.Height);
                    var s = 1.5f + ((float)rng.NextDouble() * 3.5f);
                    c.DrawPath(Draw.Star(x, y, s, s * 0.45f), light);
                }

                break;
            case BackPattern.Rays:
                for (var a = 0; a < 360; a += 15)
                {
                    using var ray = new SKPath();
                    ray.MoveTo(W / 2f, H / 2f);
                    // Rays of 7.5 degrees every 15 leave equal gaps. The arc's radius of 110
                    // reaches past the cell's corners, which are 86 from the centre.
                    ray.ArcTo(new SKRect(-60, -40, W + 60, H + 40), a, 7.5f, false);
                    ray.Close();
                    c.DrawPath(ray, light);
                }

                break;
            case BackPattern.Suits:
                for (var y = 8; y < H; y += 18)
                {
                    for (var x = 8 + (y / 18 % 2 * 9); x < W; x += 18)
                    {
                        // Column plus row picks the suit, so the sequence shifts by one from row
                        // to row: column 2 in row 1 gives suit 3.
                        c.DrawPath(Draw.Suit(((x / 18) + (y / 18)) % 4, x, y, 10), light);
                    }
                }

                break;
        }
    }
}

/// <summary>
/// Red and Black are the inks of the two suit groups, not literal colours: Night has a light Black
/// on its dark paper. Top and Bottom are the ends of the paper's gradient, and Accent fills the
/// panel of the court cards.
/// </summary>
public sealed record FrontDesign(string Name, SKColor Top, SKColor Bottom, SKColor Edge, SKColor Red, SKColor Black, SKColor Accent);

public enum BackPattern
{
    Diagonal,
    Check,
    Diamonds,
    Dots,
    Waves,
    Stars,
    Rays,
    Suits,
}

/// <summary>
/// Base fills the panel and the medallion; Light draws the motif, frame, ring and star over it, so
/// the two need enough contrast.
/// </summary>
public sealed record BackDesign(BackPattern Pattern, SKColor Base, SKColor Light);
