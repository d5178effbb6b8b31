/*
 * Compares an asset manifest with the files on disk and returns the faults as text lines, an empty
 * list meaning none were found. Problems is the entry point: it hands each sheet to CheckSheet,
 * which reads the sheet's JSON index and gets the texture size from TryPngSize, and it decodes
 * each clip with ReadWav. Missing or unsuitable files become lines in the shared list, so one run
 * reports many faults, whereas malformed JSON or an absent property throws. RepoRoot gives callers
 * the folder from which to build their paths.
 */
using System.Buffers.Binary;
using System.Text.Json;

namespace Game.Tests.Assets;

/// <summary>
/// Reads the asset manifest and reports, as readable lines, every sheet, sprite or clip it names that
/// assets/ lacks or holds in a form the engine cannot use.
/// </summary>
public static class AssetChecker
{
    /// <summary>
    /// Walks up from the folder of the running test binaries until a folder holds the solution
    /// file, so the result does not depend on the working directory.
    /// </summary>
    public static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tycoon.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("Tycoon.slnx not found above the test folder");
    }

    /// <summary>
    /// Expects "sheets" as an object from sheet path to an array of sprite names, and "clips" as an
    /// array of paths without extension.
    /// </summary>
    public static List<string> Problems(string manifestPath, string assetsRoot)
    {
        var problems = new List<string>();
        using var manifest = JsonDocument.Parse(File.ReadAllText(manifestPath));
        foreach (var sheet in manifest.RootElement.GetProperty("sheets").EnumerateObject())
        {
            CheckSheet(assetsRoot, sheet.Name, sheet.Value.EnumerateArray().Select(e => e.GetString()!).ToList(), problems);
        }

        foreach (var clip in manifest.RootElement.GetProperty("clips").EnumerateArray())
        {
            var path = clip.GetString()!;
            var pcm = ReadWav(Path.Combine(assetsRoot, path + ".wav"), out var why);
            if (pcm == null)
            {
                problems.Add($"clip {path}: {why}");
            }
            else if (pcm.Any(s => s is short.MaxValue or short.MinValue))
            {
                problems.Add($"clip {path}: clips at full scale");
            }
        }

        return problems;
    }

    /// <summary>
    /// Stops at a missing index or unreadable texture, since the sprites cannot be checked without
    /// them; a fault in one sprite does not stop the others.
    /// </summary>
    private static void CheckSheet(string assetsRoot, string path, List<string> names, List<string> problems)
    {
        var indexFile = Path.Combine(assetsRoot, path + ".json");
        if (!File.Exists(indexFile))
        {
            problems.Add($"sheet {path}: no {path}.json");
            return;
        }

        using var index = JsonDocument.Parse(File.ReadAllText(indexFile));
        var texture = index.RootElement.GetProperty("texture").GetString()!;
        // The texture name is relative to the index file: "T.png" in Atlas/T.json means
        // Atlas/T.png.
        var png = Path.Combine(Path.GetDirectoryName(indexFile)!, texture);
        if (!TryPngSize(png, out var width, out var height))
        {
            problems.Add($"sheet {path}: texture {texture} missing or not a PNG");
            return;
        }

        var sprites = index.RootElement.GetProperty("sprites");
        foreach (var name in names)
        {
            if (!sprites.TryGetProperty(name, out var s))
            {
                problems.Add($"sheet {path}: no sprite \"{name}\"");
                continue;
            }

            int x = s.GetProperty("x").GetInt32(), y = s.GetProperty("y").GetInt32();
            int w = s.GetProperty("w").GetInt32(), h = s.GetProperty("h").GetInt32();
            // A rect may touch the texture's edge. In a texture 8 wide, x 4 with w 4 fits, while x
            // 4 with w 8 ends at 12 and is reported.
            if (w <= 0 || h <= 0 || x < 0 || y < 0 || x + w > width || y + h > height)
            {
                problems.Add($"sheet {path}: sprite \"{name}\" rect {x},{y} {w}x{h} outside the {width}x{height} texture");
            }

            if (s.TryGetProperty("border", out var border))
            {
                var b = border.EnumerateArray().Select(e => e.GetInt32()).ToArray();
                // The border is optional. Its first and third values share the width, its second
                // and fourth the height; with w 10, 6 and 5 add up to 11 and do not fit. The
                // length is tested first so that the indexing cannot fail.
                if (b.Length != 4 || b.Any(v => v < 0) || b[0] + b[2] > w || b[1] + b[3] > h)
                {
                    problems.Add($"sheet {path}: sprite \"{name}\" 9-slice border does not fit its rect");
                }
            }
        }
    }

    /// <summary>
    /// Returns true only for a positive size; no image data is decoded.
    /// </summary>
    public static bool TryPngSize(string path, out int width, out int height)
    {
        width = height = 0;
        if (!File.Exists(path))
        {
            return false;
        }

        // A PNG starts with an 8-byte signature, then 4 bytes of chunk length and 4 of chunk type,
        // which puts the width at 16 and the height at 20.
        Span<byte> head = stackalloc byte[24];
        using var f = File.OpenRead(path);
        if (f.Read(head) < 24 || !head[..8].SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }))
        {
            return false;
        }

        // PNG stores its numbers big-endian, unlike the WAV fields read further down.
        width = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        return width > 0 && height > 0;
    }

    /// <summary>The samples of a 16-bit PCM mono WAV at 22050 or 44100 Hz; null with a reason otherwise.</summary>
    public static short[]? ReadWav(string path, out string why)
    {
        why = "";
        if (!File.Exists(path))
        {
            why = "file missing";
            return null;
        }

        var bytes = File.ReadAllBytes(path);
        // The length test comes first so that the slices at 0 and 8 stay inside the array; 44
        // bytes is the size of a plain header with a 16-byte format chunk.
        if (bytes.Length < 44 || !bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8))
        {
            why = "not a RIFF/WAVE file";
            return null;
        }

        // These stay 0 until a format chunk is read, so a data chunk that comes before it is
        // refused as format 0.
        short format = 0, channels = 0, bits = 0;
        var rate = 0;
        // Each pass needs the 8 bytes of a chunk header; the position moves at the end of the
        // body, by the chunk's own size.
        for (var at = 12; at + 8 <= bytes.Length;)
        {
            var id = bytes.AsSpan(at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            var body = at + 8;
            // The size field is unsigned in the file, so a value of 2 GB or more reads as negative
            // here.
            if (size < 0 || body + size > bytes.Length)
            {
                why = "chunk runs past the end of the file";
                return null;
            }

            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body));
                // The byte rate and block align, at 8 to 13 in the chunk, are passed over; the bit
                // depth follows them at 14.
                channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + 14));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Format 1 is plain PCM.
                if (format != 1 || channels != 1 || bits != 16 || rate is not (22050 or 44100))
                {
                    why = $"format {format}, {channels} channels, {bits} bits, {rate} Hz; want PCM mono 16-bit 22050/44100 Hz";
                    return null;
                }

                if (size < 2)
                {
                    why = "no samples";
                    return null;
                }

                // Two bytes make a sample, so an odd last byte is left out. The first data chunk
                // ends the search.
                var pcm = new short[size / 2];
                for (var i = 0; i < pcm.Length; i++)
                {
                    pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + (2 * i)));
                }

                return pcm;
            }

            // RIFF pads chunks to an even length without counting the pad byte: a size of 5 moves
            // on by 6. Chunks of other kinds are skipped this way too.
            at = body + size + (size & 1);
        }

        why = "no data chunk";
        return null;
    }
}
