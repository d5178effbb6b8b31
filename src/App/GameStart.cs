using Engine;

namespace Tycoon.App;

/// <summary>Hands the command line to the game and loads the boot scene.</summary>
public static class GameStart
{
    /// <summary>Everything that can stop the game before a frame runs; false after printing why.</summary>
    public static bool prepare(AppOptions options)
    {
        var seed = options.Seed ?? Environment.TickCount;
        RandomSource.ResetShared(seed);
        GameLaunch.nSeed = seed;

        var culture = options.Language == AppLanguage.Japanese ? "ja-JP" : "en-US";
        GameMaster.SystemLanguageSource = () => culture;
        Application.persistentDataPath = options.DataDir;

        try
        {
            InternalDataPath.setInternalDataPath(options.DataDir);
            Config.load();
            GS_PlayerPrefs.open();
        }
        catch (GameDataException e)
        {
            Console.Error.WriteLine($"Tycoon: {e.Message}");
            return false;
        }

        // The phone services become desktop stand-ins that keep their records in the data folder.
        GS_PlatformServices.useDesktop(options.DataDir, () => DateTimeOffset.Now, Platform.Ads.AdSimulation.ForCase(Environment.GetEnvironmentVariable(Platform.Ads.AdSimulation.ENV_CONSENT)), []);

        // Copies of the game find each other over sockets: on this machine only, unless --lan.
        var radio = radioOptions(options);
        EngineLog.Info($"radio: sockets bind to {Platform.Bluetooth.SocketRadio.BindAddressOf(radio)}"
            + (radio.LanPlay ? ", beacons also to the local network (--lan)" : ", this machine only"));
        GameLaunch.createRadio = () => new Platform.Bluetooth.SocketRadio(radio);
        GameScenes.registerAll();
        return true;
    }

    public static Platform.Bluetooth.SocketRadioOptions radioOptions(AppOptions options) => new() { LanPlay = options.Lan };

    public static void boot() => SceneManager.LoadScene(GameScenes.BOOT);
}
