namespace Tycoon;

/// <summary>
/// The data part of start-up, in its one valid order: data folder, configuration, settings store,
/// version and language, then the player data. Throws <see cref="GameDataException"/> (naming the
/// file) when the game cannot start; the App prints its message and exits.
/// </summary>
public static class GameDataBoot
{
    public static GameData start(string? dataDir, Random random, string? version = null)
    {
        if (dataDir != null)
        {
            InternalDataPath.setInternalDataPath(dataDir);
        }
        else
        {
            InternalDataPath.setInternalDataPath(InternalDataPath.getDefaultDataPath());
        }

        Config.load();
        GS_PlayerPrefs.open();
        GameMaster.setup(version);
        var data = GameData.getInstance();
        data.random = random;
        data.init();
        data.loadAll();
        return data;
    }
}
