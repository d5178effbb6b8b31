/*
 * Turns samples in the range -1 to 1 into 16-bit values and writes them after a 44-byte header.
 */
using System.Text;

namespace AssetGen.Sound;

/// <summary>16-bit PCM mono WAV: the plainest format every audio device reads.</summary>
public static class WavFile
{
    /// <summary>
    /// Louder sums are clamped, so 1.3 becomes 32767 and does not wrap to a negative value.
    /// </summary>
    public static short[] Quantise(double[] x) =>
        x.Select(v => (short)Math.Clamp(Math.Round(v * 32767), -32767, 32767)).ToArray();

    public static void Write(string path, short[] pcm, int rate)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var w = new BinaryWriter(File.Create(path), Encoding.ASCII);
        var data = pcm.Length * 2;
        w.Write("RIFF"u8);
        // Bytes after this field: 4 for WAVE, 24 for the format chunk, 8 for the data chunk's
        // header, then the samples.
        w.Write(36 + data);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        foreach (var s in pcm)
        {
            w.Write(s);
        }
    }
}
