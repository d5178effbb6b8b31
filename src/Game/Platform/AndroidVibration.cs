namespace Tycoon;

/// <summary>The phone's vibrator, reached through the platform services.</summary>
public static class AndroidVibration
{
    public static void playVibration(long milliseconds) =>
        GS_PlatformServices.guard("vibration", () => GS_PlatformServices.vibrator.Vibrate(milliseconds));

    public static void provMethod() => GS_PlatformServices.guard("vibration", GS_PlatformServices.vibrator.VibrateDefault);
}
