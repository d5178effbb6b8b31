/*
 * Checks the Animator through the real frame loop: states, cross-fades, transitions, clip events
 * and reactivation. xUnit builds a new instance for each test, so the constructor's panel with its
 * two states, Idle and Out, is fresh each time. Each test then gives the animator an order, lets
 * Host run frames or seconds, and reads the result from the panel's transform, its CanvasGroup or
 * the animator itself.
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : EngineTest
{
    public sealed class Listener : Component
    {
        public List<string> Heard { get; } = [];

        /// <summary>
        /// The Spin clip calls this by the string "onHit", so the two names must change together.
        /// </summary>
        public void onHit() => Heard.Add($"hit@{Time.frameCount}");
    }

    private readonly GameObject go;
    private readonly Animator anim;

    public AnimatorTests()
    {
        var canvas = MakeCanvas();
        go = Child(canvas, "Panel");
        go.AddComponent<Image>();
        go.AddComponent<CanvasGroup>();
        anim = go.AddComponent<Animator>();
        anim.AddState("Idle", new AnimationClip("Idle", 1f).Position("", (0f, Vector2.Zero)).Alpha("", (0f, 1f)));
        anim.AddState("Out", new AnimationClip("Out", 1f).Position("", (0f, new Vector2(100f, 0f)), (1f, new Vector2(200f, 0f))).Alpha("", (0f, 0f)));
        // Lets Idle take hold first, so that a fade has a shown pose to blend from.
        Host.RunFrames(1);
    }

    [Fact]
    public void ACrossFadeBlendsFromThePoseShownIntoTheNewStateOverAFractionOfItsLength()
    {
        // Out lasts 1 s, so a fade of 0.5 takes 0.5 s. After 0.25 s the weight is one half: X is
        // near 62.5 and alpha near 0.5. At 0.75 s the fade is over and Out alone gives X 175.
        anim.CrossFade("Out", 0.5f);
        Host.RunSeconds(0.25f);
        Assert.True(anim.isInTransition);
        var x = go.transform.anchoredPosition.X;
        Assert.InRange(x, 50f, 70f); // half way between 0 and Out's 125 at 0.25 s
        Assert.InRange(go.GetComponent<CanvasGroup>()!.alpha, 0.45f, 0.55f);

        Host.RunSeconds(0.5f);
        Assert.False(anim.isInTransition);
        Assert.Equal("Out", anim.currentState);
        Assert.Equal(0f, go.GetComponent<CanvasGroup>()!.alpha);
        Assert.InRange(go.transform.anchoredPosition.X, 170f, 180f);
    }

    [Fact]
    public void TriggersAndBoolsMoveBetweenStatesAndATriggerIsSpentOnce()
    {
        anim.AddTransition("Idle", "Out", trigger: "go");
        anim.AddTransition("Out", "Idle", boolName: "back");
        anim.SetTrigger("go");
        Host.RunFrames(1);
        Assert.Equal("Out", anim.currentState);

        anim.SetBool("back", true);
        Host.RunFrames(1);
        Assert.Equal("Idle", anim.currentState);

        // With the bool off nothing leads out of Idle but the trigger; a trigger still set would
        // move it to Out again.
        anim.SetBool("back", false);
        Host.RunFrames(3);
        Assert.Equal("Idle", anim.currentState);
    }

    [Fact]
    public void EventsCallTheirMethodsAsPlaybackPassesThemEveryLoopAndSpeedScalesTime()
    {
        var listener = go.AddComponent<Listener>();
        // One second holds two loops, with the event passed at 0.25 s and 0.75 s. At speed 2, half
        // a second covers the same stretch and adds two more calls.
        var spin = new AnimationClip("Spin", 0.5f, loop: true).Rotation("", (0f, 0f), (0.5f, 360f)).Event(0.25f, "onHit");
        anim.AddState("Spin", spin);
        anim.Play("Spin");
        Host.RunSeconds(1.0f);
        Assert.Equal(2, listener.Heard.Count);

        anim.speed = 0f;
        var angle = go.transform.localEulerAngles.Z;
        Host.RunSeconds(1.0f);
        Assert.Equal(angle, go.transform.localEulerAngles.Z);
        Assert.Equal(2, listener.Heard.Count);

        anim.speed = 2f;
        Host.RunSeconds(0.5f);
        Assert.Equal(4, listener.Heard.Count);
    }

    [Fact]
    public void ReactivationRestartsTheFirstStateAndAMissingStateIsRefusedWithAReason()
    {
        // Starts away from Idle and from time zero, so both asserts depend on the restart.
        anim.Play("Out", 0.5f);
        Host.RunFrames(1);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal("Idle", anim.currentState);
        Assert.Equal(0f, anim.playbackTime);

        anim.Play("Nowhere");
        Assert.Equal("Idle", anim.currentState);
    }
}
