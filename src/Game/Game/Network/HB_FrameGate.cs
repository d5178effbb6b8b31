namespace Tycoon;

/// <summary>
/// The one door received frames come through: decode, check, and hand on only a complete, valid
/// message. A frame that fails anywhere is dropped with one warning and nothing of it is applied.
/// </summary>
public sealed class HB_FrameGate
{
    private readonly IMessageContext mContext;

    public HB_FrameGate(IMessageContext context)
    {
        mContext = context;
    }

    /// <summary>Frames dropped so far, for the developer overlay and tests.</summary>
    public int DroppedCount { get; private set; }

    /// <summary>A frame from another phone; null when it is dropped.</summary>
    public HB_Message? accept(byte[]? frame, byte sender)
    {
        try
        {
            var message = HB_MessageCodec.decode(frame, out var fault);
            if (message == null)
            {
                return drop(fault);
            }

            fault = HB_MessageValidator.validate(message, sender, mContext) ?? "";
            return fault.Length == 0 ? message : drop($"{message.TypeName}: {fault}");
        }
        catch (Exception e)
        {
            // The checks are written not to throw; a context that does is a fault of ours, reported,
            // but must still not stop the loop.
            Engine.EngineRuntime.ReportError("the check of a received frame", e);
            return drop($"check failed: {e.GetType().Name}");
        }
    }

    /// <summary>
    /// One of this phone's own frames, back from the transport. Built here, so only its layout is
    /// checked, and the same door keeps a broken one from reaching the handlers.
    /// </summary>
    public HB_Message? acceptOwn(byte[]? frame)
    {
        var message = HB_MessageCodec.decode(frame, out var fault);
        return message ?? drop($"own frame: {fault}");
    }

    private HB_Message? drop(string reason)
    {
        DroppedCount++;
        Engine.EngineLog.Warn($"dropped a frame: {reason}");
        return null;
    }
}
