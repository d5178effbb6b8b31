namespace AssetGen.Sound;

/// <summary>Loudness measurement, gain to a common target and a soft ceiling that never reaches full scale.</summary>
public static class Mastering
{
    /// <summary>The loudness every clip is brought to: gated RMS in dBFS.</summary>
    public const double TargetDb = -18;

    private const double Knee = 0.70;
    private const double Headroom = 0.25; // ceiling = Knee + Headroom = 0.95 (-0.45 dBFS)

    /// <summary>RMS over 10 ms blocks louder than -50 dBFS, so an effect's silent tail does not count.</summary>
    public static double LoudnessDb(IEnumerable<double[]> parts)
    {
        double sum = 0;
        long n = 0;
        foreach (var x in parts)
        {
            const int block = Synth.Rate / 100;
            for (var i = 0; i < x.Length; i += block)
            {
                double bs = 0;
                var end = Math.Min(x.Length, i + block);
                for (var j = i; j < end; j++)
                {
                    bs += x[j] * x[j];
                }

                if (bs / (end - i) > 1e-5)
                {
                    sum += bs;
                    n += end - i;
                }
            }
        }

        return n == 0 ? -120 : 10 * Math.Log10(sum / n);
    }

    public static double PeakDb(double[] x) => 20 * Math.Log10(Math.Max(1e-9, x.Max(Math.Abs)));

    /// <summary>
    /// Scales all parts by one gain (so parts that join stay joined) towards the target, through a memoryless
    /// soft knee; a few passes make up for the loudness the knee takes off.
    /// </summary>
    public static double[][] Normalise(params double[][] parts)
    {
        var gain = 1.0;
        double[][] output = parts;
        for (var pass = 0; pass < 4; pass++)
        {
            var now = LoudnessDb(output);
            gain *= Math.Pow(10, (TargetDb - now) / 20);
            var g = gain;
            output = parts.Select(p => p.Select(v => Soft(v * g)).ToArray()).ToArray();
        }

        return output;
    }

    private static double Soft(double v)
    {
        var a = Math.Abs(v);
        return a <= Knee ? v : Math.Sign(v) * (Knee + (Headroom * Math.Tanh((a - Knee) / Headroom)));
    }
}
