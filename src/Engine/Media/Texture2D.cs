using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// A picture loaded by the host (the engine knows its id and pixel size, read from the PNG header),
/// or a picture in memory made by the game: RGBA pixels, rows from the top, filled from a render
/// target and written out as PNG.
/// </summary>
public sealed class Texture2D
{
    private byte[]? pixels;

    /// <summary>A picture in memory of the given size, transparent black.</summary>
    public Texture2D(int width, int height)
    {
        name = "";
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        pixels = new byte[this.width * this.height * 4];
    }

    internal Texture2D(string name, int id, int width, int height)
    {
        this.name = name;
        this.id = id;
        this.width = width;
        this.height = height;
    }

    public string name { get; }

    /// <summary>The host's texture id; 0 when the host could not load it (it then draws as a grey box).</summary>
    public int id { get; }

    public int width { get; }

    public int height { get; }

    /// <summary>The pixels in memory (RGBA, rows from the top); empty for a picture the host holds.</summary>
    public byte[] GetPixels32() => pixels ?? [];

    public void SetPixels32(byte[] rgba)
    {
        if (pixels == null || rgba.Length != pixels.Length)
        {
            EngineLog.Warn($"SetPixels32 on '{name}': {rgba.Length} bytes for {width} x {height}");
            return;
        }

        Array.Copy(rgba, pixels, rgba.Length);
    }

    /// <summary>
    /// Copies the block (x, y, w, h) of the render target (pixels, y from the top) into this picture
    /// at (destX, destY); false when the block does not fit either.
    /// </summary>
    public bool ReadPixels(RenderTexture source, int x, int y, int w, int h, int destX = 0, int destY = 0)
    {
        if (pixels == null || destX < 0 || destY < 0 || destX + w > width || destY + h > height)
        {
            return false;
        }

        var block = source.ReadPixels(x, y, w, h);
        if (block == null)
        {
            return false;
        }

        for (var row = 0; row < h; row++)
        {
            Array.Copy(block, row * w * 4, pixels, (((destY + row) * width) + destX) * 4, w * 4);
        }

        return true;
    }

    /// <summary>Kept for the callers that finish a copy with it: pixels in memory are already current.</summary>
    public void Apply()
    {
    }

    /// <summary>The picture as PNG file bytes; empty for a picture the host holds.</summary>
    public byte[] EncodeToPNG() => pixels == null ? [] : PngEncoder.Encode(width, height, pixels);

    /// <summary>Loads a PNG file; null (with a log line) when it is missing or not a PNG.</summary>
    public static Texture2D? Load(string fullPath)
    {
        if (!TryReadPngSize(fullPath, out var w, out var h))
        {
            EngineLog.Warn($"texture {fullPath} is missing or not a PNG");
            return null;
        }

        var renderer = EngineRuntime.Current?.Host.Renderer;
        var id = renderer?.LoadTexture(fullPath) ?? 0;
        return new Texture2D(System.IO.Path.GetFileNameWithoutExtension(fullPath), id, w, h);
    }

    internal static bool TryReadPngSize(string path, out int width, out int height)
    {
        width = height = 0;
        try
        {
            Span<byte> head = stackalloc byte[24];
            using var f = File.OpenRead(path);
            if (f.Read(head) < 24 || head[0] != 0x89 || head[1] != (byte)'P' || head[2] != (byte)'N' || head[3] != (byte)'G')
            {
                return false;
            }

            width = BinaryPrimitives.ReadInt32BigEndian(head[16..20]);
            height = BinaryPrimitives.ReadInt32BigEndian(head[20..24]);
            return width > 0 && height > 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
