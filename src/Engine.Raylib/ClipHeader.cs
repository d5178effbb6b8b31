using System.Buffers.Binary;

namespace WindowHost;

/// <summary>
/// The length of a WAV or Ogg Vorbis file read from its headers alone, so a machine without an
/// audio device knows how long a clip lasts and the game times its music the same way silently.
/// </summary>
public static class ClipHeader
{
    /// <summary>The length in seconds, or null when the file is not a WAV or Ogg Vorbis file it can read.</summary>
    public static double? ReadLength(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return ReadLength(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static double? ReadLength(Stream stream)
    {
        Span<byte> magic = stackalloc byte[4];
        if (stream.Read(magic) < 4)
        {
            return null;
        }

        stream.Position = 0;
        if (magic.SequenceEqual("RIFF"u8))
        {
            return WavLength(stream);
        }

        return magic.SequenceEqual("OggS"u8) ? OggLength(stream) : null;
    }

    private static double? WavLength(Stream s)
    {
        var head = new byte[12];
        if (s.Read(head) < 12 || !head.AsSpan(8, 4).SequenceEqual("WAVE"u8))
        {
            return null;
        }

        uint byteRate = 0;
        var chunk = new byte[8];
        while (s.Read(chunk) == 8)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk.AsSpan(4));
            var bodyStart = s.Position;
            if (chunk.AsSpan(0, 4).SequenceEqual("fmt "u8))
            {
                var fmt = new byte[16];
                if (size < 16 || s.Read(fmt) < 16)
                {
                    return null;
                }

                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt.AsSpan(8));
            }
            else if (chunk.AsSpan(0, 4).SequenceEqual("data"u8))
            {
                if (byteRate == 0)
                {
                    return null;
                }

                // Files cut short, and streamed files whose writer never filled in the size, hold
                // only what is there.
                var available = s.Length - bodyStart;
                var bytes = Math.Min(size, available);
                return (double)bytes / byteRate;
            }

            var next = bodyStart + size + (size & 1);
            if (next > s.Length)
            {
                return null;
            }

            s.Position = next;
        }

        return null;
    }

    private static double? OggLength(Stream s)
    {
        var header = new byte[27];
        uint serial = 0;
        uint sampleRate = 0;
        long lastGranule = -1;
        var first = true;
        while (s.Position < s.Length)
        {
            if (s.Read(header) < 27 || !header.AsSpan(0, 4).SequenceEqual("OggS"u8))
            {
                break;
            }

            var granule = BinaryPrimitives.ReadInt64LittleEndian(header.AsSpan(6));
            var pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(header.AsSpan(14));
            var segments = new byte[header[26]];
            if (s.Read(segments) < segments.Length)
            {
                break;
            }

            var bodyLength = 0;
            foreach (var seg in segments)
            {
                bodyLength += seg;
            }

            if (first)
            {
                // The identification packet: type 1, "vorbis", version, channels, sample rate.
                var body = new byte[bodyLength];
                if (s.Read(body) < bodyLength || bodyLength < 16 || body[0] != 1 || !body.AsSpan(1, 6).SequenceEqual("vorbis"u8))
                {
                    return null;
                }

                sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(body.AsSpan(12));
                serial = pageSerial;
                first = false;
                if (sampleRate == 0)
                {
                    return null;
                }

                continue;
            }

            // -1 marks a page on which no packet ends; such a page says nothing about the length.
            if (pageSerial == serial && granule >= 0)
            {
                lastGranule = granule;
            }

            s.Position += bodyLength;
        }

        return first || lastGranule < 0 ? null : (double)lastGranule / sampleRate;
    }
}
