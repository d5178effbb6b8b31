namespace Tycoon;

/// <summary>GET_USER_NAME: the name of the phone with user id nBltId. Long names make long frames.</summary>
public sealed record HB_MessUserName(byte nBltId, string sName)
    : HB_Message((byte)HB_NetworkMng.E_MESS_TYPE.GET_USER_NAME)
{
    protected override void writeFields(HB_MessageWriter writer)
    {
        writer.writeByte(nBltId);
        writer.writeString(sName);
    }

    internal static HB_MessUserName read(HB_MessageReader reader) => new(reader.readByte(), reader.readString());
}
