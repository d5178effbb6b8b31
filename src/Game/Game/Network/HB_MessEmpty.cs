namespace Tycoon;

/// <summary>A frame with no fields: CONTACT_SERVER, the leave and ack frames, RESTART_GAME, the requests and the like.</summary>
public sealed record HB_MessEmpty(byte eType) : HB_Message(eType)
{
    protected override void writeFields(HB_MessageWriter writer)
    {
    }
}
