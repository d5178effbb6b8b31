namespace Tycoon;

/// <summary>RESPONSE_CLIENT: a guest answers the host's contact; nUserId is its previous id, 0 when new.</summary>
public sealed record HB_MessResponseClient(bool isConnect, byte nUserId, byte nIcon, byte nBadge)
    : HB_Message((byte)HB_NetworkMng.E_MESS_TYPE.RESPONSE_CLIENT)
{
    protected override void writeFields(HB_MessageWriter writer)
    {
        writer.writeBool(isConnect);
        writer.writeByte(nUserId);
        writer.writeByte(nIcon);
        writer.writeByte(nBadge);
    }

    internal static HB_MessResponseClient read(HB_MessageReader reader) =>
        new(reader.readBool(), reader.readByte(), reader.readByte(), reader.readByte());
}
