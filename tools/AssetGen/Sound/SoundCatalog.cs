/*
 * Takes the clips from MusicBank and SfxBank through mastering to 16-bit WAV files, then checks
 * the result against the manifest. The written dictionary keeps each clip's final samples under
 * its asset path, and both the missing-clip check and the seam check read from it, so they run
 * last. A failed check makes the result false but leaves the files on disk.
 */
using System.Globalization;

namespace AssetGen.Sound;

/// <summary>Renders, masters and writes every clip, prints its numbers and checks the loop seams.</summary>
public static class SoundCatalog
{
    public static bool WriteAll(string assetsRoot, Manifest manifest)
    {
        var written = new Dictionary<string, short[]>();
        // Clips is a lazy iterator; the list keeps the second pass below from rendering all the
        // music again.
        var music = MusicBank.Clips().ToList();

        // Table loops share one gain so the seam between them survives mastering.
        var byKey = music.ToDictionary(m => m.Key, m => m.Samples);
        var mastered = new Dictionary<string, double[]>();
        var pair = Mastering.Normalise(byKey["BGM_GameLoopA"], byKey["BGM_GameLoopB"]);
        mastered["BGM_GameLoopA"] = pair[0];
        mastered["BGM_GameLoopB"] = pair[1];
        // These clips join no other clip, so each gets its own gain. A music key that is not
        // mastered here or above throws in the next loop.
        foreach (var key in new[] { "BGM_TitleLoop", "BGM_Title", "BGM_Game" })
        {
            mastered[key] = Mastering.Normalise(byKey[key])[0];
        }

        foreach (var (key, _, _) in music)
        {
            written["Sound/BGM/" + key] = Emit(assetsRoot, "Sound/BGM/" + key, mastered[key]);
        }

        foreach (var (key, samples) in SfxBank.Clips())
        {
            written["Sound/SE/" + key] = Emit(assetsRoot, "Sound/SE/" + key, Mastering.Normalise(samples)[0]);
        }

        var ok = true;
        foreach (var clip in manifest.Clips.Where(c => !written.ContainsKey(c)))
        {
            Console.Error.WriteLine($"MISSING clip {clip}");
            ok = false;
        }

        foreach (var (from, to) in manifest.Joins)
        {
            if (!written.TryGetValue(from, out var a) || !written.TryGetValue(to, out var b))
            {
                Console.Error.WriteLine($"MISSING join {from} -> {to}");
                ok = false;
                continue;
            }

            // Compares the quantised samples that went into the files. If a ends 100, 120 and b
            // starts 150, the step is 30 and the slope change 150 - 240 + 100 = 10.
            var r = JoinCheck.Check(a, b);
            Console.WriteLine($"join  {from} -> {to}: step {r.Jump} (largest inside {r.MaxStep}), slope change {r.SlopeChange} (largest inside {r.MaxSlopeChange}) {(r.Ok ? "ok" : "CLICK")}");
            ok &= r.Ok;
        }

        return ok;
    }

    /// <summary>
    /// Returns the same samples it writes; the printed peak and loudness are measured before
    /// quantising.
    /// </summary>
    private static short[] Emit(string assetsRoot, string path, double[] samples)
    {
        var pcm = WavFile.Quantise(samples);
        WavFile.Write(Path.Combine(assetsRoot, path + ".wav"), pcm, Synth.Rate);
        var peak = Mastering.PeakDb(samples);
        var loud = Mastering.LoudnessDb([samples]);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"clip  {path,-28} {pcm.Length / (double)Synth.Rate,7:0.000} s  peak {peak,6:0.0} dBFS  loudness {loud,6:0.0} dBFS"));
        return pcm;
    }
}
