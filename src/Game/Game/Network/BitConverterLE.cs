/*
 * Stores and loads unsigned 16, 32 and 64-bit fields at a byte offset, lowest byte first whatever
 * the machine's own order.
 */
using System.Buffers.Binary;

namespace Tycoon;

/// <summary>Little-endian field access shared by the frame writer and reader.</summary>
internal static class BitConverterLE
{
    /// <summary>
    /// Writing 0x1234 at 2 puts 0x34 in byte 2 and 0x12 in byte 3. Too little room after the offset
    /// throws ArgumentOutOfRangeException.
    /// </summary>
    public static void put16(byte[] buffer, int at, ushort value) =>
        BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(at), value);

    public static void put32(byte[] buffer, int at, uint value) =>
        BinaryPrimitives.WriteUInt32LittleEndian(buffer.AsSpan(at), value);

    public static void put64(byte[] buffer, int at, ulong value) =>
        BinaryPrimitives.WriteUInt64LittleEndian(buffer.AsSpan(at), value);

    public static ushort get16(byte[] buffer, int at) =>
        BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(at));

    public static uint get32(byte[] buffer, int at) =>
        BinaryPrimitives.ReadUInt32LittleEndian(buffer.AsSpan(at));

    public static ulong get64(byte[] buffer, int at) =>
        BinaryPrimitives.ReadUInt64LittleEndian(buffer.AsSpan(at));
}
