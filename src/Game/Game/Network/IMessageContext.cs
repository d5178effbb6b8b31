namespace Tycoon;

/// <summary>
/// What the checks of a received frame need to know about this phone, read only: the checks never
/// change anything, so a frame they drop leaves every state as it was.
/// </summary>
public interface IMessageContext
{
    /// <summary>This phone hosts the room (solo play included).</summary>
    bool IsServer { get; }

    HB_MessageLimits Limits { get; }

    /// <summary>Host: the transport has admitted the phone with this user id.</summary>
    bool isAdmitted(byte nBltId);

    /// <summary>Host: the seat that the phone with this user id plays itself (not a computer seat), or none.</summary>
    HB_PlayerUnit? getSeatOf(byte nBltId);

    /// <summary>The seat whose turn it is.</summary>
    byte CurrentTurnPlayer { get; }

    /// <summary>Host: the hand the host holds or records for a seat.</summary>
    ulong getHand(byte nSeat);

    /// <summary>The seat a pass from the current seat hands the turn to.</summary>
    byte getNextSeat(byte nCurrent);

    /// <summary>Host: a seat's place in the last match (0 before the first has ended).</summary>
    byte getPlace(byte nSeat);

    /// <summary>Host: the seat that took this place in the last match, or 0.</summary>
    byte getSeatOfPlace(byte nPlace);

    /// <summary>Host: whether this seat has yet to give in this match's exchange (false outside the exchange).</summary>
    bool isExchangeDue(byte nSeat);

    /// <summary>Host: whether this request of the hand-over is due from this phone now.</summary>
    bool canServeRequest(byte nBltId, byte eType);
}
