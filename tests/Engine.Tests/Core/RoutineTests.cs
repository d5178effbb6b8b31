/*
 * Tests coroutines: when the first step runs, in which frame each kind of wait resumes, how
 * routines wait on one another, and what ends them. The routines write to the shared log, a fresh
 * list for each test, and the order of its entries is the evidence. StartCoroutine runs the first
 * step before it returns, so "first" is logged without any frame; Host then advances at 60 frames
 * a second.
 */
using System.Collections;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class RoutineTests : EngineTest
{
    private readonly Runner runner;
    private readonly List<string> log = [];

    public RoutineTests() => runner = new GameObject("Runner").AddComponent<Runner>();

    private IEnumerator Wait(object? wait, string label = "resumed")
    {
        log.Add("first");
        yield return wait;
        log.Add(label);
    }

    /// <summary>
    /// Waits are given as strings and turned into objects by Make, so a new row needs a matching
    /// case there or it throws. For example, 0.5 s at 60 frames a second is 30 frames.
    /// </summary>
    public static TheoryData<string, int> Waits => new()
    {
        // wait, frames after the starting frame until it resumes (60 frames a second)
        { "null", 1 },
        { "seconds 0", 1 },
        { "seconds 0.5", 30 },
        { "realtime 0.25", 15 },
        { "until frame 5", 5 },
    };

    private static object? Make(string wait) => wait switch
    {
        "null" => null,
        "seconds 0" => new WaitForSeconds(0f),
        "seconds 0.5" => new WaitForSeconds(0.5f),
        "realtime 0.25" => new WaitForSecondsRealtime(0.25f),
        "until frame 5" => new WaitUntil(() => Time.frameCount >= 5),
        _ => throw new ArgumentException(wait),
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void TheFirstStepRunsInsideStartAndEachWaitResumesInItsFrame(string wait, int frames)
    {
        runner.StartCoroutine(Wait(Make(wait)));
        Assert.Equal(["first"], log);

        // Stops one frame short to show the wait is not early; for a count of 1 this runs no
        // frame.
        Host.RunFrames(frames - 1);
        Assert.Equal(["first"], log);
        Host.RunFrames(1);
        Assert.Equal(["first", "resumed"], log);
    }

    [Fact]
    public void AGameClockWaitFollowsTheTimeScaleAndARealTimeWaitDoesNot()
    {
        // At half speed 0.5 s of game time takes 60 frames, while the real-time wait takes 30. The
        // checks at 31 and 61 frames leave one frame to spare.
        Time.timeScale = 0.5f;
        runner.StartCoroutine(Wait(new WaitForSeconds(0.5f), "game"));
        runner.StartCoroutine(Wait(new WaitForSecondsRealtime(0.5f), "real"));
        Host.RunFrames(31);
        Assert.Equal(["first", "first", "real"], log);
        Host.RunFrames(30);
        Assert.Equal(["first", "first", "real", "game"], log);
    }

    private IEnumerator Outer()
    {
        log.Add("outer start");
        // Waits on a bare enumerator here and on a started routine's handle below; both forms must
        // hold Outer until Inner ends.
        yield return Inner();
        log.Add("outer after inner");
        var handle = runner.StartCoroutine(Inner());
        yield return handle;
        log.Add("outer after handle");
    }

    private IEnumerator Inner()
    {
        log.Add("inner start");
        yield return null;
        log.Add("inner end");
    }

    [Fact]
    public void ARoutineWaitsForAnotherAndGoesOnInTheFrameItEnds()
    {
        var outer = runner.StartCoroutine(Outer());
        Assert.Equal(["outer start", "inner start"], log);
        Host.RunFrames(1);
        // All three new entries come from one frame: Inner ends, Outer goes on at once and starts
        // the second Inner, whose first step runs immediately.
        Assert.Equal(["outer start", "inner start", "inner end", "outer after inner", "inner start"], log);
        Host.RunFrames(1);
        Assert.Equal("outer after handle", log[^1]);
        Assert.True(outer.IsDone);
    }

    [Fact]
    public void AnAsynchronousSceneLoadIsDoneInALaterFrameAndWakesItsWaiter()
    {
        SceneManager.RegisterScene("Empty", () => new GameObject("Marker"));
        var op = SceneManager.LoadSceneAsync("Empty");
        // The load clears the current scene, and the runner's routine would go with it unless its
        // object is kept.
        EngineObject.DontDestroyOnLoad(runner);
        runner.StartCoroutine(Wait(op));
        Assert.False(op.isDone);
        Assert.Null(GameObject.Find("Marker"));

        Host.RunFrames(1);

        Assert.True(op.isDone);
        Assert.NotNull(GameObject.Find("Marker"));
        Assert.Equal(["first", "resumed"], log);
    }

    [Fact]
    public void StoppedRoutinesAndRoutinesOfDestroyedOwnersNeverResume()
    {
        var stopped = runner.StartCoroutine(Wait(null, "stopped"));
        runner.StopCoroutine(stopped);
        var other = new GameObject("Other").AddComponent<Runner>();
        other.StartCoroutine(Wait(new WaitForSeconds(0.1f), "owner gone"));
        EngineObject.Destroy(other.gameObject);
        // The three routines end in different ways: stopped by handle, by their owner's
        // destruction and by StopAllCoroutines. Each has logged its first step by then, hence
        // three entries, and 20 frames are well past the 0.1 s waits.
        var all = Wait(new WaitForSeconds(0.1f), "stop all");
        runner.StartCoroutine(all);
        runner.StopAllCoroutines();

        Host.RunFrames(20);

        Assert.Equal(["first", "first", "first"], log);
        Assert.True(stopped.IsDone);
    }

    [Fact]
    public void AThrowingRoutineIsReportedAndStopsAlone()
    {
        // Lets the error be collected for TakeErrors instead of being thrown out of RunFrames into
        // the test.
        Host.ThrowOnScriptErrors = false;
        runner.StartCoroutine(Boom());
        runner.StartCoroutine(Wait(null));
        Host.RunFrames(2);
        Assert.Equal(["first", "resumed"], log);
        Assert.Contains(EngineRuntime.TakeErrors(), e => e.Contains("boom", StringComparison.Ordinal));
    }

    private static IEnumerator Boom()
    {
        // Puts the throw into a later frame rather than inside StartCoroutine.
        yield return null;
        throw new InvalidOperationException("boom");
    }
}
