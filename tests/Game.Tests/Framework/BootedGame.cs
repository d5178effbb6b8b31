using Engine;
using Engine.Headless;
using Tycoon;

namespace Game.Tests.Framework;

/// <summary>
/// A whole game booted on the headless host in a fresh data folder, with every single instance
/// reset before and after, the way a player's first start would run it.
/// </summary>
public sealed class BootedGame : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "tycoon-boot-" + Guid.NewGuid().ToString("N"));

    /// <param name="arrange">What a fixture gives the boot after the reset (its own services, say).</param>
    /// <param name="prepare">Fills the data folder before the game opens it (files left by an earlier run).</param>
    public BootedGame(Action? arrange = null, Action<string>? prepare = null)
    {
        GameReset.resetForTests();
        arrange?.Invoke();
        EngineLog.WriteToConsole = false;
        Host = new HeadlessHost();
        InternalDataPath.setInternalDataPath(dataDir);
        prepare?.Invoke(dataDir);
        Config.load();
        GS_PlayerPrefs.open();
        GameScenes.registerAll();
        SceneManager.LoadScene(GameScenes.BOOT);
    }

    public HeadlessHost Host { get; }

    public static GameMain Main => GameMain.getInstance();

    public static GS_SceneMng Scenes => GS_SceneMng.getInstance();

    /// <summary>Runs frames until the named scene script exists, failing after a few seconds of game time.</summary>
    public void RunUntilScene(string scriptObject)
    {
        try
        {
            Host.RunUntil(() => GameObject.Find(scriptObject) != null, 600, "the scene object " + scriptObject);
        }
        catch (ScriptedInputException e)
        {
            var roots = Enumerable.Range(0, SceneManager.sceneCount).Select(SceneManager.GetSceneAt)
                .SelectMany(s => s.GetRootGameObjects().Select(g => s.name + ":" + g.name));
            throw new ScriptedInputException(e.Message + "; scenes hold " + string.Join(", ", roots));
        }
    }

    /// <summary>The named scene takes taps: its play phase has begun.</summary>
    public static bool IsPlaying(string scene) => GameObject.Find(scene)?.GetComponent<SceneBase>()?.IsPlaying == true;

    public void Dispose()
    {
        GameReset.resetForTests();
        EngineLog.WriteToConsole = true;
        try
        {
            Directory.Delete(dataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
