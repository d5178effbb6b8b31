using System.Text;

namespace Tycoon;

/// <summary>
/// Builds one frame: the type byte, then the fields back to back, little-endian, zeros after them.
/// The frame is the whole buffer, so its length follows the growth rule the peers expect: 20 bytes,
/// then 256, then the exact size (or twice the old size, whichever is larger).
/// </summary>
public sealed class HB_MessageWriter
{
    public const int FIRST_CAPACITY = 20;
    public const int SECOND_CAPACITY = 256;

    // .NET's encoder turns an unpaired surrogate into EF BF BD; peers built on it write the same bytes.
    private static readonly Encoding sUtf8 = new UTF8Encoding(false, false);

    private byte[] mBuffer = new byte[FIRST_CAPACITY];
    private int mLength;

    /// <summary>Bytes written so far (the content; the frame may be longer).</summary>
    public int Length => mLength;

    public void writeByte(byte value)
    {
        ensure(1);
        mBuffer[mLength++] = value;
    }

    public void writeBool(bool value) => writeByte(value ? (byte)1 : (byte)0);

    public void writeInt16(short value)
    {
        ensure(2);
        BitConverterLE.put16(mBuffer, mLength, (ushort)value);
        mLength += 2;
    }

    public void writeInt32(int value)
    {
        ensure(4);
        BitConverterLE.put32(mBuffer, mLength, (uint)value);
        mLength += 4;
    }

    public void writeUInt64(ulong value)
    {
        ensure(8);
        BitConverterLE.put64(mBuffer, mLength, value);
        mLength += 8;
    }

    public void writeFloat(float value) => writeInt32(BitConverter.SingleToInt32Bits(value));

    /// <summary>The UTF-8 byte count as a 7-bit varint, then the bytes in one write.</summary>
    public void writeString(string value)
    {
        var bytes = sUtf8.GetBytes(value);
        var n = (uint)bytes.Length;
        while (n >= 0x80)
        {
            writeByte((byte)(n | 0x80));
            n >>= 7;
        }

        writeByte((byte)n);
        writeBytes(bytes);
    }

    /// <summary>Raw bytes with no length before them.</summary>
    public void writeBytes(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length == 0)
        {
            return;
        }

        ensure(bytes.Length);
        bytes.CopyTo(mBuffer.AsSpan(mLength));
        mLength += bytes.Length;
    }

    /// <summary>The characters' UTF-8 bytes with no length before them.</summary>
    public void writeChars(char[] chars) => writeBytes(sUtf8.GetBytes(chars));

    /// <summary>The frame: the whole buffer, zeros after the content.</summary>
    public byte[] toFrame() => mBuffer;

    private void ensure(int extra)
    {
        var needed = mLength + extra;
        if (needed <= mBuffer.Length)
        {
            return;
        }

        var capacity = Math.Max(needed, Math.Max(SECOND_CAPACITY, mBuffer.Length * 2));
        Array.Resize(ref mBuffer, capacity);
    }

    /// <summary>
    /// Builds a frame from loosely typed arguments, each written by its run-time type. An argument
    /// of any other type (an enum not cast to byte, a long, a null) would shift every later field
    /// for the reader, so it is refused here rather than silently left out.
    /// </summary>
    public static byte[] build(int eType, IEnumerable<object?> args, bool allowChars)
    {
        var writer = new HB_MessageWriter();
        writer.writeByte((byte)eType);
        var index = 0;
        foreach (var arg in args)
        {
            switch (arg)
            {
                case int v: writer.writeInt32(v); break;
                case ulong v: writer.writeUInt64(v); break;
                case short v: writer.writeInt16(v); break;
                case bool v: writer.writeBool(v); break;
                case float v: writer.writeFloat(v); break;
                case string v: writer.writeString(v); break;
                case byte v: writer.writeByte(v); break;
                case byte[] v: writer.writeBytes(v); break;
                case char[] v when allowChars: writer.writeChars(v); break;
                default:
                    throw new ArgumentException(
                        $"message {eType}: argument {index} has type {arg?.GetType().Name ?? "null"}, which a frame cannot carry",
                        nameof(args));
            }

            index++;
        }

        return writer.toFrame();
    }
}
