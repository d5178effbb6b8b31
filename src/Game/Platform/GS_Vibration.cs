namespace Tycoon;

/// <summary>The three preset vibration lengths.</summary>
public static class GS_Vibration
{
    public enum E_PRESET
    {
        ONE = 0,
        TWO = 1,
        THREE = 2,
    }

    public static readonly long[] LIST_ANDROID_PRESET = [20, 100, 1000];

    /// <summary>The presets of another phone platform, kept so both tables stay side by side.</summary>
    public static readonly int[] LIST_IOS_PRESET = [1519, 1520, 1521];

    public static void playVibration(E_PRESET eVib)
    {
        if ((int)eVib < 0 || (int)eVib >= LIST_ANDROID_PRESET.Length)
        {
            Engine.EngineLog.Warn("unknown vibration preset " + (int)eVib + "; ignored");
            return;
        }

        AndroidVibration.playVibration(LIST_ANDROID_PRESET[(int)eVib]);
    }

    public static void _playVibration_ios(E_PRESET eVib)
    {
    }
}
