/*
 * Builds the sound effects from short recipes of notes and drum hits. Clips yields them one at a
 * time; Make gives each recipe a fresh Synth of fixed length and fades its end, and Seq lays out
 * runs of equally spaced notes. Velocities only set the balance inside one effect, because
 * SoundCatalog afterwards brings each clip to the same target loudness.
 */
namespace AssetGen.Sound;

/// <summary>The 22 sound effects of the start-up list: short, bright and in the music's key family.</summary>
public static class SfxBank
{
    private const int R = Synth.Rate;

    /// <summary>
    /// Seconds to whole samples, rounded down: at 22050 Hz, 0.005 s is 110.25 and gives 110.
    /// </summary>
    private static int S(double seconds) => (int)(seconds * R);

    public static IEnumerable<(string Key, double[] Samples)> Clips()
    {
        // Rises seven semitones where SE_Cancel falls seven, so the two sound like opposites.
        yield return ("SE_Enter", Make(0.16, s => Seq(s, Voice.Blip, 0.045, 0.35, 81, 88)));
        yield return ("SE_Cancel", Make(0.18, s => Seq(s, Voice.Blip, 0.05, 0.35, 76, 69)));
        yield return ("SE_CardPlay", Make(0.14, s =>
        {
            s.Note(0, S(0.03), 7000, Voice.Hiss, 0.5, 2500);
            s.Kick(S(0.005), 0.35);
        }));
        // The with expression makes a changed copy, so the Voice.Arp that the music uses keeps its
        // own Sustain.
        yield return ("SE_CardSelect", Make(0.07, s => s.Note(0, S(0.025), Synth.Midi(91), Voice.Arp with { Sustain = 0.4 }, 0.4)));
        yield return ("SE_CardDistribute", Make(0.09, s => s.Note(0, S(0.05), 3000, Voice.Hiss with { Sustain = 0.3 }, 0.4, 9000)));
        yield return ("SE_GameStart", Make(0.75, s =>
        {
            Seq(s, Voice.Lead, 0.07, 0.3, 72, 76, 79);
            // Three steps of 0.07 s end at 0.21 s, where the held notes and the kick come in.
            // Changing the step means moving these too.
            s.Note(S(0.21), S(0.35), Synth.Midi(84), Voice.Lead, 0.3);
            s.Note(S(0.21), S(0.35), Synth.Midi(79), Voice.LeadSoft, 0.18);
            s.Kick(S(0.21), 0.5);
        }));
        yield return ("SE_GameFinish", Make(1.0, s =>
        {
            Seq(s, Voice.Lead, 0.09, 0.3, 84, 79, 76, 79);
            foreach (var n in new[] { 72, 76, 79, 84 })
            {
                // The run's four steps end at 0.36 s, which leaves a gap of 0.02 s before the
                // chord.
                s.Note(S(0.38), S(0.4), Synth.Midi(n), Voice.LeadSoft, 0.15);
            }

            s.Kick(S(0.38), 0.5);
        }));
        yield return ("SE_GameEnd", Make(0.9, s =>
        {
            foreach (var n in new[] { 60, 64, 67, 72 })
            {
                s.Note(0, S(0.5), Synth.Midi(n), Voice.Bell, 0.25);
                s.Note(0, S(0.45), Synth.Midi(n), Voice.Pad, 0.08);
            }
        }));
        yield return ("SE_Cutin", Make(0.42, s =>
        {
            s.Note(0, S(0.22), 1200, Voice.Hiss with { Sustain = 0.6, Decay = 0.3 }, 0.45, 7000);
            // Both drums hit at 0.2 s, just before the noise ends at 0.22 s.
            s.Kick(S(0.2), 0.6);
            s.Snare(S(0.2), 0.4);
        }));
        // Frequencies here are plain hertz, not Midi numbers. The pair goes from low to high, and
        // SE_WinClose goes from high to low.
        yield return ("SE_WinOpen", Make(0.16, s => s.Note(0, S(0.1), 520, Voice.Blip, 0.3, 1250)));
        yield return ("SE_WinClose", Make(0.16, s => s.Note(0, S(0.1), 1100, Voice.Blip, 0.3, 460)));
        yield return ("SE_TitleEnter", Make(0.8, s =>
        {
            Seq(s, Voice.Bell, 0.05, 0.3, 84, 88, 91, 96);
            s.Note(S(0.2), S(0.3), Synth.Midi(96), Voice.LeadSoft, 0.12);
        }));
        yield return ("SE_HomeEnter", Make(0.7, s => Seq(s, Voice.Bell, 0.12, 0.35, 79, 84)));
        yield return ("SE_GameMyturn", Make(0.7, s =>
        {
            Seq(s, Voice.Bell, 0.16, 0.35, 88, 84);
            // Doubles the bell notes at the same times in a second, quieter voice; both calls need
            // the same step and notes to stay together.
            Seq(s, Voice.Blip, 0.16, 0.1, 88, 84);
        }));
        yield return ("SE_DoubleupMiss", Make(0.8, s =>
        {
            s.Note(0, S(0.18), Synth.Midi(67), Voice.LeadSoft, 0.3, Synth.Midi(65));
            s.Note(S(0.2), S(0.18), Synth.Midi(66), Voice.LeadSoft, 0.3, Synth.Midi(64));
            // The three notes start a semitone apart, 67, 66 and 65, and the last has the widest
            // drop, seven semitones to 58.
            s.Note(S(0.4), S(0.3), Synth.Midi(65), Voice.LeadSoft with { Vibrato = 0.03, VibratoRate = 7 }, 0.3, Synth.Midi(58));
        }));
        yield return ("SE_DoubleupOpen", Make(0.6, s =>
        {
            var t = 0.0;
            for (var i = 0; i < 8; i++)
            {
                s.Snare(S(t), 0.15 + (i * 0.03));
                // Each gap is 3 ms shorter than the one before, from 55 ms down to 34 ms, so the
                // roll speeds up while it gets louder. After eight hits t is 0.356 s, where the
                // closing blip starts.
                t += 0.055 - (i * 0.003);
            }

            s.Note(S(t), S(0.08), 500, Voice.Blip, 0.3, 1500);
        }));
        yield return ("SE_DoubleupSuccess", Make(1.0, s =>
        {
            Seq(s, Voice.Lead, 0.07, 0.3, 72, 76, 79, 84, 88);
            foreach (var n in new[] { 79, 84, 88 })
            {
                // Starts at 0.35 s, right after the five steps of 0.07 s.
                s.Note(S(0.35), S(0.4), Synth.Midi(n), Voice.LeadSoft, 0.14);
            }

            s.Kick(S(0.35), 0.5);
            s.Snare(S(0.35), 0.3);
        }));
        yield return ("SE_GachaBound", Make(0.3, s =>
        {
            s.Note(0, S(0.08), 260, Voice.Bass with { Sustain = 0.6 }, 0.6, 720);
            s.Note(S(0.12), S(0.06), 240, Voice.Bass with { Sustain = 0.6 }, 0.35, 600);
        }));
        yield return ("SE_GachaEnter", Make(0.45, s =>
        {
            s.Note(0, S(0.06), Synth.Midi(83), Voice.Blip, 0.3);
            s.Note(S(0.06), S(0.25), Synth.Midi(88), Voice.Blip with { Decay = 0.2, Sustain = 0.2 }, 0.3);
        }));
        yield return ("SE_GachaItemget", Make(1.1, s =>
        {
            Seq(s, Voice.Bell, 0.06, 0.3, 79, 84, 88, 91, 96);
            Seq(s, Voice.Lead, 0.06, 0.12, 79, 84, 88, 91, 96);
            foreach (var n in new[] { 84, 88, 91 })
            {
                s.Note(S(0.32), S(0.45), Synth.Midi(n), Voice.LeadSoft, 0.1);
            }
        }));
        yield return ("SE_GachaOpen", Make(0.2, s =>
        {
            s.Note(0, S(0.02), 9000, Voice.Hiss, 0.4);
            s.Note(0, S(0.07), 900, Voice.Bell with { Decay = 0.05 }, 0.5, 220);
        }));
        yield return ("SE_GachaVib", Make(0.45, s =>
        {
            for (var i = 0; i < 12; i++)
            {
                // The hiss cycles through 2500, 3200 and 3900 while the bass alternates between
                // 180 and 220, so the rattle repeats after six ticks. The last tick starts at
                // 0.352 s, inside the 0.45 s buffer.
                s.Note(S(i * 0.032), S(0.012), 2500 + ((i % 3) * 700), Voice.Hiss, 0.35);
                s.Note(S(i * 0.032), S(0.015), 180 + ((i % 2) * 40), Voice.Bass, 0.25);
            }
        }));
    }

    /// <summary>
    /// The length must be at least the 5 ms of the fade, or the fade would index before the start
    /// of the buffer.
    /// </summary>
    private static double[] Make(double seconds, Action<Synth> build)
    {
        var s = new Synth(S(seconds), circular: false);
        build(s);

        // A 5 ms fade at the very end: an effect is cut to its length, never clicked off.
        var buf = s.Buffer;
        var fade = S(0.005);
        for (var i = 0; i < fade; i++)
        {
            // Counts back from the end: i = 0 sets the last sample to zero, and the gain rises
            // towards 1 further in.
            buf[buf.Length - 1 - i] *= i / (double)fade;
        }

        return buf;
    }

    private static void Seq(Synth s, Voice v, double step, double vel, params int[] notes)
    {
        for (var i = 0; i < notes.Length; i++)
        {
            // A note fills 90% of its step, which leaves a short gap so that repeated notes stay
            // distinct.
            s.Note(S(i * step), S(step * 0.9), Synth.Midi(notes[i]), v, vel);
        }
    }
}
