namespace Tycoon;

/// <summary>
/// A play: PULL_OUT, PULL_OUT_CPU or TIMEOUT_PULL_OUT. nFinish is 1 when the play empties the
/// hand; nRole is the play's role (SINGLE, PAIR or SEQUENCE).
/// </summary>
public sealed record HB_MessPullOut(byte eType, byte nSeat, ulong card, byte nFinish, byte nRole) : HB_Message(eType)
{
    public bool IsFinish => nFinish == 1;

    protected override void writeFields(HB_MessageWriter writer)
    {
        writer.writeByte(nSeat);
        writer.writeUInt64(card);
        writer.writeByte(nFinish);
        writer.writeByte(nRole);
    }

    internal static HB_MessPullOut read(byte eType, HB_MessageReader reader) =>
        new(eType, reader.readByte(), reader.readUInt64(), reader.readByte(), reader.readByte());
}
