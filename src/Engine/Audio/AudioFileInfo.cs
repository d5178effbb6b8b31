using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Length and sample rate read from a WAV or OGG Vorbis file's headers, without decoding.</summary>
public static class AudioFileInfo
{
    public static bool TryRead(string path, out float seconds, out int sampleRate)
    {
        seconds = 0;
        sampleRate = 0;
        try
        {
            var data = File.ReadAllBytes(path);
            return data.Length >= 12 && data.AsSpan(0, 4).SequenceEqual("RIFF"u8)
                ? TryWav(data, out seconds, out sampleRate)
                : data.Length >= 4 && data.AsSpan(0, 4).SequenceEqual("OggS"u8) && TryOgg(data, out seconds, out sampleRate);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool TryWav(byte[] d, out float seconds, out int sampleRate)
    {
        seconds = 0;
        sampleRate = 0;
        var byteRate = 0;
        var at = 12;
        while (at + 8 <= d.Length)
        {
            var id = d.AsSpan(at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(at + 4, 4));
            if (size < 0)
            {
                return false;
            }

            if (id.SequenceEqual("fmt "u8) && at + 20 <= d.Length)
            {
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(at + 12, 4));
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(at + 16, 4));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (byteRate <= 0)
                {
                    return false;
                }

                var bytes = Math.Min(size, d.Length - at - 8);
                seconds = bytes / (float)byteRate;
                return true;
            }

            at += 8 + size + (size & 1);
        }

        return false;
    }

    private static bool TryOgg(byte[] d, out float seconds, out int sampleRate)
    {
        seconds = 0;
        sampleRate = 0;

        // The first page carries the Vorbis identification header; the last page's granule is the sample count.
        var ident = d.AsSpan().IndexOf("\u0001vorbis"u8);
        if (ident < 0 || ident + 16 > d.Length)
        {
            return false;
        }

        sampleRate = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(ident + 12, 4));
        var last = d.AsSpan().LastIndexOf("OggS"u8);
        if (last < 0 || last + 14 > d.Length || sampleRate <= 0)
        {
            return false;
        }

        var granule = BinaryPrimitives.ReadInt64LittleEndian(d.AsSpan(last + 6, 8));
        seconds = granule > 0 ? granule / (float)sampleRate : 0f;
        return true;
    }
}
