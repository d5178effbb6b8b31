namespace Tycoon;

/// <summary>
/// A seat that went out, with its place. The match state keeps these in going-out order; a seat has
/// at most one.
/// </summary>
public class HB_FinishPlayer
{
    public byte nId { get; set; }
    public byte nRank { get; set; }
    public bool isBan { get; set; }
    public bool isFall { get; set; }

    public HB_FinishPlayer(byte nId, byte nRank, bool isBan, bool isFall)
    {
        this.nId = nId;
        this.nRank = nRank;
        this.isBan = isBan;
        this.isFall = isFall;
    }
}
