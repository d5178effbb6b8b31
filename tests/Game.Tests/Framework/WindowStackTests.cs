/*
 * Tests how the window manager stacks, replaces and closes windows, and who gets touches and the
 * back key meanwhile. CHANGE hides the current window before the new one shows, while ADD puts the
 * new one on top at once and disables the buttons below. Each window remembers the one beneath it
 * in nPrevId, and closing follows that chain back, down to 0 for an empty stack. Opening and
 * closing take frames, so the tests call Settle or RunUntil between steps, and checks placed
 * before those calls look at the state in between. A filter behind the windows shields the scene
 * and fades out on its own.
 */
using Engine;
using Engine.Headless;
using Engine.UI;
using Tycoon;
using static Tycoon.GS_WindowMng;

namespace Game.Tests.Framework;

public sealed class WindowStackTests : FrameworkTest
{
    private readonly List<(string, E_BTN_TYPE)> presses = [];

    private void Record(GameObject go, E_BTN_TYPE type) => presses.Add((go.name, type));

    /// <summary>A two-button dialog whose close button has no delegate, so it closes back to the window below.</summary>
    private int Open(E_ADD_MODE mode, string name, Dictionary<string, string>? extra = null)
    {
        // The title is the window's own name, and extra entries are written last so they can
        // override the defaults.
        var param = Param(name, "message of " + name);
        foreach (var (k, v) in extra ?? [])
        {
            param[k] = v;
        }

        return Windows.addCommonPrefab(mode, name, param, 2, Record, Record, Record, 0f, null);
    }

    private static GameObject Win(int id) => Windows.dicWindow[id];

    /// <summary>
    /// Buttons on inactive objects are included, so a hidden window can be checked too.
    /// </summary>
    private static bool ButtonsLive(int id) => Win(id).GetComponentsInChildren<Button>(true).All(b => b.enabled);

    [Fact]
    public void ChangeHidesTheCurrentWindowFirstKeepsItAndClosingReturnsToIt()
    {
        var a = Open(E_ADD_MODE.CHANGE, "A");
        Settle();
        Assert.Equal(a, Windows.getCurrentWindowId());
        Assert.Equal(CP_DrawStyle.E_ACT_STATE.PLAY, Filter.getState());

        // The change is only pending here: A is on its way out and still current, and B exists but
        // stays inactive until A is gone.
        var b = Open(E_ADD_MODE.CHANGE, "B");
        Assert.Equal(CP_DrawStyle.E_ACT_STATE.ACT_OUT, StyleOf(Win(a)).getState());
        Assert.False(Win(b).activeSelf);
        Assert.Equal(a, Windows.getCurrentWindowId());

        Settle();
        Assert.Equal(b, Windows.getCurrentWindowId());
        // The link back to A is what lets B's close button bring A up again, which is why A stays
        // in the dictionary while hidden.
        Assert.Equal(a, Win(b).GetComponent<GS_WindowBase>()!.nPrevId);
        Assert.Equal(CP_DrawStyle.E_ACT_STATE.PLAY, StyleOf(Win(b)).getState());
        Assert.False(Win(a).activeSelf);
        Assert.True(Windows.dicWindow.ContainsKey(a));

        Host.Click(ROOT + "B/CloseButton");
        Settle();
        Assert.Equal([a], Windows.dicWindow.Keys);
        Assert.Equal(a, Windows.getCurrentWindowId());
        Assert.Equal(CP_DrawStyle.E_ACT_STATE.PLAY, StyleOf(Win(a)).getState());
        Assert.Equal(CP_DrawStyle.E_ACT_STATE.PLAY, Filter.getState());
        // A press on A proves that its buttons work again after the return; B's close left no
        // entry, as it has no delegate.
        Host.Click(ROOT + "A/Button/RightButton");
        Assert.Equal([("A", E_BTN_TYPE.R)], presses);
    }

    [Fact]
    public void AddDisablesTheButtonsBelowUntilTheTopWindowCloses()
    {
        var a = Open(E_ADD_MODE.CHANGE, "A");
        Settle();
        var b = Open(E_ADD_MODE.ADD, "B");
        // Checked before any frame runs: with ADD the buttons below go dead and the new window
        // becomes current within the call itself.
        Assert.False(ButtonsLive(a));
        Assert.Equal(b, Windows.getCurrentWindowId());
        Settle();
        Assert.True(Win(a).activeSelf);

        // The window below cannot be pressed, not even by a script calling its handler while it is covered.
        Assert.Throws<ScriptedInputException>(() => Host.Click(ROOT + "A/Button/LeftButton"));
        Host.Click(ROOT + "B/Button/LeftButton");
        Assert.Equal([("B", E_BTN_TYPE.L)], presses);

        Host.Click(ROOT + "B/CloseButton");
        Settle();
        Assert.Equal([a], Windows.dicWindow.Keys);
        Assert.True(ButtonsLive(a));
        Host.Click(ROOT + "A/Button/LeftButton");
        Assert.Equal(("A", E_BTN_TYPE.L), presses[^1]);
    }

