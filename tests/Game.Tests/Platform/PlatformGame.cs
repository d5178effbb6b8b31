using Engine;
using Game.Tests.Framework;
using Platform.Ads;
using Tycoon;

namespace Game.Tests.Platform;

/// <summary>
/// A booted game on fresh recording services (the given advertising script, a scratch data folder),
/// put back to plain recording services afterwards so no other test sees what this one did.
/// </summary>
public sealed class PlatformGame : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "tycoon-platform-" + Guid.NewGuid().ToString("N"));

    public PlatformGame(AdSimulation? simulation = null)
    {
        Ads = new RecordingAdService(simulation ?? new AdSimulation { LoadSeconds = 0 });
        Game = new BootedGame(() => GS_PlatformServices.ads = Ads);
        Application.persistentDataPath = dataDir;
        Game.Host.RunUntil(() => GS_Ads.getInstance().Is_Init || GS_Ads.getInstance().Is_InitFailed, 120, "the end of the consent chain");

        // The title's own start-up (its reminder, its first video, its start event) is over before
        // a test begins, and the slot is empty again, so a test sees only what it does itself.
        Game.Host.RunUntil(() => BootedGame.IsPlaying("Title"), 900, "the title to play");
        Game.Host.RunFrames(1);
        GS_Ads.getInstance().cleanReward(null);
        GS_PushMng.reset();
        GameData.getInstance().PushId = 0;
        GameData.getInstance().setPlayerPrefs(GameData.E_PREFS.PUSH_ID, 0);
    }

    public BootedGame Game { get; }

    public RecordingAdService Ads { get; }

    public string DataDir => dataDir;

    public static GS_Ads AdsMng => GS_Ads.getInstance();

    /// <summary>A component to run routines on, living below the boot object.</summary>
    public static Component Runner => EngineObject.FindObjectOfType<GS_PlatformPump>()!;

    public void Dispose()
    {
        Game.Dispose();
        try
        {
            Directory.Delete(dataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
