/*
 * Renders notes and drum hits by adding samples into one shared buffer, so overlapping sounds sum
 * and the total can pass 1. Note, Kick, Snare and Hat each work out a sample from a waveform and
 * an envelope, then hand it to Add, which decides what happens past the end. Noise notes, snares
 * and hats draw on one generator, so the order of those calls changes the samples they get.
 */
namespace AssetGen.Sound;

/// <summary>
/// A small chiptune synthesiser that mixes notes into a sample buffer. Band-limited pulses (polyBLEP) keep the
/// squares free of aliasing hiss; a buffer marked circular wraps note tails to its start, which is how loops join.
/// </summary>
public sealed class Synth(int length, bool circular, int rate = Synth.Rate)
{
    public const int Rate = 22050;

    /// <summary>
    /// The fixed seed makes the same calls in the same order give the same noise on each run.
    /// </summary>
    private uint noise = 0x12345678;

    public double[] Buffer { get; } = new double[length];

    public int SampleRate { get; } = rate;

    /// <summary>
    /// Note 69 is 440 Hz and 12 steps double it, so 81 gives 880 and 57 gives 220; fractions are
    /// allowed.
    /// </summary>
    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>A note from sample <paramref name="start"/> held <paramref name="hold"/> samples, then released.</summary>
    public void Note(int start, int hold, double freq, Voice v, double velocity, double glideTo = 0)
    {
        var rel = (int)(v.Release * SampleRate);
        var total = hold + rel;
        double phase = 0, lp = 0, held = 0;
        // Share of the gap to the raw wave that the low-pass closes per sample: a 6000 Hz cutoff
        // at 22050 Hz gives about 0.82.
        var a = 1 - Math.Exp(-2 * Math.PI * v.Cutoff / SampleRate);
        var endLevel = 0.0;
        for (var i = 0; i < total; i++)
        {
            var t = i / (double)SampleRate;
            double env;
            if (i < hold)
            {
                // The level climbs to 1 during the attack, then falls exponentially towards
                // Sustain. A zero attack never reaches the division, and the floor on Decay
                // prevents a division by zero.
                env = t < v.Attack ? t / v.Attack : v.Sustain + ((1 - v.Sustain) * Math.Exp(-(t - v.Attack) / Math.Max(v.Decay, 1e-4)));
                endLevel = env;
            }
            else
            {
                // The release starts from the last held level, so there is no jump. This branch
                // runs only when rel is above zero.
                env = endLevel * (1 - ((i - hold) / (double)rel));
            }

            // The glide moves by equal ratios, over the release too: from 220 to 880 it passes 440
            // halfway.
            var f = glideTo > 0 ? freq * Math.Pow(glideTo / freq, Math.Min(1, i / (double)total)) : freq;
            if (v.Vibrato > 0 && t > 0.12)
            {
                f *= 1 + (v.Vibrato * Math.Sin(2 * Math.PI * v.VibratoRate * t));
            }

            var dt = f / SampleRate;
            double s;
            switch (v.Wave)
            {
                case Wave.Triangle:
                    s = (4 * Math.Abs(phase - 0.5)) - 1;
                    break;
                case Wave.Sine:
                    s = Math.Sin(2 * Math.PI * phase);
                    break;
                case Wave.Noise:
                    // Sample-and-hold noise at the note's pitch: the chip way of tuning a noise channel.
                    if (phase + dt >= 1 || i == 0)
                    {
                        noise = (noise * 1664525) + 1013904223;
                        held = ((noise >> 8) / (double)(1 << 24) * 2) - 1;
                    }

                    s = held;
                    break;
                default:
                    var duty = v.Wave switch { Wave.Pulse12 => 0.125, Wave.Pulse25 => 0.25, _ => 0.5 };
                    // Blep softens the rising edge at phase 0 and the falling edge at duty.
                    // Subtracting the mean centres the wave: duty 0.25 gives levels 1.5 and -0.5,
                    // which average zero.
                    s = (phase < duty ? 1 : -1) + Blep(phase, dt) - Blep((phase - duty + 1) % 1, dt) - ((2 * duty) - 1);
                    break;
            }

            phase += dt;
            phase -= Math.Floor(phase);
            lp += a * (s - lp);
            Add(start + i, lp * env * velocity);
        }
    }

    public void Kick(int start, double velocity)
    {
        var n = (int)(0.18 * SampleRate);
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)SampleRate;
            var f = 48 + (110 * Math.Exp(-t / 0.03));
            // Phase is accumulated because the pitch drops from 158 Hz towards 48.
            phase += f / SampleRate;
            var env = Math.Min(1, t / 0.002) * Math.Exp(-t / 0.06);
            Add(start + i, Math.Sin(2 * Math.PI * phase) * env * velocity);
        }
    }

    public void Snare(int start, double velocity)
    {
        var n = (int)(0.16 * SampleRate);
        double lp = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)SampleRate;
            noise = (noise * 1664525) + 1013904223;
            var w = ((noise >> 8) / (double)(1 << 24) * 2) - 1;
            lp += 0.5 * (w - lp);
            var env = Math.Min(1, t / 0.001) * Math.Exp(-t / 0.045);
            var tone = Math.Sin(2 * Math.PI * 190 * t) * Math.Exp(-t / 0.03);
            Add(start + i, ((lp * 0.7) + (tone * 0.5)) * env * velocity);
        }
    }

    public void Hat(int start, double velocity, double decay = 0.018)
    {
        var n = (int)(0.08 * SampleRate);
        double prev = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)SampleRate;
            noise = (noise * 1664525) + 1013904223;
            var w = ((noise >> 8) / (double)(1 << 24) * 2) - 1;
            // The difference of neighbouring samples removes the lows but can reach 2, hence the
            // 0.5 below.
            var hp = w - prev;
            prev = w;
            var env = Math.Min(1, t / 0.0008) * Math.Exp(-t / decay);
            Add(start + i, hp * 0.5 * env * velocity);
        }
    }

    private void Add(int index, double value)
    {
        // The index must not be negative, as % keeps the sign. A circular buffer wraps as often as
        // needed; otherwise samples past the end are dropped.
        if (circular)
        {
            Buffer[index % Buffer.Length] += value;
        }
        else if (index < Buffer.Length)
        {
            Buffer[index] += value;
        }
    }

    /// <summary>
    /// Correction within one sample step of an edge: at t = 0 it is -1, which puts a pulse of 1 at
    /// the middle of its jump.
    /// </summary>
    private static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1;
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (t * t) + t + t + 1;
        }

        return 0;
    }
}
