/*
 * Builds small WAV and Ogg files byte by byte and checks the length and sample rate that
 * AudioFileInfo.TryRead gets from them. Chunk, Fmt and Riff compose the WAV cases and Ogg the
 * Vorbis ones; Write puts the bytes into a temporary directory, since the reader takes a path. The
 * audio content is zeros or noise, so the expected numbers can only come from the headers.
 */
using System.Buffers.Binary;
using Engine.Audio;

namespace Engine.Tests.Media;

/// <summary>Lengths and rates come from the headers alone, wherever in the file they stand.</summary>
public sealed class AudioFileInfoTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("audio-info-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private static byte[] Chunk(string id, byte[] body)
    {
        // The array is rounded up to an even length while the size field keeps the true one: a
        // 5-byte body takes 14 bytes but declares 5. A reader that steps by the declared size
        // alone would land one byte early.
        var c = new byte[8 + body.Length + (body.Length & 1)];
        System.Text.Encoding.ASCII.GetBytes(id).CopyTo(c, 0);
        BinaryPrimitives.WriteInt32LittleEndian(c.AsSpan(4), body.Length);
        body.CopyTo(c, 8);
        return c;
    }

    private static byte[] Fmt(int rate, int byteRate)
    {
        // Format 1 (PCM) and one channel, then the two rates. The last four bytes, block align and
        // bits per sample, stay zero, so the length has to come from the byte rate.
        var f = new byte[16];
        BinaryPrimitives.WriteInt16LittleEndian(f, 1);
        BinaryPrimitives.WriteInt16LittleEndian(f.AsSpan(2), 1);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(4), rate);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(8), byteRate);
        return f;
    }

    /// <summary>
    /// The RIFF size field is left at zero, so a reader that trusted it would find no chunks.
    /// </summary>
    private static byte[] Riff(params byte[][] chunks) => [.. "RIFF"u8, 0, 0, 0, 0, .. "WAVE"u8, .. chunks.SelectMany(c => c)];

    public static TheoryData<string, float, int> Wavs => new()
    {
        // An odd-sized chunk before the format is padded to an even length.
        { "padded", 1f, 8000 },
        { "plain", 0.5f, 22050 },
        // A data chunk that claims more than the file holds counts what is there.
        { "truncated", 0.25f, 8000 },
        { "no-format", 0f, 0 },
    };

    [Theory]
    [MemberData(nameof(Wavs))]
    public void AWavIsMeasuredByItsChunkHeaders(string shape, float seconds, int rate)
    {
        // Seconds are data bytes over byte rate: 16000 / 16000 = 1, 22050 / 44100 = 0.5, and 4000
        // / 16000 = 0.25 for the truncated file.
        byte[] bytes = shape switch
        {
            "padded" => Riff(Chunk("LIST", new byte[5]), Chunk("fmt ", Fmt(8000, 16000)), Chunk("data", new byte[16000])),
            "plain" => Riff(Chunk("fmt ", Fmt(22050, 44100)), Chunk("data", new byte[22050])),
            "truncated" => Riff(Chunk("fmt ", Fmt(8000, 16000)), Chunk("data", new byte[4000])),
            _ => Riff(Chunk("data", new byte[100])),
        };
        if (shape == "truncated")
        {
            // The data chunk's size field stands after the 12-byte RIFF header, the 24-byte format
            // chunk and the 4-byte chunk id.
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12 + 24 + 4), 1_000_000);
        }

        var ok = AudioFileInfo.TryRead(Write(shape + ".wav", bytes), out var s, out var r);
        Assert.Equal(shape != "no-format", ok);
        Assert.Equal(seconds, s, 4);
        if (ok)
        {
            Assert.Equal(rate, r);
        }
    }

    /// <summary>An Ogg stream: an identification header near the start, pages of noise, and the last page's granule.</summary>
    private static byte[] Ogg(int rate, long samples, int noise)
    {
        // In a Vorbis identification header the rate follows the 7-byte signature, a 4-byte
        // version and a 1-byte channel count, hence offset 12.
        var ident = new byte[30];
        "\u0001vorbis"u8.CopyTo(ident);
        BinaryPrimitives.WriteInt32LittleEndian(ident.AsSpan(12), rate);
        var last = new byte[27];
        "OggS"u8.CopyTo(last);
        BinaryPrimitives.WriteInt64LittleEndian(last.AsSpan(6), samples);

        // An earlier page with another granule, which must not be taken for the last.
        var earlier = new byte[27];
        "OggS"u8.CopyTo(earlier);
        BinaryPrimitives.WriteInt64LittleEndian(earlier.AsSpan(6), 1);
        var fill = new byte[noise];
        new Random(7).NextBytes(fill);
        // Chance page markers are broken up, so the markers written on purpose are the only ones a
        // search can find.
        for (var i = 0; i + 4 <= fill.Length; i++)
        {
            if (fill.AsSpan(i, 4).SequenceEqual("OggS"u8))
            {
                fill[i] = 0;
            }
        }

        return [.. "OggS"u8, .. new byte[24], .. ident, .. fill, .. earlier, .. fill, .. last, .. new byte[100]];
    }

    [Theory]
    [InlineData(100)]
    [InlineData(300_000)]
    public void AnOggIsMeasuredByItsFirstAndLastPages(int noise)
    {
        // The last granule, 132300 samples, over 44100 gives 3 seconds. The larger noise size puts
        // about 600 KB between the first page and the last.
        Assert.True(AudioFileInfo.TryRead(Write($"long-{noise}.ogg", Ogg(44100, 44100 * 3, noise)), out var seconds, out var rate));
        Assert.Equal(44100, rate);
        Assert.Equal(3f, seconds, 4);
    }

    [Fact]
    public void AnythingElseHasNoLength()
    {
        // Three bytes are too few even for a RIFF header, and the missing path must also give
        // false instead of an exception.
        Assert.False(AudioFileInfo.TryRead(Write("junk.wav", [1, 2, 3]), out var seconds, out _));
        Assert.Equal(0f, seconds);
        Assert.False(AudioFileInfo.TryRead(Path.Combine(dir, "missing.wav"), out _, out _));
    }
}
