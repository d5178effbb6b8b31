namespace Tycoon;

/// <summary>DEAL_CARD: seat nSeat's hand and its place in the previous match.</summary>
public sealed record HB_MessDealCard(byte nSeat, byte nRank, ulong card)
    : HB_Message((byte)HB_GameNetMng.E_MESS_TYPE.DEAL_CARD)
{
    protected override void writeFields(HB_MessageWriter writer)
    {
        writer.writeByte(nSeat);
        writer.writeByte(nRank);
        writer.writeUInt64(card);
    }

    internal static HB_MessDealCard read(HB_MessageReader reader) =>
        new(reader.readByte(), reader.readByte(), reader.readUInt64());
}
