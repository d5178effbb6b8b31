using System.Buffers.Binary;

namespace Engine;

/// <summary>A picture loaded by the host; the engine knows its id and pixel size (read from the PNG header).</summary>
public sealed class Texture2D
{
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
