namespace Tycoon;

/// <summary>What the program was started with, set by the App before the boot scene loads.</summary>
public static class GameLaunch
{
    public static int nSeed;

    public static string? sVersion;

    /// <summary>The advertising ids of this deployment; the desktop videos are simulated, so any text serves.</summary>
    public static string sAdAppId = "desktop-app";

    public static string sAdRewardUnitId = "desktop-reward";
}
