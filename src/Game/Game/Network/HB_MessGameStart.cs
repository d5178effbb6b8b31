namespace Tycoon;

/// <summary>GAME_START: the host's user id (read and ignored) and the background of the series.</summary>
public sealed record HB_MessGameStart(byte nHostId, byte nBg)
    : HB_Message((byte)HB_GameNetMng.E_MESS_TYPE.GAME_START)
{
    protected override void writeFields(HB_MessageWriter writer)
    {
        writer.writeByte(nHostId);
        writer.writeByte(nBg);
    }

    internal static HB_MessGameStart read(HB_MessageReader reader) => new(reader.readByte(), reader.readByte());
}
