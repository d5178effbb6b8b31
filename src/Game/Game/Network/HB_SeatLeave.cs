namespace Tycoon;

/// <summary>
/// What a leave did to the seat table: the copy of the seat taken before anything moved, the own
/// seat's new number when it moved up, and whether the seat that left was this phone's own.
/// </summary>
public sealed record HB_SeatLeave(HB_PlayerUnit Copy, byte? NewOwnSeat, bool WasMine);
