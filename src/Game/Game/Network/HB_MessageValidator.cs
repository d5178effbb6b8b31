/*
 * Judges a decoded frame in up to three stages, chained with ?? so that the first reason found is
 * the answer and null means the frame passes. The role check looks up the type in a table for the
 * direction, the field check tests ranges without any game state, and the sender check, run only
 * on the host, compares the claim with the seat, turn and hand the context reports. The order
 * matters: later stages pass seat numbers to the context that the field stage has already confined
 * to 1 to 4. Nothing is stored between frames.
 */
using System.Numerics;

namespace Tycoon;

/// <summary>
/// Decides whether a decoded frame may be applied here: the type must be one the sender's role
/// sends, every field must be in range, and on the host a guest may act only for its own seat, in
/// its turn and with cards it holds. Each check answers with the reason it failed, or null.
/// </summary>
public static class HB_MessageValidator
{
    /// <summary>
    /// Bounds seat numbers as well as finishing places. Seats run from 1, while some place fields
    /// also accept 0.
    /// </summary>
    public const byte SEAT_COUNT = 4;

    /// <summary>Bits 0 to 9 of a card-set mask belong to no card.</summary>
    public const ulong NO_CARD_BITS = 0x3FF;

    /// <summary>
    /// Serves as a floor for ids: a guest's id must be above it, so 2 is the lowest accepted,
    /// whereas a user name may also belong to id 1 itself.
    /// </summary>
    private const byte HOST_ID = 1;
    private const byte ROLE_SINGLE = 1;
    private const byte ROLE_SEQUENCE = 3;
    private const byte MAX_BG = 5;
    private const byte MAX_MATCH_COUNT = 4;
    /// <summary>
    /// Masks bits 4 and 5 of the table flags; either one being set gets a RETURN_DATA frame
    /// refused.
    /// </summary>
    private const byte FLAG_UNUSED = 0x30;

    // What a guest may send to the host, and what the host may send to a guest; 9 and 11 go nowhere.
    private static readonly bool[] sFromGuest = typeSet(1, 4, 7, 10, 15, 17, 20, 22, 24, 25, 27, 29);
    /// <summary>
    /// Only a guest consults this table. A new frame type must be added to the table of its
    /// direction, or checkRole refuses it whatever its fields hold.
    /// </summary>
    private static readonly bool[] sFromHost = typeSet(
        0, 2, 3, 4, 5, 6, 8, 10, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 26, 28, 30, 31, 32);

    /// <summary>All checks of a frame received from <paramref name="sender"/>.</summary>
    public static string? validate(HB_Message message, byte sender, IMessageContext context) =>
        checkRole(message.eType, sender, context)
        ?? checkFields(message, context.Limits)
        ?? (context.IsServer ? checkSender(message, sender, context) : null);

    /// <summary>Whether a frame of this type may come from the other side at all.</summary>
    public static string? checkRole(byte eType, byte sender, IMessageContext context)
    {
        // A guest tests the type alone; the sender's id, admission and seat are not looked at on
        // this side.
        if (!context.IsServer)
        {
            return isIn(sFromHost, eType) ? null : "not a type the host sends";
        }

        if (!isIn(sFromGuest, eType))
        {
            return "not a type a guest sends";
        }

        // RESPONSE_CLIENT and CONNECT_CHECK pass before admission; any other guest type, such as
        // GET_USER_NAME, has to wait until the context reports the sender as admitted.
        if (!context.isAdmitted(sender)
            && eType != (byte)HB_NetworkMng.E_MESS_TYPE.RESPONSE_CLIENT
            && eType != (byte)HB_NetworkMng.E_MESS_TYPE.CONNECT_CHECK)
        {
            return "sender is not admitted yet";
        }

        // Room types stay open to an admitted phone without a seat; from ADD_CPU upwards the
        // sender needs one.
        if (eType >= (byte)HB_GameNetMng.E_MESS_TYPE.ADD_CPU && context.getSeatOf(sender) == null)
        {
            return "sender holds no seat";
        }

        return null;
    }

