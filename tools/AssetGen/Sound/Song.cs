namespace AssetGen.Sound;

/// <summary>
/// A piece in 4/4: tempo (whole samples per beat, so bar lines fall on exact samples and loops split cleanly),
/// key, and bars of chords (scale degrees 0..6 of the major scale) each with a melody phrase label.
/// Bars with the same label share a melody seed, which gives the piece its repeats.
/// </summary>
public sealed record Song(int SamplesPerBeat, int Root, Voice Lead, Voice Arp, int Seed, IReadOnlyList<Bar> Bars, int DrumStyle = 0);

public sealed record Bar(int Chord, char Phrase, bool Drums = true, bool Melody = true, bool Final = false);

public static class Composer
{
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];

    // Rhythms of one bar in eighths: (start, length). Chosen per phrase.
    private static readonly (int Start, int Length)[][] Rhythms =
    [
        [(0, 2), (2, 1), (3, 1), (4, 3), (7, 1)],
        [(0, 1), (1, 1), (2, 2), (4, 1), (5, 1), (6, 2)],
        [(0, 3), (3, 1), (4, 2), (6, 2)],
        [(0, 1), (1, 2), (3, 1), (4, 4)],
        [(0, 2), (2, 2), (4, 1), (5, 1), (6, 1), (7, 1)],
    ];

    public static int BarSamples(Song s) => s.SamplesPerBeat * 4;

    public static int Length(Song s) => BarSamples(s) * s.Bars.Count;

    /// <summary>Renders bars of <paramref name="song"/> into <paramref name="synth"/> starting at sample <paramref name="offset"/>.</summary>
    public static void Render(Synth synth, Song song, int offset)
    {
        var beat = song.SamplesPerBeat;
        var eighth = beat / 2;
        var sixteenth = beat / 4;
        var prevMelody = song.Root + 12 + 4;
        for (var b = 0; b < song.Bars.Count; b++)
        {
            var bar = song.Bars[b];
            var at = offset + (b * beat * 4);
            var chord = ChordNotes(song.Root, bar.Chord);

            if (bar.Final)
            {
                // A held tonic chord: the end of a full piece.
                foreach (var n in chord)
                {
                    synth.Note(at, beat * 3, Synth.Midi(n), Voice.Pad, 0.16);
                }

                synth.Note(at, beat * 3, Synth.Midi(chord[0] - 12), Voice.Bass, 0.5);
                synth.Note(at, beat * 3, Synth.Midi(chord[0] + 12), song.Lead, 0.22);
                if (bar.Drums)
                {
                    synth.Kick(at, 0.8);
                }

                continue;
            }

            // Bass: root and fifth in a driving eighth pattern.
            int[] bassPattern = [0, -1, 0, 7, 0, -1, 12, 7];
            for (var e = 0; e < 8; e++)
            {
                if (bassPattern[e] >= 0)
                {
                    synth.Note(at + (e * eighth), eighth - (eighth / 5), Synth.Midi(chord[0] - 12 + bassPattern[e]), Voice.Bass, 0.55);
                }
            }

            // Arpeggio: sixteenths over the chord, the chip signature.
            int[] arpOrder = [0, 1, 2, 3, 2, 1];
            for (var k = 0; k < 16; k++)
            {
                var idx = arpOrder[k % arpOrder.Length];
                var n = idx == 3 ? chord[0] + 12 : chord[idx];
                synth.Note(at + (k * sixteenth), sixteenth - (sixteenth / 4), Synth.Midi(n + 12), song.Arp, 0.09);
            }

            if (bar.Drums)
            {
                Drums(synth, song.DrumStyle, at, beat);
            }

            if (bar.Melody)
            {
                prevMelody = Melody(synth, song, bar, at, eighth, prevMelody);
            }
        }
    }

    private static void Drums(Synth synth, int style, int at, int beat)
    {
        var eighth = beat / 2;
        for (var q = 0; q < 4; q++)
        {
            if (q % 2 == 0 || (style == 1 && q == 3))
            {
                synth.Kick(at + (q * beat), 0.75);
            }

            if (q % 2 == 1)
            {
                synth.Snare(at + (q * beat), 0.35);
            }
        }

        for (var e = 0; e < 8; e++)
        {
            synth.Hat(at + (e * eighth), e % 2 == 0 ? 0.22 : 0.14);
        }

        if (style == 1)
        {
            synth.Hat(at + (7 * eighth) + (eighth / 2), 0.12);
        }
    }

    private static int Melody(Synth synth, Song song, Bar bar, int at, int eighth, int prev)
    {
        // The phrase label seeds both rhythm and contour, so repeated labels repeat the tune;
        // strong beats snap to the current chord so the repeat still fits new harmony.
        var rng = new Random(song.Seed + (bar.Phrase * 7919));
        var rhythm = Rhythms[rng.Next(Rhythms.Length)];
        var chord = ChordNotes(song.Root + 12, bar.Chord);
        var note = prev;
        foreach (var (start, len) in rhythm)
        {
            var step = rng.Next(-2, 3);
            note = ScaleStep(song.Root, note, step);
            if (start % 4 == 0)
            {
                note = Nearest(chord, note);
            }

            note = Math.Clamp(note, song.Root + 7, song.Root + 24);
            synth.Note(at + (start * eighth), (len * eighth) - (eighth / 6), Synth.Midi(note), song.Lead, 0.24);
        }

        return note;
    }

    private static int[] ChordNotes(int root, int degree)
    {
        var notes = new int[3];
        for (var i = 0; i < 3; i++)
        {
            var d = degree + (i * 2);
            notes[i] = root + Major[d % 7] + (12 * (d / 7));
        }

        return notes;
    }

    private static int ScaleStep(int root, int note, int steps)
    {
        var n = note;
        var dir = Math.Sign(steps);
        for (var i = 0; i < Math.Abs(steps); i++)
        {
            do
            {
                n += dir;
            }
            while (!Major.Contains(((n - root) % 12 + 12) % 12));
        }

        return n;
    }

    private static int Nearest(int[] chord, int note)
    {
        var best = note;
        var dist = int.MaxValue;
        foreach (var c in chord)
        {
            for (var o = -24; o <= 24; o += 12)
            {
                var d = Math.Abs(c + o - note);
                if (d < dist)
                {
                    dist = d;
                    best = c + o;
                }
            }
        }

        return best;
    }
}