    /// <summary>
    /// Closing frees B's id 2 before A's id 1, and ids are handed out again in the order they were
    /// freed, so C gets 2 and D gets 1.
    /// </summary>
    [Fact]
    public void ClosingToZeroUnwindsTheWholeChainThenReusesTheFreedIdsOldestFirst()
    {
        var a = Open(E_ADD_MODE.CHANGE, "A");
        Settle();
        var b = Open(E_ADD_MODE.CHANGE, "B");
        Settle();
        Assert.Equal((1, 2), (a, b));

        Windows.closeWindow(0);
        // The unwinding has only begun when closeWindow returns, and isBackWindow reports it until
        // the chain is gone.
        Assert.True(Windows.isBackWindow());
        Host.RunUntil(() => !Windows.isDrawWindow(), 200, "stack empty");
        Assert.Empty(Windows.dicWindow);
        Assert.Equal(E_ADD_MODE.WAIT, Windows.eAddMode);
        Assert.Equal(0, Windows.getCurrentWindowId());
        // The filter needs a wait of its own, since it may still be fading when the last window
        // has left the stack.
        Host.RunUntil(() => Filter.getState() == CP_DrawStyle.E_ACT_STATE.WAIT, 60, "filter gone");
        Assert.False(Filter.gameObject.activeSelf);

        Assert.Equal(2, Open(E_ADD_MODE.CHANGE, "C"));
        Settle();
        Assert.Equal(1, Open(E_ADD_MODE.ADD, "D"));
    }

    [Fact]
    public void TheBackKeyReachesOnlyTheTopWindowWhichMayRefuseIt()
    {
        // A refuses the back key and B accepts it, so the first press closes B and the second
        // changes nothing.
        var a = Open(E_ADD_MODE.CHANGE, "A", new() { [KEY_ENABLE_ESCAPE] = "0" });
        Settle();
        Open(E_ADD_MODE.ADD, "B", new() { [KEY_ENABLE_ESCAPE] = "1" });
        Settle();

        Host.PressBack();
        Settle();
        Assert.Equal([a], Windows.dicWindow.Keys);

        Host.PressBack();
        Settle();
        Assert.Equal([a], Windows.dicWindow.Keys);
        // A refused key is still used up by the window and does not pass on to the scene.
        Assert.Equal(0, SceneBackKeys);

        Windows.closeWindow(0);

        // While the last window hides it still holds the back key.
        Host.PressBack();
        Assert.Equal(0, SceneBackKeys);
        Host.RunUntil(() => !Windows.isDrawWindow(), 200, "stack empty");
        Host.PressBack();
        Assert.Equal(1, SceneBackKeys);
    }

    /// <summary>
    /// Frames between opening B and closing everything, so that the close meets B at different
    /// moments, from the very same frame to well after it appeared.
    /// </summary>
    public static TheoryData<int> CloseAllFrames => new() { 0, 1, 4, 9, 30 };

    [Theory]
    [MemberData(nameof(CloseAllFrames))]
    public void CloseAllThenOpenEndsWithOnlyTheNewWindowShownOverTheFilter(int framesAfterOpening)
    {
        var a = Open(E_ADD_MODE.CHANGE, "A");
        Settle();
        var b = Open(E_ADD_MODE.ADD, "B");
        Host.RunFrames(framesAfterOpening);
        // The objects are kept because ids are reused: after the close an id may belong to another
        // window, but a reference still tells whether the old one is alive.
        var held = new[] { Win(a), Win(b) };

        // A seat times out: everything closes and a notice opens in the same call.
        Windows.closeWindow(0);
        // C is opened while A and B are still held, yet it must not be chained to them; otherwise
        // closing C would bring a dying window back. Its nPrevId of 0 below shows that.
        var c = Open(E_ADD_MODE.ADD, "C");
        Settle();
        // Extra frames give a leftover closing step the time to show up and disturb the new
        // window.
        Host.RunFrames(30);

        Assert.Equal([c], Windows.dicWindow.Keys);
        Assert.Equal(c, Windows.getCurrentWindowId());
        Assert.Equal(0, Win(c).GetComponent<GS_WindowBase>()!.nPrevId);
        Assert.Equal(CP_DrawStyle.E_ACT_STATE.PLAY, StyleOf(Win(c)).getState());
        Assert.Equal(CP_DrawStyle.E_ACT_STATE.PLAY, Filter.getState());
        Assert.All(held, w => Assert.False(EngineObject.IsAlive(w)));

        // Closing the notice brings nothing back.
        Host.Click(ROOT + "C/CloseButton");
        Host.RunUntil(() => !Windows.isDrawWindow(), 200, "stack empty");
    }

