/*
 * Gives each match frame its type number and builds the bytes for it through
 * HB_MessageWriter.build; the dispatchers in HB_MatchCore switch on the same numbers.
 */
namespace Tycoon;

/// <summary>The match layer's frame types and builders.</summary>
public partial class HB_GameNetMng
{
    /// <summary>Match frames, 12 to 32.</summary>
    public enum E_MESS_TYPE
    {
        ADD_CPU = 12,
        GAME_START = 13,
        DEAL_CARD = 14,
        PULL_OUT = 15,
        PULL_OUT_CPU = 16,
        GAME_PASS = 17,
        TIMEOUT_PASS = 18,
        TIMEOUT_PULL_OUT = 19,
        STAMP = 20,
        RESTART_GAME = 21,
        EXCHANGE_CARD = 22,
        END_EXCHANGE = 23,
        CHECK_CONNECT = 24,
        REQUEST_DATA = 25,
        RETURN_DATA = 26,
        REQUEST_USER_DATA = 27,
        RETURN_USER_DATA = 28,
        REQUEST_CARD_DATA = 29,
        RETURN_CARD_DATA = 30,
        COMPLETE_RECONNECT = 31,
        CLIENT_TIMEOUT = 32,
    }

    /// <summary>The highest frame type of either layer.</summary>
    public const byte MAX_MESS_TYPE = (byte)E_MESS_TYPE.CLIENT_TIMEOUT;

    /// <summary>
    /// A lone null argument arrives as a null array, not as one null value. The writer gets true
    /// here and false from createBtMess, so the two builders are not plain substitutes.
    /// </summary>
    public static byte[] CreateData(int eType, params object?[] args) => HB_MessageWriter.build(eType, args, true);

    public static byte[] createBtMess(int eType, List<object?> listData) => HB_MessageWriter.build(eType, listData, false);
}
