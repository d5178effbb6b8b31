using Engine.Storage;
using Tycoon;

namespace Game.Tests.Data;

/// <summary>The tests that touch the data statics (settings store, data folder, configuration) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DataCollection
{
    public const string Name = "Game data statics";
}

/// <summary>
/// A scratch data folder with every data static reset, the shipped assets as resources, a fixed
/// clock and seed. Dispose deletes the folder.
/// </summary>
public sealed class DataFixture : IDisposable
{
    public const long TICKS = 638712864000000000; // local 2025-01-01 00:00

    public string DataDir { get; }

    public string LocalData => Path.Combine(DataDir, "LocalData");

    public readonly List<string> Log = [];

    private readonly Action<string> onLine;

    public DataFixture()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "tycoon-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        resetStatics();
        GS_ResourceMng.ResourceRoot = AssetRoot;
        GameMaster.NowTicks = () => TICKS;
        onLine = Log.Add;
        Engine.EngineLog.Line += onLine;
        Engine.EngineLog.WriteToConsole = false;
    }

    /// <summary>The repository's assets folder.</summary>
    public static string AssetRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Tycoon.slnx")))
                {
                    return Path.Combine(dir.FullName, "assets");
                }
            }

            throw new InvalidOperationException("repository root not found");
        }
    }

    /// <summary>One start of the game on this folder, as a fresh process would do it.</summary>
    public GameData Boot(string version = "1.0.0", int seed = 7)
    {
        GameData.resetInstance();
        Config.reset();
        PlayerPrefs.Reset();
        return GameDataBoot.start(DataDir, new Random(seed), version);
    }

    /// <summary>A copy of the shipped tables and configuration in this folder with one table changed, made the resource root.</summary>
    public void UseTablesWith(string table, Func<string, string> change) => UseAssetsWith((table + ".csv", change));

    /// <summary>The same with changes to any of the copied files (paths under the assets folder).</summary>
    public void UseAssetsWith(params (string File, Func<string, string> Change)[] changes)
    {
        var root = Path.Combine(DataDir, "assets");
        foreach (var dir in new[] { "Csv", "Config" })
        {
            Directory.CreateDirectory(Path.Combine(root, dir));
            foreach (var f in Directory.GetFiles(Path.Combine(AssetRoot, dir)))
            {
                File.Copy(f, Path.Combine(root, dir, Path.GetFileName(f)), overwrite: true);
            }
        }

        foreach (var (file, change) in changes)
        {
            var path = Path.Combine(root, file);
            File.WriteAllText(path, change(File.ReadAllText(path)));
        }

        GS_ResourceMng.ResourceRoot = root;
    }

    public string RecordPath(string typeName) => GS_FileMng.getFilePath(LocalData + "/", typeName, "");

    public static void resetStatics() => GameReset.resetForTests();

    public void Dispose()
    {
        Engine.EngineLog.Line -= onLine;
        resetStatics();
        GS_ResourceMng.ResourceRoot = AssetRoot;
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
