using System.Text;
using SkiaSharp;

namespace AssetGen.Atlas;

/// <summary>
/// Named sprites drawn one by one and packed into a single texture with a JSON index,
/// in the layout the engine's sprite registry reads: pixel rects, y down, pivot, optional 9-slice border.
/// </summary>
public sealed class SpriteSheet(string resourcePath)
{
    private const int Padding = 2;

    private readonly List<Entry> entries = [];

    /// <summary>Path under assets/ without extension, e.g. "Atlas/Icon".</summary>
    public string ResourcePath { get; } = resourcePath;

    public IReadOnlyList<string> Names => entries.ConvertAll(e => e.Name);

    public void Add(string name, int w, int h, Action<SKCanvas> draw, int[]? border = null)
    {
        if (entries.Exists(e => e.Name == name))
        {
            throw new InvalidOperationException($"sprite '{name}' added twice to {ResourcePath}");
        }

        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }

        entries.Add(new Entry(name, bmp, border));
    }

    /// <summary>Packs, then writes &lt;path&gt;.png and &lt;path&gt;.json under the assets root.</summary>
    public PackedSheet Write(string assetsRoot)
    {
        var packed = Pack();
        var png = Path.Combine(assetsRoot, ResourcePath + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(png)!);
        PngFile.Write(png, packed.Texture);
        File.WriteAllText(Path.Combine(assetsRoot, ResourcePath + ".json"), IndexJson(packed), new UTF8Encoding(false));
        return packed;
    }

    private PackedSheet Pack()
    {
        // Shelf packing in insertion order keeps the layout stable between runs, so the
        // committed textures only change when a drawing changes.
        // Try the widest sprite's width and each power of two above it; keep the squarest texture
        // (its longer side decides whether a GPU takes it), then the smallest.
        var widest = entries.Max(e => e.Bitmap.Width) + 2 * Padding;
        var best = (Width: 0, Height: 0, Rects: new List<SKRectI>());
        foreach (var candidate in new[] { widest }.Concat(Enumerable.Range(8, 5).Select(k => 1 << k)).Where(w => w >= widest).Distinct())
        {
            var (h, r) = Shelves(candidate);
            if (best.Width == 0 || Math.Max(candidate, h) < Math.Max(best.Width, best.Height)
                || (Math.Max(candidate, h) == Math.Max(best.Width, best.Height) && (long)candidate * h < (long)best.Width * best.Height))
            {
                best = (candidate, h, r);
            }
        }

        var (width, height, rects) = best;
        var texture = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(texture))
        {
            canvas.Clear(SKColors.Transparent);
            for (var i = 0; i < entries.Count; i++)
            {
                canvas.DrawBitmap(entries[i].Bitmap, rects[i].Left, rects[i].Top);
            }
        }

        return new PackedSheet(ResourcePath, texture, entries.Select((e, i) => new PackedSprite(e.Name, rects[i], e.Border)).ToList());
    }

    private (int Height, List<SKRectI> Rects) Shelves(int width)
    {
        var rects = new List<SKRectI>();
        int x = 0, y = 0, shelf = 0;
        foreach (var e in entries)
        {
            var w = e.Bitmap.Width + 2 * Padding;
            var h = e.Bitmap.Height + 2 * Padding;
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }

            rects.Add(SKRectI.Create(x + Padding, y + Padding, e.Bitmap.Width, e.Bitmap.Height));
            x += w;
            shelf = Math.Max(shelf, h);
        }

        return ((y + shelf + 3) / 4 * 4, rects);
    }

    private static string IndexJson(PackedSheet sheet)
    {
        // Written by hand rather than through a serializer so the byte layout never depends on
        // serializer defaults: the committed index must be identical on every regeneration.
        var sb = new StringBuilder();
        sb.Append("{\n  \"texture\": \"").Append(Path.GetFileName(sheet.ResourcePath)).Append(".png\",\n  \"sprites\": {\n");
        for (var i = 0; i < sheet.Sprites.Count; i++)
        {
            var s = sheet.Sprites[i];
            sb.Append("    \"").Append(s.Name).Append("\": {\"x\": ").Append(s.Rect.Left)
              .Append(", \"y\": ").Append(s.Rect.Top)
              .Append(", \"w\": ").Append(s.Rect.Width)
              .Append(", \"h\": ").Append(s.Rect.Height)
              .Append(", \"px\": 0.5, \"py\": 0.5");
            if (s.Border is { } b)
            {
                sb.Append(", \"border\": [").Append(string.Join(", ", b)).Append(']');
            }

            sb.Append('}').Append(i + 1 < sheet.Sprites.Count ? ",\n" : "\n");
        }

        sb.Append("  }\n}\n");
        return sb.ToString();
    }

    private sealed record Entry(string Name, SKBitmap Bitmap, int[]? Border);
}

public sealed record PackedSprite(string Name, SKRectI Rect, int[]? Border);

public sealed record PackedSheet(string ResourcePath, SKBitmap Texture, IReadOnlyList<PackedSprite> Sprites);
