/*
 * Carries one seat's hand to a returning phone as two bytes and a 64-bit card mask.
 */
namespace Tycoon;

/// <summary>RETURN_CARD_DATA: seat nSeat's hand for the returning phone nTarget.</summary>
public sealed record HB_MessReturnCardData(byte nTarget, byte nSeat, ulong card)
    : HB_Message((byte)HB_GameNetMng.E_MESS_TYPE.RETURN_CARD_DATA)
{
    protected override void writeFields(HB_MessageWriter writer)
    {
        // Target and seat are both plain bytes, so swapping them here alone would misread
        // silently.
        writer.writeByte(nTarget);
        writer.writeByte(nSeat);
        writer.writeUInt64(card);
    }

    internal static HB_MessReturnCardData read(HB_MessageReader reader) =>
        new(reader.readByte(), reader.readByte(), reader.readUInt64());
}
