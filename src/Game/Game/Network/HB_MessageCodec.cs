namespace Tycoon;

/// <summary>
/// Turns a received frame into one complete <see cref="HB_Message"/>, or into nothing with the
/// reason. Only the layout is checked here; what the fields may hold is <see cref="HB_MessageValidator"/>'s.
/// </summary>
public static class HB_MessageCodec
{
    /// <summary>
    /// No honest frame comes near this (the longest is a GET_USER_NAME with a very long name); a
    /// bigger one is refused before anything is read from it.
    /// </summary>
    public const int MAX_FRAME = 4096;

    public static HB_Message? decode(byte[]? frame, out string fault)
    {
        if (frame == null || frame.Length == 0)
        {
            fault = "empty frame";
            return null;
        }

        if (frame.Length > MAX_FRAME)
        {
            fault = $"frame of {frame.Length} bytes is over the {MAX_FRAME}-byte cap";
            return null;
        }

        var eType = frame[0];
        if (eType > HB_GameNetMng.MAX_MESS_TYPE)
        {
            fault = $"unknown type {eType}";
            return null;
        }

        var reader = new HB_MessageReader(frame, 1);
        var message = readFields(eType, reader);
        if (reader.Fault != null)
        {
            fault = $"{typeName(eType)}: {reader.Fault}";
            return null;
        }

        fault = "";
        return message;
    }

    private static HB_Message readFields(byte eType, HB_MessageReader reader)
    {
        switch (eType)
        {
            case (byte)HB_NetworkMng.E_MESS_TYPE.RESPONSE_CLIENT:
                return HB_MessResponseClient.read(reader);
            case (byte)HB_NetworkMng.E_MESS_TYPE.CREATE_USER:
            case (byte)HB_NetworkMng.E_MESS_TYPE.REMOVE_USER:
            case (byte)HB_GameNetMng.E_MESS_TYPE.CLIENT_TIMEOUT:
                return HB_MessId.read(eType, reader);
            case (byte)HB_NetworkMng.E_MESS_TYPE.ADD_USER:
                return HB_MessAddUser.read(reader);
            case (byte)HB_NetworkMng.E_MESS_TYPE.GET_USER_NAME:
                return HB_MessUserName.read(reader);
            case (byte)HB_GameNetMng.E_MESS_TYPE.ADD_CPU:
                return HB_MessAddCpu.read(reader);
            case (byte)HB_GameNetMng.E_MESS_TYPE.GAME_START:
                return HB_MessGameStart.read(reader);
            case (byte)HB_GameNetMng.E_MESS_TYPE.DEAL_CARD:
                return HB_MessDealCard.read(reader);
            case (byte)HB_GameNetMng.E_MESS_TYPE.PULL_OUT:
            case (byte)HB_GameNetMng.E_MESS_TYPE.PULL_OUT_CPU:
            case (byte)HB_GameNetMng.E_MESS_TYPE.TIMEOUT_PULL_OUT:
                return HB_MessPullOut.read(eType, reader);
            case (byte)HB_GameNetMng.E_MESS_TYPE.GAME_PASS:
            case (byte)HB_GameNetMng.E_MESS_TYPE.TIMEOUT_PASS:
                return HB_MessPass.read(eType, reader);
            case (byte)HB_GameNetMng.E_MESS_TYPE.STAMP:
                return HB_MessStamp.read(reader);
            case (byte)HB_GameNetMng.E_MESS_TYPE.EXCHANGE_CARD:
                return HB_MessExchange.read(reader);
            case (byte)HB_GameNetMng.E_MESS_TYPE.RETURN_DATA:
                return HB_MessReturnData.read(reader);
            case (byte)HB_GameNetMng.E_MESS_TYPE.RETURN_USER_DATA:
                return HB_MessReturnUserData.read(reader);
            case (byte)HB_GameNetMng.E_MESS_TYPE.RETURN_CARD_DATA:
                return HB_MessReturnCardData.read(reader);
            default:
                return new HB_MessEmpty(eType);
        }
    }

    /// <summary>The name of a frame type of either layer, or its number.</summary>
    public static string typeName(byte eType) => eType switch
    {
        < (byte)HB_GameNetMng.E_MESS_TYPE.ADD_CPU => ((HB_NetworkMng.E_MESS_TYPE)eType).ToString(),
        <= HB_GameNetMng.MAX_MESS_TYPE => ((HB_GameNetMng.E_MESS_TYPE)eType).ToString(),
        _ => $"type {eType}",
    };
}
