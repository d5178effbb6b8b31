/*
 * Draws the ten digits and four signs of the number displays into one sheet. Sheet chooses a cell
 * width for each character and Glyph centres the character in it, painting shadow, outline and
 * fill in turn. The typeface must be loaded through Draw before a glyph is drawn.
 */
using AssetGen.Atlas;
using SkiaSharp;

namespace AssetGen.Art;

/// <summary>Digit glyphs "text_numbers_0".."_9" and the signs "_m" (-), "_+", "_p" (.), "_c" (,) for the number displays.</summary>
public static class NumberArt
{
    public const int H = 56;
    public const string Prefix = "text_numbers";

    public static SpriteSheet Sheet()
    {
        var sheet = new SpriteSheet("Atlas/Number");
        for (var d = 0; d <= 9; d++)
        {
            var ch = d.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Glyph centres within the width it is given, so that number must match the cell width
            // passed to Add.
            sheet.Add($"{Prefix}_{ch}", 38, H, c => Glyph(c, ch, 38));
        }

        sheet.Add($"{Prefix}_m", 30, H, c => Glyph(c, "-", 30));
        sheet.Add($"{Prefix}_+", 36, H, c => Glyph(c, "+", 36));
        sheet.Add($"{Prefix}_p", 16, H, c => Glyph(c, ".", 16));
        sheet.Add($"{Prefix}_c", 16, H, c => Glyph(c, ",", 16));
        return sheet;
    }

    private static void Glyph(SKCanvas c, string ch, int w)
    {
        using var font = Draw.Font(50);
        // Signs sit on the digits' optical centre line; dot and comma on the baseline.
        var baseline = 45f;
        var x = w / 2f;
        using var outline = Draw.Stroke(Palette.WindowEdge, 7);
        using var shadow = Draw.Stroke(new SKColor(0, 0, 0, 80), 8);
        // The gradient is fixed to the cell, not the glyph: a dot near the baseline takes only the
        // gold end.
        using var fill = Draw.Vertical(Palette.White, Palette.Lighter(Palette.Gold, 0.35f), 8, 46);
        var width = font.MeasureText(ch, out var bounds);
        var left = x - (width / 2f);
        // Ink from -22 to -12 has MidY -17, so the baseline becomes 28 + 17 = 45.
        var y = ch is "." or "," ? baseline : ch is "-" or "+" ? (H / 2f) - bounds.MidY : baseline;
        c.DrawText(ch, left + 1.5f, y + 2, SKTextAlign.Left, font, shadow);
        c.DrawText(ch, left, y, SKTextAlign.Left, font, outline);
        c.DrawText(ch, left, y, SKTextAlign.Left, font, fill);
    }
}
