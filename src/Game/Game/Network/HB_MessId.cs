namespace Tycoon;

/// <summary>A frame of one byte: CREATE_USER and REMOVE_USER (a user id), CLIENT_TIMEOUT (a seat).</summary>
public sealed record HB_MessId(byte eType, byte nId) : HB_Message(eType)
{
    protected override void writeFields(HB_MessageWriter writer) => writer.writeByte(nId);

    internal static HB_MessId read(byte eType, HB_MessageReader reader) => new(eType, reader.readByte());
}
