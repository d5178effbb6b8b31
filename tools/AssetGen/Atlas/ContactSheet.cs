/*
 * Lays the sprites of one packed sheet out in equal cells and saves the grid as a PNG. The largest
 * sprite sets the cell size, the cell width sets the column count, and each sprite is copied out
 * of the sheet's texture by its rect. The sheet needs at least one sprite, since Max throws on an
 * empty list.
 */
using AssetGen.Art;
using SkiaSharp;

namespace AssetGen.Atlas;

/// <summary>Every sprite of a sheet on a labelled grid over a checkerboard, for looking at by eye.</summary>
public static class ContactSheet
{
    public static void Write(PackedSheet sheet, string outDir)
    {
        const int cols = 8;
        const int label = 16;
        var cellW = Math.Min(Math.Max(sheet.Sprites.Max(s => s.Rect.Width), 80), 680) + 8;
        var cellH = Math.Min(sheet.Sprites.Max(s => s.Rect.Height), 900) + label + 8;
        var n = cols;
        // Drops columns until the image is at most 2400 pixels wide: cells of 688 go from 8
        // columns down to 3, or 2064 pixels.
        while (n > 1 && n * cellW > 2400)
        {
            n--;
        }

        var rows = (sheet.Sprites.Count + n - 1) / n;
        using var bmp = new SKBitmap(n * cellW, rows * cellH);
        using var c = new SKCanvas(bmp);
        using (var a = Draw.Fill(new SKColor(0x50, 0x58, 0x60)))
        using (var b = Draw.Fill(new SKColor(0x60, 0x68, 0x70)))
        {
            for (var y = 0; y < bmp.Height; y += 16)
            {
                for (var x = 0; x < bmp.Width; x += 16)
                {
                    c.DrawRect(x, y, 16, 16, ((x + y) / 16 % 2) == 0 ? a : b);
                }
            }
        }

        using var font = Draw.Font(12, false);
        using var ink = Draw.Fill(SKColors.White);
        for (var i = 0; i < sheet.Sprites.Count; i++)
        {
            var s = sheet.Sprites[i];
            var x = i % n * cellW;
            var y = i / n * cellH;
            // Shrinks to fit but never enlarges: a 1360 by 100 sprite in a 688 cell gets 0.5.
            var scale = Math.Min(1f, Math.Min((cellW - 8f) / s.Rect.Width, (cellH - label - 8f) / s.Rect.Height));
            var dst = SKRect.Create(x + 4, y + 4, s.Rect.Width * scale, s.Rect.Height * scale);
            c.DrawBitmap(sheet.Texture, s.Rect, dst);
            c.DrawText(s.Name, x + 4, y + cellH - 5, SKTextAlign.Left, font, ink);
        }

        Directory.CreateDirectory(outDir);
        PngFile.Write(Path.Combine(outDir, sheet.ResourcePath.Replace('/', '_') + ".png"), bmp);
    }
}
