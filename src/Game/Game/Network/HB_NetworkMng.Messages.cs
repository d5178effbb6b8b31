namespace Tycoon;

/// <summary>The room layer's frame types and builders.</summary>
public partial class HB_NetworkMng
{
    /// <summary>Room frames, 0 to 11; the match layer owns 12 and up.</summary>
    public enum E_MESS_TYPE
    {
        CONTACT_SERVER = 0,
        RESPONSE_CLIENT = 1,
        CREATE_USER = 2,
        ADD_USER = 3,
        GET_USER_NAME = 4,
        REMOVE_USER = 5,
        LEAVED_SERVER = 6,
        LEAVED_CLIENT = 7,
        RECEIVE_SERVER = 8,
        FORCE_TIMEOUT = 9,
        CONNECT_CHECK = 10,
        CONNECT_TEST = 11,
    }

    public static byte[] createBtMess(int eType, params object?[] args) => HB_MessageWriter.build(eType, args, false);

    public static byte[] createBtMess(int eType, List<object?> listData) => HB_MessageWriter.build(eType, listData, false);
}
