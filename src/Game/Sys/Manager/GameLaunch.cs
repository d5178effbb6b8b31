using Platform.Bluetooth;

namespace Tycoon;

/// <summary>What the program was started with, set by the App before the boot scene loads.</summary>
public static class GameLaunch
{
    public static int nSeed;

    public static string? sVersion;

    /// <summary>
    /// A developer build: the home offers the transport test, and the button names and the memory
    /// and frame-rate box are drawn over every screen.
    /// </summary>
    public static bool bDevelop;

    /// <summary>The advertising ids of this deployment; the desktop videos are simulated, so any text serves.</summary>
    public static string sAdAppId = "desktop-app";

    public static string sAdRewardUnitId = "desktop-reward";

    /// <summary>
    /// Makes the radio the transport talks through. The App gives the socket radio, so copies of the
    /// game find each other; tests and a bare boot get a radio alone in its own air (solo play only).
    /// </summary>
    public static Func<IBleRadio> createRadio = soloRadio;

    internal static void reset()
    {
        nSeed = 0;
        sVersion = null;
        bDevelop = false;
        createRadio = soloRadio;
    }

    private static IBleRadio soloRadio() => new InProcessAir().CreateRadio("this device");
}
