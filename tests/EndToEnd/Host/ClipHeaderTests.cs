/*
 * Builds small WAV and Ogg files in memory and checks the length in seconds that
 * ClipHeader.ReadLength finds in them, or null where there is none to find. Wav and Ogg write real
 * headers followed by zero bytes instead of sound, and Ogg puts its file together through Page.
 * The case tables pair each file with its expected length, which Near compares.
 */
using System.Buffers.Binary;
using System.Text;
using WindowHost;

namespace EndToEnd.Host;

public sealed class ClipHeaderTests
{
    /// <summary>
    /// The expected length is the data bytes over the byte rate. The cut-short file declares 8000
    /// bytes but holds 2000, so 2000 / 8000 gives 0.25; the unset size likewise falls back to the
    /// 8000 bytes present.
    /// </summary>
    public static TheoryData<string, byte[], double?> WavCases => new()
    {
        { "one second of 16-bit stereo", Wav(byteRate: 176400, dataSize: 176400, dataPresent: 176400), 1.0 },
        { "an odd-sized chunk before the data is padded", Wav(byteRate: 8000, dataSize: 4000, dataPresent: 4000, oddChunk: true), 0.5 },
        { "a cut-short file counts only what is there", Wav(byteRate: 8000, dataSize: 8000, dataPresent: 2000), 0.25 },
        { "a streamed file with an unset size", Wav(byteRate: 8000, dataSize: uint.MaxValue, dataPresent: 8000), 1.0 },
        { "no byte rate", Wav(byteRate: 0, dataSize: 8000, dataPresent: 8000), null },
        { "not audio at all", Encoding.ASCII.GetBytes("<html>not a sound</html>"), null },
        { "empty", [], null },
    };

    [Theory]
    [MemberData(nameof(WavCases))]
    public void WavLengthComesFromItsHeader(string situation, byte[] file, double? seconds)
    {
        var length = ClipHeader.ReadLength(new MemoryStream(file));

        Assert.True(Near(seconds, length), $"{situation}: expected {seconds}, got {length}");
    }

    /// <summary>
    /// The expected length is the last usable position of the clip's own stream over the sample
    /// rate: 88200 / 44100 gives 2.0. Position -1 is passed over, leaving 48000 / 48000, and
    /// counting the page with serial 2 would give 10 seconds instead of 1.
    /// </summary>
    public static TheoryData<string, byte[], double?> OggCases => new()
    {
        { "the last page's position over the rate", Ogg(44100, (1, 0), (1, 22050), (1, 88200)), 2.0 },
        { "a last page where no packet ends says nothing", Ogg(48000, (1, 0), (1, 48000), (1, -1)), 1.0 },
        { "pages of another stream are not this clip", Ogg(44100, (1, 0), (1, 44100), (2, 441000)), 1.0 },
        { "no audio pages", Ogg(44100), null },
    };

    [Theory]
    [MemberData(nameof(OggCases))]
    public void OggLengthComesFromTheLastPage(string situation, byte[] file, double? seconds)
    {
        var length = ClipHeader.ReadLength(new MemoryStream(file));

        Assert.True(Near(seconds, length), $"{situation}: expected {seconds}, got {length}");
    }

    [Fact]
    public void AMissingFileHasNoLength() =>
        Assert.Null(ClipHeader.ReadLength(Path.Combine(Path.GetTempPath(), Guid.NewGuid() + ".wav")));

    /// <summary>
    /// An expected null matches only null, so a length of zero does not pass for a missing one.
    /// </summary>
    private static bool Near(double? expected, double? actual) =>
        expected == null ? actual == null : actual != null && Math.Abs(expected.Value - actual.Value) < 1e-6;

    internal static byte[] Wav(uint byteRate, uint dataSize, int dataPresent, bool oddChunk = false)
    {
        var s = new MemoryStream();
        var w = new BinaryWriter(s);
        w.Write("RIFF"u8);
        // The RIFF size stays zero, so these cases pass only if the length is found without it.
        w.Write(0u);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16u);
        w.Write((ushort)1);
        w.Write((ushort)2);
        // A frame is 4 bytes, two channels of 16 bits, so a byte rate of 176400 means 44100 frames
        // a second.
        w.Write(byteRate / 4);
        w.Write(byteRate);
        w.Write((ushort)4);
        w.Write((ushort)16);
        if (oddChunk)
        {
            w.Write("LIST"u8);
            w.Write(3u);
            w.Write("abc"u8);
            // RIFF pads an odd chunk to an even length without counting the pad in its size; a
            // reader that skips only the 3 declared bytes would miss the data chunk.
            w.Write((byte)0);
        }

        w.Write("data"u8);
        w.Write(dataSize);
        w.Write(new byte[dataPresent]);
        return s.ToArray();
    }

    /// <summary>An identification page, then one small page per (serial, granule position).</summary>
    private static byte[] Ogg(uint sampleRate, params (uint Serial, long Granule)[] pages)
    {
        var s = new MemoryStream();
        var id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        id[11] = 2;
        BinaryPrimitives.WriteUInt32LittleEndian(id.AsSpan(12), sampleRate);
        // The identification page has serial 1, which makes the pages with serial 1 in the cases
        // part of the same stream.
        Page(s, 1, 0, id);
        foreach (var (serial, granule) in pages)
        {
            Page(s, serial, granule, new byte[10]);
        }

        return s.ToArray();
    }

    private static void Page(Stream s, uint serial, long granule, byte[] body)
    {
        var header = new byte[27];
        "OggS"u8.CopyTo(header);
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(14), serial);
        // The body is one segment, whose length must fit the single byte written after the header;
        // the bodies here are 30 and 10 bytes.
        header[26] = 1;
        s.Write(header);
        s.WriteByte((byte)body.Length);
        s.Write(body);
    }
}
