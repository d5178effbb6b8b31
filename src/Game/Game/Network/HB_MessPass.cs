namespace Tycoon;

/// <summary>GAME_PASS or TIMEOUT_PASS: seat nSeat passes and the turn goes to nNext.</summary>
public sealed record HB_MessPass(byte eType, byte nSeat, byte nNext) : HB_Message(eType)
{
    protected override void writeFields(HB_MessageWriter writer)
    {
        writer.writeByte(nSeat);
        writer.writeByte(nNext);
    }

    internal static HB_MessPass read(byte eType, HB_MessageReader reader) => new(eType, reader.readByte(), reader.readByte());
}
