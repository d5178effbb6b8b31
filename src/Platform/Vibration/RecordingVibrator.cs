namespace Platform.Vibration;

/// <summary>
/// A desktop has no vibrator: every request is only recorded (and, with a log, written to it).
/// Tests read <see cref="Lengths"/>; the default vibration is recorded as 0.
/// </summary>
public sealed class RecordingVibrator(Analytics.JsonLineLog? log = null) : IVibrator
{
    public List<long> Lengths { get; } = [];

    public void Vibrate(long milliseconds)
    {
        Lengths.Add(milliseconds);
        log?.Write("vibrate", ("ms", milliseconds));
    }

    public void VibrateDefault() => Vibrate(0);
}