    /// <summary>The ranges every field must keep, whoever sent the frame.</summary>
    public static string? checkFields(HB_Message message, HB_MessageLimits limits) => message switch
    {
        HB_MessResponseClient m => checkLooks(m.nIcon, m.nBadge, limits),
        HB_MessId m when m.eType == (byte)HB_GameNetMng.E_MESS_TYPE.CLIENT_TIMEOUT => checkSeat(m.nId, "seat"),
        HB_MessId m => m.nId > HOST_ID ? null : "user id is not a guest's",
        HB_MessAddUser m => checkSeat(m.nSeat, "seat") ?? checkLooks(m.nIcon, m.nBadge, limits),
        HB_MessUserName m => m.nBltId >= HOST_ID ? null : "user id 0 has no name",
        HB_MessAddCpu m => checkSeat(m.nSeat, "seat") ?? checkMax(m.nIcon, limits.MaxIcon, "icon"),
        HB_MessGameStart m => checkMax(m.nBg, MAX_BG, "background"),
        HB_MessDealCard m => checkSeat(m.nSeat, "seat") ?? checkMax(m.nRank, SEAT_COUNT, "place") ?? checkMask(m.card, false),
        HB_MessPullOut m => checkPlay(m),
        HB_MessPass m => checkSeat(m.nSeat, "passer") ?? checkSeat(m.nNext, "next seat")
            ?? (m.nSeat != m.nNext ? null : "a pass keeps the turn"),
        HB_MessStamp m => checkSeat(m.nSeat, "seat") ?? checkMax(m.nStamp, limits.MaxStamp, "stamp"),
        HB_MessExchange m => checkExchange(m),
        HB_MessReturnData m => checkReturnData(m),
        HB_MessReturnUserData m => checkTarget(m.nTarget) ?? checkMax(m.nPlace, SEAT_COUNT, "finishing place")
            ?? checkSeat(m.nSeat, "seat") ?? checkMax(m.nRank, SEAT_COUNT, "place") ?? checkMax(m.nExchanged, 1, "exchanged flag"),
        HB_MessReturnCardData m => checkTarget(m.nTarget) ?? checkSeat(m.nSeat, "seat") ?? checkMask(m.card, false),
        _ => null,
    };

    /// <summary>Host: a guest acts only for its own seat, in its turn, with cards its hand holds.</summary>
    public static string? checkSender(HB_Message message, byte sender, IMessageContext context)
    {
        // Relies on checkFields having run first, since the seats below go straight to the
        // context's lookups.
        switch (message)
        {
            case HB_MessUserName m:
                return m.nBltId == sender ? null : "names another phone";
            case HB_MessPullOut m:
                // Once checkHand has shown the cards to be part of the hand, equality means the
                // play empties it, and the flag must say exactly that. With hand 0xC00, playing
                // 0x400 needs nFinish 0 and playing 0xC00 needs nFinish 1.
                return checkOwnSeat(m.nSeat, sender, context) ?? checkTurn(m.nSeat, context)
                    ?? checkHand(m.nSeat, m.card, context)
                    ?? ((m.nFinish == 1) == (m.card == context.getHand(m.nSeat)) ? null : "finished flag does not match the hand");
            case HB_MessPass m:
                // The passer must also name the same next seat the host works out, so a guest
                // cannot hand the turn to a seat of its choice.
                return checkOwnSeat(m.nSeat, sender, context) ?? checkTurn(m.nSeat, context)
                    ?? (m.nNext == context.getNextSeat(m.nSeat) ? null : "next seat breaks the turn order");
            // Needs no turn check: a seated guest may stamp while another seat is playing.
            case HB_MessStamp m:
                return checkOwnSeat(m.nSeat, sender, context);
            case HB_MessExchange m:
                // The gift's terms are settled before the hand is compared, so a wrong place or
                // partner is reported ahead of missing cards.
                return checkOwnSeat(m.nGiver, sender, context) ?? checkGift(m, context) ?? checkHand(m.nGiver, m.card, context);
            default:
                var eType = message.eType;
                // Requests name no seat to compare, so the context decides from the sender and the
                // type whether an answer is due. Types without a case here pass on the earlier
                // checks alone.
                if (eType is (byte)HB_GameNetMng.E_MESS_TYPE.REQUEST_DATA
                    or (byte)HB_GameNetMng.E_MESS_TYPE.REQUEST_USER_DATA
                    or (byte)HB_GameNetMng.E_MESS_TYPE.REQUEST_CARD_DATA)
                {
                    return context.canServeRequest(sender, eType) ? null : "request not due from this phone";
                }

                return null;
        }
    }

    private static string? checkPlay(HB_MessPullOut m)
    {
        // Requiring a card here means the count further down is at least one, so "not one" there
        // can only mean several.
        var fault = checkSeat(m.nSeat, "seat") ?? checkMask(m.card, true) ?? checkMax(m.nFinish, 1, "finished flag");
        if (fault != null)
        {
            return fault;
        }

        if (m.nRole is < ROLE_SINGLE or > ROLE_SEQUENCE)
        {
            return $"role {m.nRole} is not a play";
        }

        if (m.eType == (byte)HB_GameNetMng.E_MESS_TYPE.TIMEOUT_PULL_OUT && m.nRole != ROLE_SINGLE)
        {
            return "a time-out play is a single card";
        }

        // One card must go with role 1, and several with role 2 or 3: two cards under role 1 fail,
        // as does one card under role 3. Whether the cards really form the claimed combination is
        // not tested here.
        var isOne = BitOperations.PopCount(m.card) == 1;
        return isOne == (m.nRole == ROLE_SINGLE) ? null : "card count does not fit the role";
    }

    private static string? checkExchange(HB_MessExchange m)
    {
        var fault = checkSeat(m.nGiver, "giver") ?? checkSeat(m.nReceiver, "receiver")
            ?? (m.nRank is >= 1 and <= SEAT_COUNT ? null : $"giver's place {m.nRank} is out of range") ?? checkMask(m.card, true);
        if (fault != null)
        {
            return fault;
        }

        if (m.nGiver == m.nReceiver)
        {
            return "gives to itself";
        }

        // Only the upper limit is tested, because guests run this too; the exact number for the
        // giver's place is compared in checkGift on the host.
        return BitOperations.PopCount(m.card) <= 2 ? null : "more than two cards";
    }

