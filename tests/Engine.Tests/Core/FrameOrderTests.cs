/*
 * Pins down when things happen within a frame: the order of its phases, when destruction takes
 * effect, what activation and enabling control, and how the clock and posted work behave. Probes
 * write their callbacks to the static Probe.Trace, and the tests add their own entries to the same
 * list. A test sets up objects, clears the trace where setup has already written to it, runs
 * frames through Host and compares what was recorded.
 */
using System.Collections;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Core;

public sealed class FrameOrderTests : EngineTest
{
    [Fact]
    public void OneFrameRunsItsWorkInTheFixedOrder()
    {
        var canvas = MakeCanvas();
        var panel = Child(canvas, "Panel");
        panel.transform.Stretch();
        panel.AddComponent<Image>();
        panel.AddComponent<Button>().onClick.AddListener(() => Probe.Trace.Add("click"));
        // Drawn over the button, so it must not be a raycast target or it could take the click.
        Child(canvas, "Marker").AddComponent<TraceGraphic>().raycastTarget = false;
        var p = new GameObject("P").AddComponent<Probe>();
        var centre = Host.Runtime.Space.ToWindow(panel.transform.GetWorldRect().center);
        // The press goes into this frame and the release into the next, so the click falls in the
        // traced frame. P also gets its Start here, which is why only Q.Start is expected later.
        Host.QueueInput(i =>
        {
            i.PointerPosition = centre;
            i.PointerPressed = true;
            i.PointerHeld = true;
        });
        Host.RunFrames(1);
        Probe.Trace.Clear();

        var runner = new GameObject("R").AddComponent<Runner>();
        runner.StartCoroutine(Steps("routine", null));
        runner.StartCoroutine(Steps("endOfFrame", new WaitForEndOfFrame()));
        Resources.UnloadUnusedAssets().completed += _ => Probe.Trace.Add("async");
        new GameObject("Q").AddComponent<Probe>();
        // P asks for its own destruction in Update, yet its LateUpdate still runs; OnDisable and
        // OnDestroy come last, after the end-of-frame routine.
        p.OnUpdate = () => EngineObject.Destroy(p.gameObject);
        Host.QueueInput(i =>
        {
            i.PointerPosition = centre;
            i.PointerReleased = true;
        });
        // Adding Q has already traced its Awake and OnEnable; these are not part of the frame
        // being checked.
        Probe.Trace.Clear();
        Host.RunFrames(1);

        Assert.Equal(
            [
                "click", "async", "Q.Start", "P.Update", "Q.Update", "routine",
                "P.LateUpdate", "Q.LateUpdate", "draw", "endOfFrame", "P.OnDisable", "P.OnDestroy",
            ],
            Probe.Trace);
    }

