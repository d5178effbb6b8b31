namespace Tycoon;

/// <summary>
/// Where frames enter the controller: those from other phones and this phone's own once delivered.
/// Each is decoded and checked by the gate first, then handed on whole: room types 0 to 10 to the
/// room handler, 11 and up to the match handler with the frame kept for relaying, and every own
/// frame to the own-frame handler. A handler that throws joins the engine's error list (and the log),
/// and the next frame still runs.
/// </summary>
public sealed class HB_MessageDispatch
{
    private readonly HB_FrameGate mGate;

    public HB_MessageDispatch(HB_FrameGate gate)
    {
        mGate = gate;
    }

    /// <summary>A room frame from another phone: the message and its sender.</summary>
    public Action<HB_Message, byte>? onRoomMessage { get; set; }

    /// <summary>A match frame from another phone: the message, its sender and the frame as received.</summary>
    public Action<HB_Message, byte, byte[]>? onMatchMessage { get; set; }

    /// <summary>One of this phone's frames, delivered: the message and the frame.</summary>
    public Action<HB_Message, byte[]>? onOwnMessage { get; set; }

    /// <summary>A frame from <paramref name="sender"/>; false when it was dropped or its handler failed.</summary>
    public bool receive(byte[]? frame, byte sender)
    {
        var message = mGate.accept(frame, sender);
        if (message == null)
        {
            return false;
        }

        return message.eType < (byte)HB_NetworkMng.E_MESS_TYPE.CONNECT_TEST
            ? run(message, () => onRoomMessage?.Invoke(message, sender))
            : run(message, () => onMatchMessage?.Invoke(message, sender, frame!));
    }

    /// <summary>One of this phone's own frames that the transport reports delivered.</summary>
    public bool delivered(byte[]? frame)
    {
        var message = mGate.acceptOwn(frame);
        return message != null && run(message, () => onOwnMessage?.Invoke(message, frame!));
    }

    private static bool run(HB_Message message, Action handler)
    {
        try
        {
            handler();
            return true;
        }
        catch (Exception e)
        {
            Engine.EngineRuntime.ReportError($"the handler of {message.TypeName}", e);
            return false;
        }
    }
}
