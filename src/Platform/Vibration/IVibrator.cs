namespace Platform.Vibration;

/// <summary>The phone's vibrator.</summary>
public interface IVibrator
{
    void Vibrate(long milliseconds);

    /// <summary>The platform's own short vibration.</summary>
    void VibrateDefault();
}
