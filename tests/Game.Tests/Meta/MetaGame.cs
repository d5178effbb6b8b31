using Engine;
using Engine.Headless;
using Game.Tests.Platform;
using Platform.Ads;
using Tycoon;

namespace Game.Tests.Meta;

/// <summary>
/// A booted game parked on the title with its scene script held still, so that windows opened
/// straight from a test take every tap; the item atlases are loaded before it hands over.
/// </summary>
public sealed class MetaGame : IDisposable
{
    public const string WINDOWS = "Boot/Common_Canvas/Window/";

    private readonly PlatformGame platform;

    public MetaGame(AdSimulation? simulation = null, Action? arrange = null)
    {
        platform = new PlatformGame(simulation, arrange);
        Host.RunUntil(
            () => GameObject.Find("Title")?.GetComponent<Title>()?.ePhase == Title.E_PHASE.PLAY && GX_Sprite.getInstance().getSprite("Badge", "BADGE1") != null,
            900,
            "the title faded in, with its atlases");
        GameObject.Find("Title")!.GetComponent<Title>()!.ePhase = Title.E_PHASE.NONE;
    }

    public HeadlessHost Host => platform.Game.Host;

    public RecordingAdService Ads => platform.Ads;

    public static GameData Data => GameData.getInstance();

    public List<(string Window, GS_WindowMng.E_BTN_TYPE Type)> Results { get; } = [];

    /// <summary>Opens a window, recording what it reports and closing it on any report; waits until it is shown.</summary>
    public GameObject Open(string name, GS_WindowMng.OnButtonClick? delegateOverride = null, bool withDelegate = true)
    {
        // As the options window does for its choosers: note the result, go back.
        GS_WindowMng.OnButtonClick record = (go, type) =>
        {
            Results.Add((go.name, type));
            GS_WindowMng.getInstance().prevWindow();
        };
        GS_WindowMng.getInstance().addLoadPrefab(GS_WindowMng.E_ADD_MODE.ADD, name, GS_WindowMng.WINDOW_PATH, null, withDelegate ? delegateOverride ?? record : null);
        return WaitShown(name);
    }

    public GameObject WaitShown(string name)
    {
        Host.RunUntil(() => Window(name) is { } w && w.GetComponent<CP_DrawStyle>()!.getState() == CP_DrawStyle.E_ACT_STATE.PLAY && !GS_WindowMng.getInstance().isOperating(), 300, name + " shown");
        return Window(name)!;
    }

    public static GameObject? Window(string name) => GS_WindowMng.getInstance().dicWindow.Values.FirstOrDefault(w => EngineObject.IsAlive(w) && w.name == name);

    public void WaitNoWindow() => Host.RunUntil(() => !GS_WindowMng.getInstance().isDrawWindow() && !GS_WindowMng.getInstance().isOperating(), 300, "every window closed");

    public void Click(string path) => Host.Click(WINDOWS + path);

    public static GameObject Find(string path) => HeadlessHost.Resolve(WINDOWS + path);

    public void Dispose() => platform.Dispose();
}
