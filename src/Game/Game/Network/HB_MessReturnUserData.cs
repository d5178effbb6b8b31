namespace Tycoon;

/// <summary>
/// RETURN_USER_DATA: one seat's standing for the returning phone nTarget: its finishing place
/// (0 while still playing), previous place, whether it has exchanged (1) and its series points.
/// </summary>
public sealed record HB_MessReturnUserData(byte nTarget, byte nPlace, byte nSeat, byte nRank, byte nExchanged, short nPoint)
    : HB_Message((byte)HB_GameNetMng.E_MESS_TYPE.RETURN_USER_DATA)
{
    public bool IsExchange => nExchanged == 1;

    protected override void writeFields(HB_MessageWriter writer)
    {
        writer.writeByte(nTarget);
        writer.writeByte(nPlace);
        writer.writeByte(nSeat);
        writer.writeByte(nRank);
        writer.writeByte(nExchanged);
        writer.writeInt16(nPoint);
    }

    internal static HB_MessReturnUserData read(HB_MessageReader reader) =>
        new(reader.readByte(), reader.readByte(), reader.readByte(), reader.readByte(), reader.readByte(), reader.readInt16());
}
