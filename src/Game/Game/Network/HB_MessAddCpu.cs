/*
 * Frames a computer player's seat, name and icon for sending and reads them back.
 */
namespace Tycoon;

/// <summary>ADD_CPU: a computer player takes seat nSeat.</summary>
public sealed record HB_MessAddCpu(byte nSeat, string sName, byte nIcon)
    : HB_Message((byte)HB_GameNetMng.E_MESS_TYPE.ADD_CPU)
{
    protected override void writeFields(HB_MessageWriter writer)
    {
        writer.writeByte(nSeat);
        writer.writeString(sName);
        writer.writeByte(nIcon);
    }

    /// <summary>
    /// Arguments are evaluated left to right, so these reads must follow writeFields' order.
    /// </summary>
    internal static HB_MessAddCpu read(HB_MessageReader reader) =>
        new(reader.readByte(), reader.readString(), reader.readByte());
}
