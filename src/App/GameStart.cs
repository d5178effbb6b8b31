using Engine;

namespace Tycoon.App;

/// <summary>Hands the command line to the game and loads the boot scene.</summary>
public static class GameStart
{
    public const string ENV_BEACON_PORT = "TYCOON_BEACON_PORT";

    /// <summary>The first beacon port: the environment's when it is a usable port, else the usual one.</summary>
    public static int beaconPortBase(string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            return Platform.Bluetooth.RadioWire.DefaultBeaconPortBase;
        }

        if (int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var port)
            && port >= 1024 && port <= 65535 - Platform.Bluetooth.RadioWire.DefaultBeaconPortCount)
        {
            return port;
        }

        EngineLog.Warn($"{ENV_BEACON_PORT}='{value}' is no port from 1024 up; the usual beacon ports instead");
        return Platform.Bluetooth.RadioWire.DefaultBeaconPortBase;
    }

    /// <summary>Everything that can stop the game before a frame runs; false after printing why.</summary>
    public static bool prepare(AppOptions options)
    {
        var seed = options.Seed ?? Environment.TickCount;
        RandomSource.ResetShared(seed);
        GameLaunch.nSeed = seed;
        GameLaunch.bDevelop = options.Dev;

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

    /// <summary>Tests give their copies beacon ports of their own, so they never meet a copy someone is playing.</summary>
    public static Platform.Bluetooth.SocketRadioOptions radioOptions(AppOptions options) =>
        new() { LanPlay = options.Lan, BeaconPortBase = beaconPortBase(Environment.GetEnvironmentVariable(ENV_BEACON_PORT)) };

    public static void boot() => SceneManager.LoadScene(GameScenes.BOOT);
}
