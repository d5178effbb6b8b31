using Engine;

namespace Tycoon;

/// <summary>
/// The one reset point of the game, beside the engine's (<see cref="EngineRuntime.ResetForTests"/>):
/// every single instance made so far, and every static the game keeps for a run (configuration, data
/// folder, cipher key, language source, radio factory, platform services), back to a fresh process.
/// Every test fixture calls it, before and after; a fixture that wants other services sets them
/// after this call and before the boot.
/// </summary>
public static class GameReset
{
    private static readonly List<Action> sInstances = [];

    /// <summary>A single-instance type, as its first access registers it, so that it is reset with the rest.</summary>
    internal static void track(Action resetInstance)
    {
        lock (sInstances)
        {
            sInstances.Add(resetInstance);
        }
    }

    public static void resetForTests()
    {
        EngineRuntime.ResetForTests();
        Action[] resets;
        lock (sInstances)
        {
            resets = [.. sInstances];
        }

        foreach (var reset in resets)
        {
            reset();
        }

        Config.reset();
        InternalDataPath.reset();
        GS_ResourceMng.resetRoot();
        EncryptDecrypt256.resetKeySetting();
        GS_FileMng.ENCRYPT_LOCALDATA_FILE = true;
        GS_FileMng.actSaved = null;
        GS_PlayerPrefs.actWrite = null;
        GS_DataNotice.reset();
        GameMaster.reset();
        GameLaunch.reset();
        GS_PlatformServices.useRecording();
        GS_PushMng.reset();
    }
}
