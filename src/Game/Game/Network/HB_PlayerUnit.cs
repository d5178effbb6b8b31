namespace Tycoon;

/// <summary>One of the four seats. A new record has every field zero, false or empty.</summary>
public sealed class HB_PlayerUnit
{
    /// <summary>"CPU" for a computer seat, "" for a phone whose name has not arrived yet.</summary>
    public string sName = "";
    public byte nIcon;
    public byte nBadge;

    public bool IS_MINE { get; set; }

    /// <summary>Seat number 1 to 4, the key of the record in the seat table.</summary>
    public byte nId { get; set; }

    /// <summary>User id of the phone in the seat; 0 = no phone.</summary>
    public byte nBLtId { get; set; }

    /// <summary>The seat number again, set when the table is reset and never changed.</summary>
    public byte nNum { get; set; }

    public int RemainingCard { get; set; }

    public bool IS_TIMEOUT { get; set; }

    public bool IS_CPU { get; set; }

    /// <summary>Place in the previous match, 0 = none.</summary>
    public byte Rank { get; set; }

    public bool IsExchange { get; set; }

    public short InMatchCoin { get; set; }

    /// <summary>
    /// A phone (or none, id 0) takes the seat. Time-out mark, place and card count stay. Returns
    /// IS_MINE, so the caller can move the own seat number.
    /// </summary>
    public bool init(byte nBltId, byte myId, string sName, byte nIcon, byte nBadge)
    {
        nBLtId = nBltId;
        this.sName = sName;
        this.nIcon = nIcon;
        this.nBadge = nBadge;
        IS_CPU = false;
        IsExchange = true;
        InMatchCoin = 0;
        // A guest has no user id (0) until the host's CREATE_USER; seats without a phone carry 0
        // too, and are never its own.
        IS_MINE = nBltId != 0 && nBltId == myId;
        return IS_MINE;
    }

    /// <summary>A computer player takes the seat (nNum is not used).</summary>
    public void initCpu(byte nNum, string sName)
    {
        _ = nNum;
        this.sName = sName;
        IS_CPU = true;
        IsExchange = true;
        InMatchCoin = 0;
    }

    /// <summary>The copy handed out when a phone leaves: every field but the points.</summary>
    public HB_PlayerUnit copyWithoutPoints() => new()
    {
        IS_MINE = IS_MINE,
        nId = nId,
        nBLtId = nBLtId,
        nNum = nNum,
        RemainingCard = RemainingCard,
        IS_TIMEOUT = IS_TIMEOUT,
        IS_CPU = IS_CPU,
        Rank = Rank,
        IsExchange = IsExchange,
        nIcon = nIcon,
        nBadge = nBadge,
        sName = sName,
    };
}
