using System.Buffers.Binary;
using System.IO.Compression;

namespace Tycoon;

/// <summary>
/// The picture handed to the share sheet, encoded as PNG. Until the table's share card exists the
/// result shares a plain card in the game's green.
/// </summary>
public static class GS_SharePicture
{
    public const int PLACEHOLDER_WIDTH = 320;
    public const int PLACEHOLDER_HEIGHT = 180;

    private static readonly uint[] CRC_TABLE = buildCrcTable();

    public static byte[] createPlaceholder() => encodeSolid(PLACEHOLDER_WIDTH, PLACEHOLDER_HEIGHT, 0x1B, 0x6B, 0x3A);

    /// <summary>An opaque picture of one colour, as a PNG file's bytes.</summary>
    public static byte[] encodeSolid(int width, int height, byte r, byte g, byte b)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        var raw = new byte[(1 + (width * 3)) * height];
        for (var y = 0; y < height; y++)
        {
            var row = y * (1 + (width * 3));
            for (var x = 0; x < width; x++)
            {
                raw[row + 1 + (x * 3)] = r;
                raw[row + 2 + (x * 3)] = g;
                raw[row + 3 + (x * 3)] = b;
            }
        }

        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, true))
        {
            z.Write(raw);
        }

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB

        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        writeChunk(png, "IHDR", header);
        writeChunk(png, "IDAT", packed.ToArray());
        writeChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void writeChunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        var crc = crc32(crc32(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    private static uint crc32(uint crc, byte[] data)
    {
        foreach (var b in data)
        {
            crc = CRC_TABLE[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] buildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
