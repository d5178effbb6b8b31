using SkiaSharp;

namespace AssetGen.Atlas;

public static class PngFile
{
    /// <summary>Skia's PNG encoder writes no time or software chunks, so equal pixels give equal bytes.</summary>
    public static void Write(string path, SKBitmap bitmap)
    {
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }
}
