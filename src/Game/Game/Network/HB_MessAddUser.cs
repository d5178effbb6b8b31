namespace Tycoon;

/// <summary>ADD_USER: the host announces one seat; nBltId 0 means no phone in it.</summary>
public sealed record HB_MessAddUser(byte nBltId, byte nSeat, byte nIcon, byte nBadge)
    : HB_Message((byte)HB_NetworkMng.E_MESS_TYPE.ADD_USER)
{
    protected override void writeFields(HB_MessageWriter writer)
    {
        writer.writeByte(nBltId);
        writer.writeByte(nSeat);
        writer.writeByte(nIcon);
        writer.writeByte(nBadge);
    }

    internal static HB_MessAddUser read(HB_MessageReader reader) =>
        new(reader.readByte(), reader.readByte(), reader.readByte(), reader.readByte());
}
