/*
 * Boots the game headlessly and checks start-up order, scene changes, music across scenes, stored
 * volumes, the back key and singleton lookup. BootedGame runs the frames and exposes the main
 * object and scene manager; every test first reaches the title. A scene change is spread over
 * frames, so tests wait for a scene to play, trigger the leave, then wait for the old object to
 * vanish and the new scene to arrive. Leave and Walk hold that sequence for the music test.
 */
using Engine;
using Tycoon;

namespace Game.Tests.Framework;

[Collection(GameCollection.Name)]
public sealed class BootFlowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one boots its own game and
    /// disposes it afterwards.
    /// </summary>
    private readonly BootedGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void StartUpRunsItsStepsInOrderAndLandsOnTheTitle()
    {
        game.RunUntilScene("Title");

        Assert.Equal(
            ["frame rate", "managers", "fade colour", "game master", "banner layer", "ads", "sounds", "atlases", "player data", "data notices"],
            BootedGame.Main.listInitTrace);
        Assert.Equal(GameMain.E_SCENE.TITLE, (GameMain.E_SCENE)BootedGame.Main.nSceneNum);
        Assert.Equal(GameMain.E_SCENE.BOOT, BootedGame.Main.getPrevScene());
        // The engine's active scene is the empty one even with the title up; the current scene is
        // told by nSceneNum.
        Assert.Equal(GS_SceneMng.EMPTY_SCENE, BootedGame.Scenes.getActiveSceneName());

        // The boot object outlives the change and keeps what hangs below it.
        var boot = GameObject.Find("Boot")!;
        Assert.NotNull(boot.transform.Find("Common_Canvas/Window/WindowFilter"));
        Assert.False(boot.transform.Find("Common_Canvas/Log")!.gameObject.activeSelf);
    }

    [Fact]
    public void TappingWalksTitleHomeTableHomeWithThePreviousSceneEachTime()
    {
        var road = new (string Scene, GameMain.E_SCENE Prev)[]
        {
            ("Home", GameMain.E_SCENE.TITLE),
            ("Game", GameMain.E_SCENE.HOME),
            ("Home", GameMain.E_SCENE.GAME),
        };
        game.RunUntilScene("Title");
        var from = "Title";
        foreach (var (scene, prev) in road)
        {
            // The title and the home move on by their own buttons; the table leaves by its own way home.
            game.Host.RunUntil(() => BootedGame.IsPlaying(from), 900, from + " to play");
            Leave(from);
            // "Home" occurs twice on the road, so the old object must be gone before the next
            // scene is awaited.
            game.Host.RunUntil(() => GameObject.Find(from) == null, 600, "the old scene " + from + " to go");
            game.RunUntilScene(scene);
            Assert.Equal(prev, BootedGame.Main.getPrevScene());
            Assert.Single(EngineObject.FindObjectsOfType<SceneBase>());
            from = scene;
        }
    }

    [Fact]
    public void TheMusicFollowsTheRoadAndTheTableLoopsPlayInTurnWithoutAGap()
    {
        var audio = GS_AudioMng.getInstance();
        // Gives an empty string while there is no source or clip, so comparisons fail cleanly
        // instead of throwing.
        string Track() => audio.audioBGM?.clip?.name ?? "";

        game.RunUntilScene("Title");
        game.Host.RunUntil(() => BootedGame.IsPlaying("Title"), 900, "the title to play");
        Assert.Equal(GameDef.BGM_TITLE_A, Track());
        // Taken before leaving, so a restart at the home would show up as a smaller time.
        var titleTime = audio.getBgmTime();

        Walk("Title", "Home");
        Assert.True(audio.isPlayBgm() && Track() == GameDef.BGM_TITLE_A, "the title music goes on into the home");
        Assert.True(audio.getBgmTime() > titleTime, "the title music must not restart at the home");

        Walk("Home", "Game");
        game.Host.RunFrames(2);
        Assert.Equal(GameDef.BGM_GAMEA, Track());
        Assert.True(audio.isPlayBgm());

        // Through the end of loop A: B follows A, started by the frame after A's last one.
        var silentFrames = 0;
        var seen = new List<string>();
        for (var i = 0; i < 60 * 40; i++)
        {
            game.Host.RunFrames(1);
            silentFrames += audio.isPlayBgm() ? 0 : 1;
            // Records a name only when it changes, so the list holds the order of tracks, not one
            // entry per frame.
            if (seen.Count == 0 || seen[^1] != Track())
            {
                seen.Add(Track());
            }
        }

        // Exactly two entries also means that loop B is still the current track when the 2400
        // frames are over.
        Assert.Equal([GameDef.BGM_GAMEA, GameDef.BGM_GAMEB], seen);
        Assert.True(silentFrames <= 1, $"{silentFrames} frames without music between the loops");

        Walk("Game", "Home");
        game.Host.RunFrames(30);
        Assert.True(audio.isPlayBgm() && Track() == GameDef.BGM_TITLE_A, "back home the title music plays again");
    }

    private void Leave(string from)
    {
        // The scene must be alive, as the lookup is dereferenced. Only the table carries this
        // component; any name other than "Title" without it is treated as the home.
        if (GameObject.Find(from)!.GetComponent<Tycoon.Game>() is { } table)
        {
            table.gotoHome();
        }
        else if (from == "Title")
        {
            game.Host.Click("Title/UI_Canvas/Layout/" + Title.TAP_AREA);
        }
        else
        {
            game.Host.Click("Home/UI_Canvas/Layout/Single/Btn_Single_on");
        }
    }

    /// <summary>
    /// Waits for play at both ends: leaving before the old scene plays could lose the tap, and
    /// callers read the music as soon as this returns.
    /// </summary>
    private void Walk(string from, string to)
    {
        game.Host.RunUntil(() => BootedGame.IsPlaying(from), 900, from + " to play");
        Leave(from);
        game.Host.RunUntil(() => GameObject.Find(from) == null, 600, from + " to go");
        game.RunUntilScene(to);
        game.Host.RunUntil(() => BootedGame.IsPlaying(to), 900, to + " to play");
    }

    [Fact]
    public void ATemplateSceneIsBuiltOnlyAFrameOrMoreAfterTheChange()
    {
        game.RunUntilScene("Title");
        BootedGame.Main.changeScene(GameMain.E_SCENE.HOME);

        // Inside the call the names move at once, but nothing of the new scene exists yet.
        Assert.Equal("Scene/Home", BootedGame.Scenes.sCurrentScene);
        Assert.Equal("Scene/Title", BootedGame.Scenes.sPrevScene);
        Assert.Null(GameObject.Find("Home"));

        // One frame removes the old scene; the new one may take longer, so it is awaited.
        game.Host.RunFrames(1);
        Assert.Null(GameObject.Find("Title"));
        game.RunUntilScene("Home");
    }

    [Fact]
    public void TwoOverlappingChangesLeaveExactlyTheLastScene()
    {
        game.RunUntilScene("Title");
        BootedGame.Main.changeScene(GameMain.E_SCENE.HOME);
        // No frame runs between the two calls, so the second arrives while the first is still
        // pending. The home must not turn up later beside the table.
        BootedGame.Main.changeScene(GameMain.E_SCENE.GAME);
        game.Host.RunFrames(10);

        var scripts = EngineObject.FindObjectsOfType<TemplateScene>();
        Assert.Single(scripts);
        Assert.IsType<Tycoon.Game>(scripts[0]);
    }

    [Fact]
    public void TheStoredVolumeStepsReachTheSound()
    {
        // The store must be open and written before the boot, because start-up reads the player
        // data and applies the volumes.
        GS_PlayerPrefs.open();
        Engine.Storage.PlayerPrefs.SetInt("SE_VOLUME", 1);
        Engine.Storage.PlayerPrefs.SetInt("BGM_VOLUME", 2);
        game.RunUntilScene("Title");

        var audio = GS_AudioMng.getInstance();
        Assert.Equal(1, GameData.getInstance().SeVolume);
        // The stored number is an index into the configured steps, not a volume: 1 picks the
        // second effect entry and 2 the third music entry.
        Assert.Equal(Config.game.VolumeSE[1], audio.fVolumeSE);
        Assert.Equal(Config.game.VolumeBGM[2], audio.fVolumeBGM);
    }

    [Fact]
    public void TheBackKeyGoesToTheSceneWhenNoWindowIsOpen()
    {
        game.RunUntilScene("Title");
        var pressed = 0;
        BootedGame.Main.setOnClickEscape(() => pressed++);
        // With a handler set and no window open, the key reaches that handler once and does not
        // quit the application.
        game.Host.PressBack();
        game.Host.RunFrames(1);
        Assert.Equal(1, pressed);
        Assert.False(Application.isQuitting);
    }

    [Fact]
    public void ASceneComponentSingleInstanceIsFoundAgainAfterItsObjectIsDestroyed()
    {
        game.RunUntilScene("Title");
        var first = GS_ResourceMng.getInstance();
        Assert.NotNull(first);

        EngineObject.Destroy(first!.gameObject);
        // The frame lets the destruction take effect. The lookup must then give null, not the dead
        // component, and find the replacement created below.
        game.Host.RunFrames(1);
        Assert.Null(GS_ResourceMng.getInstance());

        var replacement = new GameObject("Resources").AddComponent<GS_ResourceMng>();
        Assert.Same(replacement, GS_ResourceMng.getInstance());
    }
}