    /// <summary>
    /// Host: a gift only in the exchange, once per match, from the place the giver really took,
    /// to the seat that place trades with, with as many cards as that place gives.
    /// </summary>
    private static string? checkGift(HB_MessExchange m, IMessageContext context)
    {
        if (!context.isExchangeDue(m.nGiver))
        {
            return "no exchange is due from this seat";
        }

        // The range test comes before the place is used as an index into the two exchange tables.
        // The claimed rank must then equal the place the context holds, so the claim itself never
        // selects the partner or the card count.
        var place = context.getPlace(m.nGiver);
        if (place is < 1 or > SEAT_COUNT || place != m.nRank)
        {
            return $"claims place {m.nRank}, the seat took place {place}";
        }

        if (m.nReceiver != context.getSeatOfPlace(GameDef.EXCHANGE_RANK[place]))
        {
            return "gives to a seat that is not its partner";
        }

        return BitOperations.PopCount(m.card) == GameDef.EXCHANGE_CARDS[place] ? null : $"place {place} gives {GameDef.EXCHANGE_CARDS[place]} cards";
    }

    private static string? checkReturnData(HB_MessReturnData m)
    {
        // Last sender and table role may be 0 and the card mask may be empty, but the turn seat
        // must be a real one.
        var fault = checkTarget(m.nTarget) ?? checkMax(m.nBg, MAX_BG, "background") ?? checkSeat(m.nTurn, "turn seat")
            ?? checkMax(m.nLastSender, SEAT_COUNT, "last sender") ?? checkMax(m.nRole, ROLE_SEQUENCE, "table role")
            ?? checkMask(m.card, false);
        if (fault != null)
        {
            return fault;
        }

        if (m.nMatchCount is < 1 or > MAX_MATCH_COUNT)
        {
            return $"match count {m.nMatchCount} is out of range";
        }

        // Suit flags are accepted only together with the tied-up state; set without it, they
        // contradict the rest of the byte.
        if ((m.nFlags & FLAG_UNUSED) != 0 || (!m.IsTiedUp && (m.nFlags & HB_MessReturnData.FLAG_SUITS) != 0))
        {
            return $"flags {m.nFlags} are not a table state";
        }

        return null;
    }

    /// <summary>
    /// A sender without a seat yields null, which equals no seat number, so it is refused as well.
    /// </summary>
    private static string? checkOwnSeat(byte nSeat, byte sender, IMessageContext context) =>
        context.getSeatOf(sender)?.nId == nSeat ? null : "acts for a seat that is not the sender's";

    private static string? checkTurn(byte nSeat, IMessageContext context) =>
        context.CurrentTurnPlayer == nSeat ? null : "not the seat's turn";

    /// <summary>
    /// Keeps the bits of the play that are absent from the hand. With hand 0xC00, a play of 0x1400
    /// leaves 0x1000 and is refused, while 0x400 leaves 0 and passes.
    /// </summary>
    private static string? checkHand(byte nSeat, ulong card, IMessageContext context) =>
        (card & ~context.getHand(nSeat)) == 0 ? null : "cards the seat does not hold";

    private static string? checkSeat(byte value, string what) =>
        value is >= 1 and <= SEAT_COUNT ? null : $"{what} {value} is not a seat";

    private static string? checkTarget(byte nTarget) => nTarget > HOST_ID ? null : "target is not a guest";

    /// <summary>
    /// Zero always passes, so fields that start at 1 need checkSeat or a range test of their own.
    /// </summary>
    private static string? checkMax(byte value, int max, string what) => value <= max ? null : $"{what} {value} is out of range";

    private static string? checkLooks(byte nIcon, byte nBadge, HB_MessageLimits limits) =>
        checkMax(nIcon, limits.MaxIcon, "icon") ?? checkMax(nBadge, limits.MaxBadge, "badge");

    /// <summary>
    /// Callers pass false where an empty set is legitimate, as in a deal, and true where cards must
    /// actually move.
    /// </summary>
    private static string? checkMask(ulong card, bool needsCard)
    {
        if ((card & NO_CARD_BITS) != 0)
        {
            return "card mask uses bits below 10";
        }

        return needsCard && card == 0 ? "no cards" : null;
    }

    /// <summary>
    /// Sized so that the highest known type is a valid index; listing a number above it throws
    /// while the class initialises.
    /// </summary>
    private static bool[] typeSet(params int[] types)
    {
        var set = new bool[HB_GameNetMng.MAX_MESS_TYPE + 1];
        foreach (var t in types)
        {
            set[t] = true;
        }

        return set;
    }

    /// <summary>
    /// The length test turns a type beyond the table into a plain refusal instead of an index
    /// exception.
    /// </summary>
    private static bool isIn(bool[] set, byte eType) => eType < set.Length && set[eType];
}
