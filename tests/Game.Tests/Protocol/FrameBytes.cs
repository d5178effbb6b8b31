namespace Game.Tests.Protocol;

/// <summary>Frames written as hex, padded with zeros to the frame length.</summary>
internal static class FrameBytes
{
    public static byte[] hex(string content, int frameLength = 20)
    {
        var bytes = Convert.FromHexString(content.Replace(" ", "", StringComparison.Ordinal));
        var frame = new byte[Math.Max(frameLength, bytes.Length)];
        bytes.CopyTo(frame, 0);
        return frame;
    }
}
