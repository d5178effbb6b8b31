namespace Tycoon;

/// <summary>EXCHANGE_CARD: seat nGiver, of previous place nRank, gives the cards to seat nReceiver.</summary>
public sealed record HB_MessExchange(byte nGiver, byte nReceiver, byte nRank, ulong card)
    : HB_Message((byte)HB_GameNetMng.E_MESS_TYPE.EXCHANGE_CARD)
{
    protected override void writeFields(HB_MessageWriter writer)
    {
        writer.writeByte(nGiver);
        writer.writeByte(nReceiver);
        writer.writeByte(nRank);
        writer.writeUInt64(card);
    }

    internal static HB_MessExchange read(HB_MessageReader reader) =>
        new(reader.readByte(), reader.readByte(), reader.readByte(), reader.readUInt64());
}