    [Fact]
    public void AnOpeningDuringAPendingChangeWaitsAndTheWholeChainStillCloses()
    {
        Open(E_ADD_MODE.CHANGE, "A");
        Settle();
        // B waits for A to hide, and C arrives during that wait. C must end up on top of B, not of
        // A, so that the chain reads C, B, A and can be unwound whole.
        var b = Open(E_ADD_MODE.CHANGE, "B");
        var c = Open(E_ADD_MODE.ADD, "C");
        Assert.False(Win(b).activeSelf);
        Settle();

        Assert.Equal(c, Windows.getCurrentWindowId());
        Assert.Equal(b, Win(c).GetComponent<GS_WindowBase>()!.nPrevId);
        Assert.False(ButtonsLive(b));

        Windows.closeWindow(0);
        Host.RunUntil(() => !Windows.isDrawWindow(), 300, "stack empty");
        Host.PressBack();
        Assert.Equal(1, SceneBackKeys);
    }

    [Fact]
    public void ClosingToAWindowNotHeldClosesTheChainInsteadOfLeavingNoCurrentWindow()
    {
        Open(E_ADD_MODE.CHANGE, "A");
        Settle();
        Open(E_ADD_MODE.ADD, "B");
        Settle();

        // Id 99 belongs to no window, so the search down the chain finds no place to stop and the
        // result is the same as closing to 0.
        Windows.closeWindow(99);
        Host.RunUntil(() => !Windows.isDrawWindow(), 300, "stack empty");
        // With no current window left, the back key goes to the scene again.
        Assert.Null(Windows.getCurrentWindow());
        Host.PressBack();
        Assert.Equal(1, SceneBackKeys);
    }

    [Fact]
    public void TheFilterKeepsTheSceneFromBeingTouchedWhileAWindowIsUp()
    {
        var scene = new GameObject("UI_Canvas");
        scene.AddComponent<Canvas>();
        var play = new GameObject("Play");
        play.transform.SetParent(scene.transform, false);
        // The button fills the canvas, so a tap anywhere on it would count if nothing lay above.
        play.transform.Stretch();
        play.AddComponent<Image>();
        var taps = 0;
        play.AddComponent<Button>().onClick.AddListener(() => taps++);
        Host.Click("UI_Canvas/Play");

        Open(E_ADD_MODE.CHANGE, "A");
        Settle();
        var error = Assert.Throws<ScriptedInputException>(() => Host.Click("UI_Canvas/Play"));
        Assert.Contains("covered by 'Boot/Common_Canvas/Window", error.Message, StringComparison.Ordinal);
        // Click throws when its target is covered, whereas this raw tap goes to whatever lies at
        // the point; the count staying at 1 shows that the filter took it.
        Host.TapAt(new System.Numerics.Vector2(10f, 10f));
        Assert.Equal(1, taps);

        Windows.closeWindow(0);
        // Waiting for the empty stack alone is not enough, as the filter goes on covering the
        // scene until it has reached WAIT.
        Host.RunUntil(() => !Windows.isDrawWindow() && Filter.getState() == CP_DrawStyle.E_ACT_STATE.WAIT, 200, "all closed");
        Host.Click("UI_Canvas/Play");
        Assert.Equal(2, taps);
    }

    [Fact]
    public void AMissingTemplateIssuesNoIdAndHoldsNothing()
    {
        // 0 means that no window was opened. The failed call must not use up an id, so the next
        // window still gets 1.
        Assert.Equal(0, Windows.addLoadPrefab(E_ADD_MODE.CHANGE, "Win_Nothing", WINDOW_PATH, null, Record));
        Assert.False(Windows.isDrawWindow());
        Assert.Equal(1, Open(E_ADD_MODE.CHANGE, "A"));
    }
}
