/*
 * Collects fields in a memory stream in the order of the calls and returns them as one array from
 * ToArray. Each method returns the writer so that calls can be chained. Nothing marks a field's
 * type, so the order must match the reads made through WireReader.
 */
using System.Buffers.Binary;
using System.Text;

namespace Platform.Bluetooth;

/// <summary>Builds one beacon or record body (little-endian, strings as length byte + UTF-8).</summary>
internal sealed class WireWriter
{
    private readonly MemoryStream mStream = new();

    public WireWriter U8(byte value)
    {
        mStream.WriteByte(value);
        return this;
    }

    /// <summary>
    /// The low byte goes first on every machine: 0x1234 is written as 0x34 0x12.
    /// </summary>
    public WireWriter U16(ushort value)
    {
        Span<byte> b = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(b, value);
        mStream.Write(b);
        return this;
    }

    public WireWriter U32(uint value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(b, value);
        mStream.Write(b);
        return this;
    }

    public WireWriter U64(ulong value)
    {
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteUInt64LittleEndian(b, value);
        mStream.Write(b);
        return this;
    }

    public WireWriter Str(string value)
    {
        var bytes = Encoding.UTF8.GetBytes(value);
        // The limit counts UTF-8 bytes, not characters: 128 letters "é" make 256 bytes and throw.
        // The check comes before the first write, so a rejected text leaves nothing half written.
        if (bytes.Length > byte.MaxValue)
        {
            throw new ArgumentException($"text longer than {byte.MaxValue} bytes", nameof(value));
        }

        mStream.WriteByte((byte)bytes.Length);
        mStream.Write(bytes);
        return this;
    }

    /// <summary>
    /// Writes no length in front, so these bytes belong at the end of a record, where
    /// WireReader.Rest can take all that remains.
    /// </summary>
    public WireWriter Bytes(byte[] data, int length)
    {
        mStream.Write(data, 0, length);
        return this;
    }

    public byte[] ToArray() => mStream.ToArray();
}
