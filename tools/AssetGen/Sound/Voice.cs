/*
 * Describes instruments as immutable data for Synth.Note, which picks its oscillator by Wave and
 * turns the times into samples at its own rate.
 */
namespace AssetGen.Sound;

public enum Wave
{
    Pulse12,
    Pulse25,
    Pulse50,
    Triangle,
    Sine,
    Noise,
}

/// <summary>An instrument: waveform, envelope (seconds), vibrato and a one-pole low-pass that softens the square edges.</summary>
public sealed record Voice(Wave Wave, double Attack, double Decay, double Sustain, double Release, double Vibrato = 0, double VibratoRate = 5.5, double Cutoff = 6000)
{
    /// <summary>
    /// Vibrato is a fraction of the frequency: 0.012 swings the pitch 1.2 percent each way.
    /// </summary>
    public static readonly Voice Lead = new(Wave.Pulse25, 0.006, 0.12, 0.65, 0.10, 0.012, 5.5, 5200);
    public static readonly Voice LeadSoft = new(Wave.Pulse50, 0.010, 0.15, 0.55, 0.14, 0.010, 5.0, 3600);
    public static readonly Voice Arp = new(Wave.Pulse12, 0.003, 0.08, 0.25, 0.05, 0, 5, 4200);
    public static readonly Voice Bass = new(Wave.Triangle, 0.004, 0.10, 0.80, 0.06);
    public static readonly Voice Pad = new(Wave.Pulse50, 0.040, 0.30, 0.45, 0.30, 0.006, 4.0, 1800);
    /// <summary>
    /// With no sustain the note fades while held, and the release starts from whatever level is
    /// left.
    /// </summary>
    public static readonly Voice Bell = new(Wave.Sine, 0.002, 0.35, 0.0, 0.30);
    public static readonly Voice Blip = new(Wave.Pulse25, 0.002, 0.05, 0.5, 0.04, 0, 5, 6000);
    public static readonly Voice Hiss = new(Wave.Noise, 0.002, 0.06, 0.0, 0.04, 0, 5, 9000);
}
