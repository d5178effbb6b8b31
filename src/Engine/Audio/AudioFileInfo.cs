using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Length and sample rate read from a WAV or OGG Vorbis file's headers, without decoding.</summary>
public static class AudioFileInfo
{
    // An Ogg page is at most this long, so the first page and the last one lie within it of the ends.
    private const int OggPageMax = 27 + 255 + (255 * 255);

    public static bool TryRead(string path, out float seconds, out int sampleRate)
    {
        seconds = 0;
        sampleRate = 0;
        try
        {
            // Only the headers are read: a long track need not be read whole to know its length.
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            var magic = new byte[12];
            var got = file.ReadAtLeast(magic, magic.Length, throwOnEndOfStream: false);
            return got >= 12 && magic.AsSpan(0, 4).SequenceEqual("RIFF"u8)
                ? TryWav(file, out seconds, out sampleRate)
                : got >= 4 && magic.AsSpan(0, 4).SequenceEqual("OggS"u8) && TryOgg(file, out seconds, out sampleRate);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool TryWav(FileStream f, out float seconds, out int sampleRate)
    {
        seconds = 0;
        sampleRate = 0;
        var byteRate = 0;
        var length = f.Length;
        long at = 12;
        var head = new byte[20];
        while (at + 8 <= length)
        {
            f.Position = at;
            f.ReadExactly(head, 0, 8);
            var id = head.AsSpan(0, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(4, 4));
            if (size < 0)
            {
                return false;
            }

            if (id.SequenceEqual("fmt "u8) && at + 20 <= length)
            {
                f.ReadExactly(head, 8, 12);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(12, 4));
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(16, 4));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (byteRate <= 0)
                {
                    return false;
                }

                var bytes = Math.Min(size, length - at - 8);
                seconds = bytes / (float)byteRate;
                return true;
            }

            at += 8 + size + (size & 1);
        }

        return false;
    }

    private static bool TryOgg(FileStream f, out float seconds, out int sampleRate)
    {
        seconds = 0;
        sampleRate = 0;

        // The first page carries the Vorbis identification header; the last page's granule is the sample count.
        var length = f.Length;
        var whole = length <= 2 * OggPageMax;
        var head = Read(f, 0, whole ? length : OggPageMax);
        var ident = head.AsSpan().IndexOf("\u0001vorbis"u8);
        if (!whole && (ident < 0 || ident + 16 > head.Length))
        {
            // A damaged first page: look through the whole file, as for a short one.
            head = Read(f, 0, length);
            ident = head.AsSpan().IndexOf("\u0001vorbis"u8);
            whole = true;
        }

        if (ident < 0 || ident + 16 > head.Length)
        {
            return false;
        }

        sampleRate = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(ident + 12, 4));
        var tailStart = whole ? 0 : length - OggPageMax;
        var tail = whole ? head : Read(f, tailStart, OggPageMax);
        var last = tail.AsSpan().LastIndexOf("OggS"u8);
        if (last < 0 && !whole)
        {
            tailStart = 0;
            tail = Read(f, 0, length);
            last = tail.AsSpan().LastIndexOf("OggS"u8);
        }

        if (last < 0 || last + 14 > tail.Length || sampleRate <= 0)
        {
            return false;
        }

        var granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(last + 6, 8));
        seconds = granule > 0 ? granule / (float)sampleRate : 0f;
        return true;
    }

    private static byte[] Read(FileStream f, long from, long count)
    {
        var bytes = new byte[count];
        f.Position = from;
        f.ReadExactly(bytes);
        return bytes;
    }
}