    private static IEnumerator Steps(string label, object? wait)
    {
        // StartCoroutine runs up to this yield at once, so the label is traced only on resuming,
        // at the point in the frame the wait decides.
        yield return wait;
        Probe.Trace.Add(label);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameAndLeavesStaleReferencesTestable()
    {
        var parent = new GameObject("Parent");
        var child = Child(parent, "Child");
        var probe = child.AddComponent<Probe>();
        var seenLater = false;
        // Looks at the child both by reference and by path, in the same frame in which its parent
        // is destroyed.
        new GameObject("Watcher").AddComponent<Probe>().OnUpdate = () => seenLater = EngineObject.IsAlive(child) && GameObject.Find("Parent/Child") == child;
        var ticks = 0;
        var routine = probe.StartCoroutine(Tick(() => ticks++));
        var killer = new GameObject("Killer").AddComponent<Probe>();
        Host.RunFrames(1);
        killer.OnUpdate = () => EngineObject.Destroy(parent);

        // Destroy was asked before the watcher's update: the tree is still there for the rest of the frame.
        killer.transform.SetAsFirstSibling();
        Host.RunFrames(1);

        Assert.True(seenLater);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(probe.IsDestroyed);
        // Uses the object's conversion to bool: the C# reference is not null, but a destroyed
        // object counts as false.
        Assert.False(child);
        Assert.False(EngineObject.IsAlive(probe));
        Assert.Null(GameObject.Find("Parent"));
        Assert.True(routine.IsDone);
        // Three more frames must not raise the count, which shows that the routine went with its
        // owner.
        var ticksAtDestroy = ticks;
        Host.RunFrames(3);
        Assert.Equal(ticksAtDestroy, ticks);
        Assert.Contains("Child.OnDestroy", Probe.Trace);
    }

    private static IEnumerator Tick(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    [Fact]
    public void DelayedDestroyWaitsForTheGameClock()
    {
        var go = new GameObject("Star");
        EngineObject.Destroy(go, 0.5f);
        // At 60 frames a second, 29 frames are about 0.483 s and 31 are about 0.517 s, one frame
        // either side of the 0.5 s delay.
        Host.RunFrames(29);
        Assert.False(go.IsDestroyed);
        Host.RunFrames(2);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void StartWaitsForActivationAndEnabledGatesOnlyPerFrameWork()
    {
        var go = new GameObject("P");
        go.SetActive(false);
        // On an inactive object even Awake waits. Activation runs Awake and OnEnable at once, and
        // Start comes with the next frame.
        var probe = go.AddComponent<Probe>();
        Host.RunFrames(2);
        Assert.Empty(Probe.Trace);

        go.SetActive(true);
        Assert.Equal(["P.Awake", "P.OnEnable"], Probe.Trace);
        Host.RunFrames(1);
        Assert.Equal(["P.Awake", "P.OnEnable", "P.Start", "P.Update", "P.LateUpdate"], Probe.Trace);

        Probe.Trace.Clear();
        probe.enabled = false;
        var ran = 0;
        probe.StartCoroutine(Tick(() => ran++));
        Host.RunFrames(2);
        Assert.Equal(["P.OnDisable"], Probe.Trace);
        // One tick inside StartCoroutine and one in each of two frames: a disabled component still
        // runs its routines, but gets no Update.
        Assert.Equal(3, ran);

        // Deactivation stops the object's routines, and they stay stopped.
        go.SetActive(false);
        go.SetActive(true);
        Host.RunFrames(2);
        Assert.Equal(3, ran);
    }

    [Fact]
    public void TheGameClockIsConstantWithinAFrameAndLongFramesAreClamped()
    {
        var seen = new List<float>();
        var a = new GameObject("A").AddComponent<Probe>();
        var b = new GameObject("B").AddComponent<Probe>();
        a.OnUpdate = () => seen.Add(Time.time);
        b.OnUpdate = () => seen.Add(Time.time);
        Host.RunFrames(3);
        // The first two entries are A's and B's readings in the same frame.
        Assert.Equal(seen[0], seen[1]);
        Assert.Equal(3 * HeadlessHost_Step, Time.time, 4);

        // Starts a frame by hand with a 5 s step: the game delta is cut to the maximum, while the
        // real-time clock takes the 10 s as given.
        Time.BeginFrame(5f, 10.0);
        Assert.Equal(Time.maximumDeltaTime, Time.deltaTime);
        Assert.Equal(10f, Time.realtimeSinceStartup);
    }

    private const float HeadlessHost_Step = Engine.Headless.HeadlessHost.Step;

    [Fact]
    public void WorkPostedFromAnotherThreadRunsOnTheMainThreadAtTheStartOfTheNextFrame()
    {
        var main = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        var ranInFrame = -1;
        var poster = new Thread(() => MainThread.Post(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            ranInFrame = Time.frameCount;
            Probe.Trace.Add("posted");
        }));
        poster.Start();
        // Waiting for the thread ensures the work is queued before the frame starts. The probe has
        // not started yet, so its Start would head the trace if posted work ran later.
        poster.Join();
        new GameObject("P").AddComponent<Probe>();
        Probe.Trace.Clear();

        Host.RunFrames(1);

        Assert.Equal(main, ranOn);
        Assert.Equal(1, ranInFrame);
        Assert.Equal("posted", Probe.Trace[0]);
    }
}
