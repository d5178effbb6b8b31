namespace Tycoon;

/// <summary>
/// The four seats, keyed 1 to 4 and always enumerated in that order once reset, with the operations
/// on them that are pure data. The room layer owns one and adds the links, toasts and delegates.
/// </summary>
public sealed class HB_SeatTable
{
    public const string NAME_CPU = "CPU";
    public const int ICON_KINDS = 6;

    private readonly Dictionary<byte, HB_PlayerUnit> mSeats = new();

    public IReadOnlyDictionary<byte, HB_PlayerUnit> dicPlayer => mSeats;

    public int PlayerCount => mSeats.Count;

    public IEnumerable<HB_PlayerUnit> Seats => Enumerable.Range(1, mSeats.Count).Select(i => mSeats[(byte)i]);

    public HB_PlayerUnit? getSeat(byte nId) => mSeats.GetValueOrDefault(nId);

    /// <summary>Four computer seats with four different icons from 1 to 6.</summary>
    public void initDicPlayer(Random random)
    {
        mSeats.Clear();
        var icons = Enumerable.Range(0, ICON_KINDS).ToArray();
        random.Shuffle(icons);
        for (byte i = 1; i <= HB_MessageValidator.SEAT_COUNT; i++)
        {
            mSeats[i] = new HB_PlayerUnit
            {
                nId = i,
                nNum = i,
                sName = NAME_CPU,
                nIcon = (byte)(icons[i - 1] + 1),
                IS_CPU = true,
            };
        }
    }

    /// <summary>The first seat the phone with this user id holds; none for id 0 or an unknown id.</summary>
    public HB_PlayerUnit? findByBltId(byte nBltId) =>
        nBltId == 0 ? null : Seats.FirstOrDefault(seat => seat.nBLtId == nBltId);

    /// <summary>The first seat that holds this phone already or holds no phone.</summary>
    public HB_PlayerUnit? findFreeSeat(byte nBltId) =>
        Seats.FirstOrDefault(seat => seat.nBLtId == nBltId || seat.nBLtId == 0);

    /// <summary>
    /// A phone left. Outside a match the seats behind it move up and seat 4 becomes a computer seat;
    /// during one nothing moves. Null when no seat held the phone.
    /// </summary>
    public HB_SeatLeave? removePlayer(byte nBltId, bool isStartGame, Random random)
    {
        var seat = findByBltId(nBltId);
        if (seat == null)
        {
            return null;
        }

        var copy = seat.copyWithoutPoints();
        byte? newOwnSeat = null;
        if (!isStartGame)
        {
            for (var k = seat.nId; k < PlayerCount; k++)
            {
                var to = mSeats[k];
                var from = mSeats[(byte)(k + 1)];
                to.nBLtId = from.nBLtId;
                to.IS_MINE = from.IS_MINE;
                to.IS_CPU = from.IS_CPU;
                to.IS_TIMEOUT = from.IS_TIMEOUT;
                to.nIcon = from.nIcon;
                to.nBadge = from.nBadge;
                to.sName = from.sName;
                if (to.IS_MINE && !copy.IS_MINE)
                {
                    newOwnSeat = to.nId;
                }
            }

            var last = mSeats[(byte)PlayerCount];
            last.nBLtId = 0;
            last.IS_MINE = false;
            last.IS_CPU = true;
            last.IS_TIMEOUT = false;
            last.nIcon = (byte)random.Next(1, ICON_KINDS + 1);
            last.nBadge = 0;
            last.sName = NAME_CPU;
        }

        return new HB_SeatLeave(copy, newOwnSeat, copy.IS_MINE);
    }
}
