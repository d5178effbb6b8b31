namespace Tycoon;

/// <summary>
/// RETURN_USER_DATA: one seat's standing for the returning phone nTarget: its finishing place
/// (0 while still playing), previous place, whether it has exchanged (1) and its series points.
/// nMarks, in the byte after the points, tells how the seat went out (bit 0 a forbidden finish,
/// bit 1 a fall from the top): later finishes are placed around those records, so a returning phone
/// without them would place the rest of the match differently from the others. A frame without the
/// byte, or with 0 there, carries no marks, as before.
/// </summary>
public sealed record HB_MessReturnUserData(byte nTarget, byte nPlace, byte nSeat, byte nRank, byte nExchanged, short nPoint, byte nMarks = 0)
    : HB_Message((byte)HB_GameNetMng.E_MESS_TYPE.RETURN_USER_DATA)
{
    public const byte MARK_BAN = 0x01;
    public const byte MARK_FALL = 0x02;

    public bool IsExchange => nExchanged == 1;

    public bool IsBan => (nMarks & MARK_BAN) != 0;

    public bool IsFall => (nMarks & MARK_FALL) != 0;

    public static byte makeMarks(bool isBan, bool isFall) => (byte)((isBan ? MARK_BAN : 0) | (isFall ? MARK_FALL : 0));

    protected override void writeFields(HB_MessageWriter writer)
    {
        writer.writeByte(nTarget);
        writer.writeByte(nPlace);
        writer.writeByte(nSeat);
        writer.writeByte(nRank);
        writer.writeByte(nExchanged);
        writer.writeInt16(nPoint);
        writer.writeByte(nMarks);
    }

    internal static HB_MessReturnUserData read(HB_MessageReader reader) =>
        new(reader.readByte(), reader.readByte(), reader.readByte(), reader.readByte(), reader.readByte(), reader.readInt16(), reader.readByteOrZero());
}
