/*
 * Boots the game with recorded analytics and a video service played on screen, and offers the
 * taps, waits and lookups the screen tests share. The constructor hands the services to
 * BootedGame; ToHome then walks from the title to the home, and every wait steps the same headless
 * host.
 */
using Engine;
using Engine.Headless;
using Game.Tests.Framework;
using Platform.Ads;
using Platform.Analytics;
using Tycoon;

namespace Game.Tests.Screens;

/// <summary>
/// A booted game on the desktop's own simulated video (played on its screen, loaded at once), with
/// the analytics recorded, and the road to the title and the home walked by taps.
/// </summary>
public sealed class ScreenGame : IDisposable
{
    public const string TITLE_TAP = "Title/UI_Canvas/Layout/" + Title.TAP_AREA;
    public const string HOME = "Home/UI_Canvas/Layout/";
    public const string WINDOWS = "Boot/Common_Canvas/Window/";
    public const string VIDEO = "Boot/Video_Canvas/" + GS_AdsVideo.OBJECT_NAME;

    public ScreenGame(AdSimulation? simulation = null, IAdService? service = null)
    {
        // Loaded at once and over in two seconds, so offers are ready early and the frame limits
        // of the waits suffice.
        Simulation = simulation ?? new AdSimulation { LoadSeconds = 0, VideoSeconds = 2 };
        Ads = new SimulatedAdService(Simulation, new JsonLineLog(null)) { PlayedOnScreen = true };
        Booted = new BootedGame(() =>
        {
            // A service passed in takes the place of Ads in the game; Ads and Simulation still
            // exist but then have no effect on it.
            GS_PlatformServices.ads = service ?? Ads;
            GS_PlatformServices.analytics = Analytics;
        });
    }

    public BootedGame Booted { get; }

    public HeadlessHost Host => Booted.Host;

    public AdSimulation Simulation { get; }

    public SimulatedAdService Ads { get; }

    public RecordingAnalyticsService Analytics { get; } = new();

    public static GameData Data => GameData.getInstance();

    /// <summary>
    /// Looked up on each read, so it follows scene changes, but it only works while that scene's
    /// object exists.
    /// </summary>
    public static Title Title => GameObject.Find("Title")!.GetComponent<Title>()!;

    public static Tycoon.Home Home => GameObject.Find("Home")!.GetComponent<Tycoon.Home>()!;

    public List<string> Events => Analytics.Events.Select(e => e.Event).ToList();

    public void RunUntilTitlePlays()
    {
        Booted.RunUntilScene("Title");
        Host.RunUntil(() => BootedGame.IsPlaying("Title"), 60 * 15, "the title to play");
    }

    /// <summary>
    /// The title has to be playing before the tap, and loading the home is not enough either:
    /// callers may tap as soon as this returns.
    /// </summary>
    public void ToHome()
    {
        RunUntilTitlePlays();
        Host.Click(TITLE_TAP);
        Booted.RunUntilScene("Home");
        Host.RunUntil(() => BootedGame.IsPlaying("Home"), 600, "the home to play");
    }

    public bool Active(string path) => HeadlessHost.Resolve(path).activeInHierarchy;

    /// <summary>
    /// A window that exists but is still opening or closing does not count, nor does a missing one.
    /// </summary>
    public bool WindowShown(string name) =>
        GameObject.Find(name) is { } go && go.GetComponent<CP_DrawStyle>()?.getState() == CP_DrawStyle.E_ACT_STATE.PLAY;

    public void RunUntilWindow(string name) => Host.RunUntil(() => WindowShown(name), 300, "the window " + name);

    public void RunUntilNoWindow() =>
        Host.RunUntil(() => !GS_WindowMng.getInstance().isDrawWindow(), 300, "every window to close");

    public void Dispose() => Booted.Dispose();
}
