namespace Tycoon;

/// <summary>
/// One decoded frame, complete and typed. Handlers receive it only after every field has been read
/// and checked, so nothing is applied from a frame that later turns out to be bad.
/// </summary>
public abstract record HB_Message(byte eType)
{
    /// <summary>Writes the fields after the type byte, in frame order.</summary>
    protected abstract void writeFields(HB_MessageWriter writer);

    public byte[] toFrame()
    {
        var writer = new HB_MessageWriter();
        writer.writeByte(eType);
        writeFields(writer);
        return writer.toFrame();
    }

    /// <summary>The type's name for log lines.</summary>
    public string TypeName => HB_MessageCodec.typeName(eType);
}
