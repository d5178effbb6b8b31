namespace Tycoon;

/// <summary>
/// RETURN_DATA: the table handed to the returning phone nTarget. nFlags: bit 7 a suit lock, bit 6 a
/// revolution, bits 3 to 0 the locked suits hearts, spades, diamonds, clubs.
/// </summary>
public sealed record HB_MessReturnData(
    byte nTarget, byte nBg, byte nTurn, byte nLastSender, byte nRole, byte nMatchCount, byte nFlags, ulong card)
    : HB_Message((byte)HB_GameNetMng.E_MESS_TYPE.RETURN_DATA)
{
    public const byte FLAG_TIED_UP = 0x80;
    public const byte FLAG_REVOLUTION = 0x40;
    public const byte FLAG_SUITS = 0x0F;

    /// <summary>The bit of each suit, in the card rules' suit order H, S, D, C.</summary>
    public static readonly byte[] SUIT_BITS = [8, 4, 2, 1];

    public bool IsTiedUp => (nFlags & FLAG_TIED_UP) != 0;

    public bool IsRevolution => (nFlags & FLAG_REVOLUTION) != 0;

    /// <summary>The locked suits, H, S, D, C.</summary>
    public bool[] getTiedUp() => SUIT_BITS.Select(bit => (nFlags & bit) != 0).ToArray();

    /// <summary>The flags byte for a table state.</summary>
    public static byte makeFlags(bool isRevolution, bool isTiedUp, bool[] tiedUpSuits)
    {
        var flags = isRevolution ? FLAG_REVOLUTION : 0;
        if (isTiedUp)
        {
            flags |= FLAG_TIED_UP;
            for (var i = 0; i < SUIT_BITS.Length && i < tiedUpSuits.Length; i++)
            {
                flags |= tiedUpSuits[i] ? SUIT_BITS[i] : 0;
            }
        }

        return (byte)flags;
    }

    protected override void writeFields(HB_MessageWriter writer)
    {
        writer.writeByte(nTarget);
        writer.writeByte(nBg);
        writer.writeByte(nTurn);
        writer.writeByte(nLastSender);
        writer.writeByte(nRole);
        writer.writeByte(nMatchCount);
        writer.writeByte(nFlags);
        writer.writeUInt64(card);
    }

    internal static HB_MessReturnData read(HB_MessageReader reader) =>
        new(reader.readByte(), reader.readByte(), reader.readByte(), reader.readByte(), reader.readByte(),
            reader.readByte(), reader.readByte(), reader.readUInt64());
}
