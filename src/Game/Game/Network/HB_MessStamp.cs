/*
 * Carries the seat and then the stamp as two bytes after the type byte; writeFields and read must
 * keep that same order.
 */
namespace Tycoon;

/// <summary>STAMP: seat nSeat shows stamp number nStamp.</summary>
public sealed record HB_MessStamp(byte nSeat, byte nStamp) : HB_Message((byte)HB_GameNetMng.E_MESS_TYPE.STAMP)
{
    protected override void writeFields(HB_MessageWriter writer)
    {
        writer.writeByte(nSeat);
        writer.writeByte(nStamp);
    }

    internal static HB_MessStamp read(HB_MessageReader reader) => new(reader.readByte(), reader.readByte());
}
