/*
 * Walks once through a slice of a byte array, from offset up to offset + count, and reads
 * little-endian numbers and short strings. Each Try method returns false and a default value when
 * the data runs out, so callers can chain reads with && and then check Remaining for leftover
 * bytes. The position is the only state that changes, so fields must be read in the order they
 * were written.
 */
using System.Text;

namespace Platform.Bluetooth;

/// <summary>A bounds-checked reader over one beacon or record: every read says whether it fit.</summary>
internal sealed class WireReader(byte[] buffer, int offset, int count)
{
    /// <summary>
    /// The second argument makes invalid bytes throw instead of turning into replacement
    /// characters; TryString relies on that.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);
    private readonly int mEnd = offset + count;
    private int mPos = offset;

    public int Remaining => mEnd - mPos;

    public bool TryU8(out byte value)
    {
        value = 0;
        if (Remaining < 1)
        {
            return false;
        }

        value = buffer[mPos++];
        return true;
    }

    public bool TryU16(out ushort value)
    {
        value = 0;
        if (Remaining < 2)
        {
            return false;
        }

        // The low byte comes first: 0x34 0x12 gives 0x1234.
        value = (ushort)(buffer[mPos] | (buffer[mPos + 1] << 8));
        mPos += 2;
        return true;
    }

    public bool TryU32(out uint value)
    {
        value = 0;
        if (Remaining < 4)
        {
            return false;
        }

        value = BitConverter.ToUInt32(buffer, mPos);
        // BitConverter uses the machine's byte order, so a big-endian machine has to swap.
        if (!BitConverter.IsLittleEndian)
        {
            value = System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(value);
        }

        mPos += 4;
        return true;
    }

    public bool TryU64(out ulong value)
    {
        value = 0;
        if (Remaining < 8)
        {
            return false;
        }

        value = System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(buffer.AsSpan(mPos, 8));
        mPos += 8;
        return true;
    }

    /// <summary>A string: one length byte, then that many UTF-8 bytes (invalid UTF-8 fails).</summary>
    public bool TryString(out string value)
    {
        value = "";
        // The length byte stays consumed when the text does not fit or is invalid, unlike the
        // number reads, which do not move on failure. With a length of 5 and 3 bytes left, the
        // position has moved by one, so give up the record after a false.
        if (!TryU8(out var length) || Remaining < length)
        {
            return false;
        }

        try
        {
            value = StrictUtf8.GetString(buffer, mPos, length);
        }
        catch (DecoderFallbackException)
        {
            return false;
        }

        mPos += length;
        return true;
    }

    /// <summary>
    /// Copies what is left, or gives an empty array, and leaves Remaining at 0.
    /// </summary>
    public byte[] Rest()
    {
        var rest = buffer.AsSpan(mPos, Remaining).ToArray();
        mPos = mEnd;
        return rest;
    }
}
