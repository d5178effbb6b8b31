/*
 * Tests the project's real asset manifest and, on small made-up trees, the checker that reads it.
 * The manifest tests look for missing or unusable files, for names required at start-up and for
 * audible joins between music clips. The fault test builds a temporary tree with one thing broken,
 * using TinyPng and Wav for the files, and expects AssetChecker.Problems to say so. The paths of
 * the real tree are worked out once in static fields.
 */
using System.Text.Json;

namespace Game.Tests.Assets;

public class AssetManifestTests
{
    /// <summary>
    /// Must stay above ManifestPath: static fields are initialised in the order they are written,
    /// and the path is built from this one.
    /// </summary>
    private static readonly string Root = AssetChecker.RepoRoot();
    private static readonly string ManifestPath = Path.Combine(Root, "tools", "AssetGen", "manifest.json");

    [Fact]
    public void Every_name_the_manifest_lists_exists_under_assets()
    {
        var problems = AssetChecker.Problems(ManifestPath, Path.Combine(Root, "assets"));
        // The lines are joined into the message, so one failed run shows all the reported
        // problems.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData("Atlas/Icon", "Icon")]
    [InlineData("Atlas/Card", "Card")]
    [InlineData("Atlas/Stamp_JP", "Stamp_JP")]
    [InlineData("Atlas/Stamp_EN", "Stamp_EN")]
    [InlineData("Atlas/Badge", "Badge")]
    [InlineData("Atlas/CutIn_JP", "CutIn_JP")]
    [InlineData("Atlas/CutIn_EN", "CutIn_EN")]
    [InlineData("Atlas/Number", "Number")]
    public void The_start_up_atlases_are_in_the_manifest(string path, string key)
    {
        // The six start-up atlases (two of them per language) are loaded from "Atlas/" + key.
        using var doc = JsonDocument.Parse(File.ReadAllText(ManifestPath));
        // Looks only for the entry in the manifest; whether its files exist is the first test's
        // work. The key serves the message alone.
        Assert.True(doc.RootElement.GetProperty("sheets").TryGetProperty(path, out _), $"atlas {key} missing from the manifest");
    }

    [Fact]
    public void The_manifest_names_every_start_up_clip()
    {
        string[] expected =
        [
            "BGM_TitleLoop", "BGM_GameLoopA", "BGM_GameLoopB", "BGM_Title", "BGM_Game",
            "SE_Enter", "SE_Cancel", "SE_CardPlay", "SE_CardSelect", "SE_CardDistribute", "SE_GameStart", "SE_GameFinish",
            "SE_GameEnd", "SE_Cutin", "SE_WinOpen", "SE_WinClose", "SE_TitleEnter", "SE_HomeEnter", "SE_GameMyturn",
            "SE_DoubleupMiss", "SE_DoubleupOpen", "SE_DoubleupSuccess", "SE_GachaBound", "SE_GachaEnter",
            "SE_GachaItemget", "SE_GachaOpen", "SE_GachaVib",
        ];
        using var doc = JsonDocument.Parse(File.ReadAllText(ManifestPath));
        // The expected names have no folder, so the folder is cut from the manifest's paths:
        // "Sound/X" becomes "X".
        var clips = doc.RootElement.GetProperty("clips").EnumerateArray().Select(e => Path.GetFileName(e.GetString()!)).ToHashSet();
        // Collects the missing names instead of stopping at the first.
        var missing = expected.Where(k => !clips.Contains(k)).ToList();
        Assert.True(missing.Count == 0, "missing clips: " + string.Join(", ", missing));
    }

    [Fact]
    public void Looping_music_runs_on_across_its_seams()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(ManifestPath));
        var joins = doc.RootElement.GetProperty("joins").EnumerateArray().ToList();
        // With no joins the loop below would check nothing and still pass.
        Assert.NotEmpty(joins);
        foreach (var join in joins)
        {
            // A join is a pair: the clip that ends and the clip that starts right after it. The
            // check works just as well when both are the same clip.
            var from = join[0].GetString()!;
            var to = join[1].GetString()!;
            // ReadWav returns null with a reason; throwing here puts the clip's name beside it.
            var a = AssetChecker.ReadWav(Path.Combine(Root, "assets", from + ".wav"), out var whyA) ?? throw new InvalidDataException($"{from}: {whyA}");
            var b = AssetChecker.ReadWav(Path.Combine(Root, "assets", to + ".wav"), out var whyB) ?? throw new InvalidDataException($"{to}: {whyB}");

            // The seam may be no rougher than the roughest step inside the clip itself.
            int maxStep = 0, maxCurve = 0;
            // Starts at 2 because the curve needs two earlier samples. For 0, 1000, 0 the step is
            // 1000 and the curve |0 - 2000 + 0| = 2000. The shorts are widened to int, so the sums
            // cannot overflow.
            for (var i = 2; i < a.Length; i++)
            {
                maxStep = Math.Max(maxStep, Math.Abs(a[i] - a[i - 1]));
                maxCurve = Math.Max(maxCurve, Math.Abs(a[i] - (2 * a[i - 1]) + a[i - 2]));
            }

            // Treats the first sample of the next clip as if it followed the last one of this
            // clip; a larger jump than any measured inside would be heard as a click.
            Assert.True(Math.Abs(b[0] - a[^1]) <= maxStep, $"{from} -> {to}: step {Math.Abs(b[0] - a[^1])} at the seam");
            // The same second difference taken across the seam, which catches a sudden change of
            // direction even where the step is small.
            Assert.True(Math.Abs(b[0] - (2 * a[^1]) + a[^2]) <= maxCurve, $"{from} -> {to}: slope breaks at the seam");
        }
    }

    /// <summary>The checker itself must see what is wrong, or the main test passes on a broken tree.</summary>
    [Theory]
    [InlineData("missing-sprite", "no sprite \"B\"")]
    [InlineData("rect-outside", "outside the 8x8 texture")]
    [InlineData("no-texture", "missing or not a PNG")]
    [InlineData("missing-clip", "clip Sound/X: file missing")]
    [InlineData("stereo-clip", "2 channels")]
    [InlineData("clipped", "clips at full scale")]
    public void The_checker_reports_each_kind_of_fault(string fault, string expected)
    {
        // Gets a unique name, so runs side by side do not share files.
        var dir = Directory.CreateTempSubdirectory("assetcheck");
        try
        {
            var assets = Path.Combine(dir.FullName, "assets");
            Directory.CreateDirectory(Path.Combine(assets, "Atlas"));
            Directory.CreateDirectory(Path.Combine(assets, "Sound"));
            // The tree is valid by default, and each fault name changes one part of it, so the
            // expected line can be traced to that part.
            if (fault != "no-texture")
            {
                File.WriteAllBytes(Path.Combine(assets, "Atlas", "T.png"), TinyPng(8, 8));
            }

            // The bad rect runs from 4 to 12 in a texture of 8.
            var rect = fault == "rect-outside" ? "\"x\":4,\"y\":4,\"w\":8,\"h\":8" : "\"x\":0,\"y\":0,\"w\":4,\"h\":4";
            File.WriteAllText(Path.Combine(assets, "Atlas", "T.json"), $"{{\"texture\":\"T.png\",\"sprites\":{{\"A\":{{{rect},\"px\":0.5,\"py\":0.5}}}}}}");
            if (fault != "missing-clip")
            {
                short peak = fault == "clipped" ? short.MaxValue : (short)1000;
                // The fault changes only the channel count in the header; the samples stay the
                // same.
                File.WriteAllBytes(Path.Combine(assets, "Sound", "X.wav"), Wav(fault == "stereo-clip" ? (short)2 : (short)1, [0, peak, 0]));
            }

            // "B" is asked for in the manifest, while the index written above has only "A".
            var sprites = fault == "missing-sprite" ? "[\"A\",\"B\"]" : "[\"A\"]";
            var manifest = Path.Combine(dir.FullName, "manifest.json");
            File.WriteAllText(manifest, $"{{\"sheets\":{{\"Atlas/T\":{sprites}}},\"clips\":[\"Sound/X\"],\"joins\":[]}}");

            var problems = AssetChecker.Problems(manifest, assets);
            // Looks for the expected text among the lines, so other lines would not fail the test.
            Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
        }
        finally
        {
            // Runs after a failed assertion too, so no tree is left behind.
            dir.Delete(true);
        }
    }

    private static byte[] TinyPng(int w, int h)
    {
        // Only the signature and the header chunk are read by the checker.
        var b = new byte[33];
        // The signature, then the header chunk's length of 13, big-endian, and its type; that
        // fills 16 bytes, after which come width and height.
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), h);
        return b;
    }

    /// <summary>
    /// Builds a 44-byte header followed by the samples as they are given; the channel count affects
    /// the header only.
    /// </summary>
    private static byte[] Wav(short channels, short[] samples)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The u8 literal is written as raw bytes; a string would get a length prefix and break the
        // header.
        w.Write("RIFF"u8);
        // The RIFF size leaves out the first 8 bytes, so the header counts as 36; three samples
        // make it 42.
        w.Write(36 + (samples.Length * 2));
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        // The cast picks the two-byte overload; a plain int would write four bytes and shift the
        // fields after it.
        w.Write((short)1);
        w.Write(channels);
        w.Write(22050);
        w.Write(22050 * 2 * channels);
        w.Write((short)(2 * channels));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        foreach (var s in samples)
        {
            w.Write(s);
        }

        w.Flush();
        return ms.ToArray();
    }
}
