using System.Text;
using System.Text.Unicode;

namespace Tycoon;

/// <summary>
/// Reads the fields of one received frame without ever running past its end. A read that does not
/// fit, a bad length prefix or bytes that are not UTF-8 mark the reader bad; every later read gives
/// a default, and the caller drops the whole frame once it sees <see cref="IsBad"/>. Bytes after the
/// last field are never looked at.
/// </summary>
public sealed class HB_MessageReader
{
    /// <summary>A length prefix is at most five 7-bit groups.</summary>
    public const int MAX_PREFIX_BYTES = 5;

    private readonly byte[] mData;
    private int mPos;

    public HB_MessageReader(byte[] data, int start = 0)
    {
        mData = data;
        mPos = start;
    }

    public bool IsBad => Fault != null;

    /// <summary>What went wrong first, for the log line; null while the frame reads cleanly.</summary>
    public string? Fault { get; private set; }

    public int Position => mPos;

    public byte readByte() => need(1, "byte") ? mData[mPos++] : (byte)0;

    /// <summary>A byte added after a frame's first fields: 0 where a shorter frame ends before it.</summary>
    public byte readByteOrZero() => !IsBad && mPos < mData.Length ? mData[mPos++] : (byte)0;

    /// <summary>Any non-zero byte is true.</summary>
    public bool readBool() => readByte() != 0;

    public short readInt16()
    {
        if (!need(2, "int16"))
        {
            return 0;
        }

        var v = (short)BitConverterLE.get16(mData, mPos);
        mPos += 2;
        return v;
    }

    public int readInt32()
    {
        if (!need(4, "int32"))
        {
            return 0;
        }

        var v = (int)BitConverterLE.get32(mData, mPos);
        mPos += 4;
        return v;
    }

    public ulong readUInt64()
    {
        if (!need(8, "uint64"))
        {
            return 0;
        }

        var v = BitConverterLE.get64(mData, mPos);
        mPos += 8;
        return v;
    }

    public float readFloat() => BitConverter.Int32BitsToSingle(readInt32());

    /// <summary>A 7-bit length, then that many UTF-8 bytes; "" when the reader is or goes bad.</summary>
    public string readString()
    {
        var length = read7BitLength();
        if (IsBad)
        {
            return "";
        }

        if (length > mData.Length - mPos)
        {
            fail($"string of {length} bytes runs past the end of the frame");
            return "";
        }

        var bytes = mData.AsSpan(mPos, length);
        if (!Utf8.IsValid(bytes))
        {
            fail("string is not valid UTF-8");
            return "";
        }

        mPos += length;
        return Encoding.UTF8.GetString(bytes);
    }

    private int read7BitLength()
    {
        var value = 0;
        for (var i = 0; i < MAX_PREFIX_BYTES; i++)
        {
            if (!need(1, "string length"))
            {
                return 0;
            }

            var b = mData[mPos++];
            // The fifth group holds bits 28 and up; more than bit 30, or a sixth byte, is no length.
            if (i == MAX_PREFIX_BYTES - 1 && b > 0x07)
            {
                break;
            }

            value |= (b & 0x7F) << (7 * i);
            if ((b & 0x80) == 0)
            {
                return value;
            }
        }

        fail("string length prefix is longer than five bytes or overflows");
        return 0;
    }

    private bool need(int count, string what)
    {
        if (IsBad)
        {
            return false;
        }

        if (mData.Length - mPos < count)
        {
            fail($"frame too short for its {what}");
            return false;
        }

        return true;
    }

    private void fail(string fault) => Fault ??= fault;
}
