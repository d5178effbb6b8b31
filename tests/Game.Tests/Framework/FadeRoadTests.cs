/*
 * Drives the real start-up and scene changes on the headless host and checks the fade overlay
 * against them. The constructor boots the game in its own data folder, and Dispose resets the
 * shared statics and removes the folder. WaitForScene steps to the frame where a scene script is
 * first seen and demands a covered screen there. WaitForPlay then runs on until the scene plays
 * and demands that the overlay is gone. The second test uses the same boot to check the loading
 * bar.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.UI;
using Tycoon;

namespace Game.Tests.Framework;

/// <summary>The whole start-up, then the road title → home → table, each change under the fade.</summary>
[Collection(GameCollection.Name)]
public sealed class FadeRoadTests : IDisposable
{
    /// <summary>
    /// A new name for each instance keeps saved preferences from one test out of the next.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "tycoon-fade-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;

    public FadeRoadTests()
    {
        // The order matters: the reset clears earlier state, the data path is set before the
        // config and preferences are opened, and the scenes are registered before the first one is
        // loaded.
        FrameworkTest.resetAll();
        EngineLog.WriteToConsole = false;
        Directory.CreateDirectory(dataDir);
        host = new HeadlessHost();
        InternalDataPath.setInternalDataPath(dataDir);
        Config.load();
        GS_PlayerPrefs.open();
        GameScenes.registerAll();
        SceneManager.LoadScene(GameScenes.BOOT);
    }

    public void Dispose()
    {
        FrameworkTest.resetAll();
        EngineLog.WriteToConsole = true;
        try
        {
            // A folder that can't be deleted is left behind rather than failing the test.
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static CP_DrawStyle Overlay => HeadlessHost.Resolve("Boot/Fade_Canvas/Fade/Overlay").GetComponent<CP_DrawStyle>()!;

    /// <summary>
    /// Needs both the finished state and full alpha, so a fade still under way doesn't count as
    /// covered.
    /// </summary>
    private static bool Covered => Overlay.getState() == CP_DrawStyle.E_ACT_STATE.PLAY && Overlay.GetComponent<CanvasGroup>()!.alpha == 1f;

    /// <summary>Runs until a scene script named <paramref name="name"/> exists; every frame it may appear in, the screen is covered.</summary>
    private SceneBase WaitForScene(string name)
    {
        // Steps one frame at a time so that the cover is checked in the very frame the scene is
        // first seen. A script of another type, such as the scene being left, is passed over by
        // the name check.
        for (var i = 0; i < 300; i++)
        {
            host.RunFrames(1);
            var scene = EngineObject.FindObjectOfType<SceneBase>();
            if (scene != null && scene.GetType().Name == name)
            {
                Assert.True(Covered, $"the {name} scene appeared on an uncovered screen");
                return scene;
            }
        }

        // Lists the start-up steps that ran, which shows how far the boot got.
        throw new Xunit.Sdk.XunitException($"scene {name} never came; start-up ran: {string.Join(", ", GameMain.getInstance().listInitTrace)}");
    }

    private void WaitForPlay(SceneBase scene)
    {
        // IsPlaying looks the scene up by object name, so this relies on the scene's object being
        // findable under that name.
        host.RunUntil(() => BootedGame.IsPlaying(scene.gameObject.name), 120, scene.GetType().Name + " playing");
        Assert.Equal(CP_DrawStyle.E_ACT_STATE.WAIT, Overlay.getState());
        Assert.False(Overlay.gameObject.activeSelf);
    }

    [Fact]
    public void EverySceneOnTheRoadIsBuiltUnderTheFadeAndUncoveredAfter()
    {
        host.RunFrames(1);
        Assert.True(Covered, "the app opens on a covered screen");

        var title = (Title)WaitForScene("Title");
        // The title may still be fading in, but if no fade is running its phase must not have
        // begun.
        Assert.True(GS_FadeMng.getInstance()!.isFade() || title.ePhase == Title.E_PHASE.NONE);
        WaitForPlay(title);

        // Each button belongs to the scene reached in the step before, so the order of the pairs
        // is the order of the road.
        foreach (var (next, button) in new[] { ("Home", "Title/UI_Canvas/Layout/" + Title.TAP_AREA), ("Game", "Home/UI_Canvas/Layout/Single/Btn_Single_on") })
        {
            host.Click(button);
            // The tap must start a fade out before the next scene is awaited.
            host.RunUntil(() => GS_FadeMng.getInstance()!.isFade(), 120, "the fade-out after the tap");
            Assert.Equal(GS_FadeMng.E_TYPE.OUT, GS_FadeMng.getInstance()!.getFadeType());
            var scene = WaitForScene(next);
            WaitForPlay(scene);
        }

        // The road ends in the game scene, so the scene before it is the home.
        Assert.Equal(GameMain.E_SCENE.HOME, GameMain.getInstance().getPrevScene());

        // A window open across a scene change is still there, shown, afterwards.
        var windows = GS_WindowMng.getInstance();
        var id = windows.addCommonPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, "Win_Stay", new() { [GS_WindowMng.KEY_MESSAGE] = "stay" }, 1, null);
        // An id of 0 would mean that no window was added.
        Assert.NotEqual(0, id);
        GS_FadeMng.getInstance()!.startFadeOut();
        // The scene change is asked for directly here, not by a button, so the screen has to be
        // covered first or WaitForScene would fail.
        host.RunUntil(() => !GS_FadeMng.getInstance()!.isFade(), 120, "covered");
        GameMain.getInstance().changeScene(GameMain.E_SCENE.HOME);

        // The home waits for its mission check until no window is open: the fade-in is what ends here.
        var home = (Home)WaitForScene("Home");
        host.RunUntil(() => home.ePhase == Home.E_PHASE.CHECK_MISSION, 120, "the home's fade-in to end");
        Assert.False(Overlay.gameObject.activeSelf);
        // The same id must still be current, and the window's text still on screen, after the
        // change.
        Assert.Equal(id, windows.getCurrentWindowId());
        Assert.Equal(CP_DrawStyle.E_ACT_STATE.PLAY, windows.dicWindow[id].GetComponent<CP_DrawStyle>()!.getState());
        Assert.Contains("stay", host.TextsOnScreen());
    }

    [Fact]
    public void TheLoadingBarReachesItsTargetInFiveFramesAndAFadeOutHidesItAgain()
    {
        host.RunFrames(2);
        var fade = GS_FadeMng.getInstance()!;
        fade.drawProgressBar();
        fade.setBarCount(100);
        var shown = new List<string>();
        // The target of 100 is reached in steps of 20 per frame. The sixth frame shows that the
        // bar stops there instead of running past it.
        for (var i = 0; i < 6; i++)
        {
            host.RunFrames(1);
            shown.Add(fade.goProgressText!.GetComponent<Text>()!.text);
        }

        Assert.Equal(["20%", "40%", "60%", "80%", "100%", "100%"], shown);
        Assert.True(fade.isLoadComplete());
        Assert.False(fade.isLoadingMove());

        // No frame runs before the checks, so the call itself must hide the bar and set its count
        // back to 0.
        fade.startFadeOut();
        Assert.False(fade.goProgressBar!.activeSelf);
        Assert.Equal(0f, fade.getBarCount());
    }
}
