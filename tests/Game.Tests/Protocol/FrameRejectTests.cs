/*
 * Feeds malformed frames to the decoder and checks that each gives null with a fault naming the
 * reason. The last test sends frames through HB_FrameGate instead, which must count and log the
 * refused ones and still accept the next good one.
 */
using Tycoon;

namespace Game.Tests.Protocol;

/// <summary>Frames whose layout is broken never become messages.</summary>
public class FrameRejectTests
{
    /// <summary>
    /// A length prefix has at most five bytes of seven bits. With four FF bytes, a fifth of 07
    /// gives 2147483647, a legal length that runs past the end, while 08 would set bit 31 and
    /// overflows. The bad UTF-8 cases are a broken continuation, an encoded surrogate and an
    /// overlong zero.
    /// </summary>
    [Theory]
    [InlineData("", "empty frame")]
    [InlineData("0F 02 00 0C 00 00", "too short for its uint64")]
    [InlineData("1C 03 00 02 01 01 2C", "too short for its int16")]
    [InlineData("03 02 02", "too short for its byte")]
    [InlineData("21", "unknown type 33")]
    [InlineData("FF", "unknown type 255")]
    [InlineData("04 02", "too short for its string length")]
    [InlineData("04 02 80", "too short for its string length")]
    [InlineData("04 02 80 80 80 80 80 00", "longer than five bytes or overflows")]
    [InlineData("04 02 FF FF FF FF 08", "longer than five bytes or overflows")]
    [InlineData("04 02 FF FF FF FF 07", "runs past the end")]
    [InlineData("04 02 05 41 42", "runs past the end")]
    [InlineData("04 02 02 C3 28", "not valid UTF-8")]
    [InlineData("04 02 03 ED A0 80", "not valid UTF-8")]
    [InlineData("04 02 02 C0 80", "not valid UTF-8")]
    [InlineData("0C 03 03 43 50 55", "too short for its byte")]
    public void Broken_layouts_are_refused_with_their_reason(string content, string reason)
    {
        // Exact bytes: no padding, so a cut frame stays cut.
        var frame = Convert.FromHexString(content.Replace(" ", "", StringComparison.Ordinal));

        Assert.Null(HB_MessageCodec.decode(frame, out var fault));
        Assert.Contains(reason, fault, StringComparison.Ordinal);
    }

    [Fact]
    public void A_null_or_oversized_frame_is_refused_before_it_is_read()
    {
        Assert.Null(HB_MessageCodec.decode(null, out var fault));
        Assert.Equal("empty frame", fault);

        var huge = new byte[HB_MessageCodec.MAX_FRAME + 1];
        // Type 8 has no fields and would decode at a legal size, so the size alone causes the
        // refusal.
        huge[0] = 8;
        Assert.Null(HB_MessageCodec.decode(huge, out fault));
        Assert.Contains("cap", fault, StringComparison.Ordinal);
    }

    [Fact]
    public void The_gate_drops_a_broken_frame_with_one_warning_and_keeps_going()
    {
        var gate = new HB_FrameGate(new TestContext(isServer: false));
        var lines = new List<string>();
        void listen(string line)
        {
            if (line.Contains("dropped a frame", StringComparison.Ordinal))
            {
                lock (lines)
                {
                    lines.Add(line);
                }
            }
        }

        // The log event is static, so the listener is removed in the finally block, or it would go
        // on collecting lines from later tests.
        Engine.EngineLog.Line += listen;
        try
        {
            Assert.Null(gate.accept(Convert.FromHexString("040202C328"), 2));
            Assert.Null(gate.acceptOwn([]));
            Assert.NotNull(gate.accept(FrameBytes.hex("08"), 2));
        }
        finally
        {
            Engine.EngineLog.Line -= listen;
        }

        // Refusals from accept and acceptOwn share one counter, and the accepted frame leaves it
        // unchanged.
        Assert.Equal(2, gate.DroppedCount);
        lock (lines)
        {
            Assert.Contains(lines, l => l.StartsWith("[warn]", StringComparison.Ordinal) && l.Contains("not valid UTF-8", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains("own frame: empty frame", StringComparison.Ordinal));
        }
    }
}
