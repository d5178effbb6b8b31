/*
 * Checks how a CP_DrawStyle hides, shows and animates a UI object: its hidden pose, its reported
 * state and when its callbacks run. Each test builds a piece through Make, on the canvas that the
 * FrameworkTest constructor has already put in the scene. It then either sets a pose at once with
 * hide or draw, or starts an animation and pumps frames through Host. The frame counts and ranges
 * rest on about 60 frames to one second of animation time.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tycoon;
using static Tycoon.CP_DrawStyle;

namespace Game.Tests.Framework;

public sealed class DrawStyleTests : FrameworkTest
{
    /// <summary>
    /// Lies off the origin so that a pose computed without the object's own position would miss the
    /// expected values.
    /// </summary>
    private static readonly Vector2 Base = new(10f, 20f);

    /// <summary>
    /// The tests count on the anchored position set here being the shown pose, and read alpha from
    /// the CanvasGroup added here.
    /// </summary>
    private static CP_DrawStyle Make(E_ANIM_TYPE type, E_ANIM_MOVE_DIR dir = E_ANIM_MOVE_DIR.UP, float time = 1f)
    {
        var go = new GameObject("Piece");
        go.transform.SetParent(GameObject.Find("Common_Canvas")!.transform, false);
        go.transform.anchoredPosition = Base;
        go.AddComponent<Image>();
        go.AddComponent<CanvasGroup>();
        var style = go.AddComponent<CP_DrawStyle>();
        // Show and hide get the same type, direction and linear curve, so progress grows evenly
        // with the frames run.
        style.setup(time, type, dir, E_INTER_TYPE.LINEAR, 0f, 0.5f, type, dir, E_INTER_TYPE.LINEAR, 0f, 0.5f);
        return style;
    }

    private static Vector2 Canvas => GameObject.Find("Common_Canvas")!.transform.rect.size;

    /// <summary>
    /// Offsets are fractions of the canvas added to Base. On a canvas 400 wide, MOVE LEFT would
    /// hide at 10 - 400 = -390, while MOVE_FADE LEFT goes only a quarter as far, to 10 - 100 = -90.
    /// </summary>
    public static TheoryData<E_ANIM_TYPE, E_ANIM_MOVE_DIR, float, float, float, float> HiddenPoses => new()
    {
        // type, direction → scale, alpha, x offset (canvas widths), y offset (canvas heights)
        { E_ANIM_TYPE.ZOOM, E_ANIM_MOVE_DIR.UP, 0f, 1f, 0f, 0f },
        { E_ANIM_TYPE.FADE, E_ANIM_MOVE_DIR.UP, 1f, 0f, 0f, 0f },
        { E_ANIM_TYPE.ZOOM_FADE, E_ANIM_MOVE_DIR.UP, 0f, 0f, 0f, 0f },
        { E_ANIM_TYPE.MOVE, E_ANIM_MOVE_DIR.UP, 1f, 1f, 0f, 1f },
        { E_ANIM_TYPE.MOVE, E_ANIM_MOVE_DIR.DOWN, 1f, 1f, 0f, -1f },
        { E_ANIM_TYPE.MOVE, E_ANIM_MOVE_DIR.LEFT, 1f, 1f, -1f, 0f },
        { E_ANIM_TYPE.MOVE, E_ANIM_MOVE_DIR.RIGHT, 1f, 1f, 1f, 0f },
        { E_ANIM_TYPE.MOVE_FADE, E_ANIM_MOVE_DIR.LEFT, 1f, 0f, -0.25f, 0f },
        { E_ANIM_TYPE.MOVE_FADE, E_ANIM_MOVE_DIR.UP, 1f, 0f, 0f, 0.25f },
    };

    [Theory]
    [MemberData(nameof(HiddenPoses))]
    public void EachTypeHidesToItsOwnPoseAndShowsAtTheBase(E_ANIM_TYPE type, E_ANIM_MOVE_DIR dir, float scale, float alpha, float dx, float dy)
    {
        var style = Make(type, dir);
        style.hide();
        var t = style.transform;
        var group = style.GetComponent<CanvasGroup>()!;
        Assert.False(style.gameObject.activeSelf);
        Assert.Equal(scale, t.localScale.X, 0.001f);
        Assert.Equal(alpha, group.alpha, 0.001f);
        Assert.Equal(Base.X + (dx * Canvas.X), t.anchoredPosition.X, 0.01f);
        Assert.Equal(Base.Y + (dy * Canvas.Y), t.anchoredPosition.Y, 0.01f);

        // Drawing from the hidden pose must undo whatever the hide changed, whichever type was
        // used.
        style.draw();
        Assert.Equal(E_ACT_STATE.PLAY, style.getState());
        Assert.Equal(1f, t.localScale.X, 0.001f);
        Assert.Equal(1f, group.alpha, 0.001f);
        Assert.Equal(Base, t.anchoredPosition);
    }

    [Fact]
    public void AHideStartedMidShowRunsBackFromThereOverTheFullTimeAndReportsOnce()
    {
        var style = Make(E_ANIM_TYPE.FADE);
        var ins = 0;
        var outs = 0;
        style.setEvent(() => ins++, () => outs++);
        style.startActIn();
        // 24 of 60 frames bring the value to about 0.4, so the hide below starts from a partly
        // shown piece.
        Host.RunFrames(24);
        var reached = style.fTimeValue;
        Assert.InRange(reached, 0.3f, 0.5f);

        style.startActOut();
        // The value falls from where it was to 0 over the whole second, so half the time leaves
        // half of it, for example 0.4 to 0.2.
        Host.RunFrames(30);
        Assert.Equal(E_ACT_STATE.ACT_OUT, style.getState());
        Assert.InRange(style.fTimeValue, (reached / 2f) - 0.05f, (reached / 2f) + 0.05f);
        var frames = Host.RunUntil(() => style.getState() == E_ACT_STATE.WAIT, 60, "hidden");
        // Adds the 30 frames already run. A hide that took only the share of time already shown
        // would end after about 24.
        Assert.InRange(frames + 30, 58, 62);
        // Extra frames would expose a second report. The interrupted show must not report at all.
        Host.RunFrames(10);
        Assert.Equal((0, 1), (ins, outs));
        Assert.False(style.gameObject.activeSelf);
        Assert.Equal(0f, style.GetComponent<CanvasGroup>()!.alpha);
    }

    [Fact]
    public void ADelayHoldsTheStartingPoseWhileTheStateAlreadyShowsTheAnimation()
    {
        var style = Make(E_ANIM_TYPE.MOVE, E_ANIM_MOVE_DIR.LEFT, 0.5f);
        style.fDilayTime_in = 0.5f;
        style.hide();
        var hiddenX = style.transform.anchoredPosition.X;
        style.startActIn();
        Assert.True(style.isDrawAnim());
        Assert.True(style.gameObject.activeSelf);
        // 28 frames are about 0.47 s, still inside the 0.5 s delay. The 16 that follow reach about
        // 0.73 s, well into the movement.
        Host.RunFrames(28);
        Assert.Equal(hiddenX, style.transform.anchoredPosition.X);
        Host.RunFrames(16);
        Assert.True(style.transform.anchoredPosition.X > hiddenX + 1f);
        Host.RunUntil(() => style.getState() == E_ACT_STATE.PLAY, 30, "shown");
        Assert.Equal(Base, style.transform.anchoredPosition);
    }

    [Fact]
    public void AHideOnAnInactiveObjectEndsAtOnce()
    {
        var style = Make(E_ANIM_TYPE.ZOOM);
        var outs = 0;
        style.setEvent(null, () => outs++);
        style.draw();
        style.gameObject.SetActive(false);
        // No frame runs after this call, so the state change and the callback must both happen
        // inside it.
        style.startActOut();
        Assert.Equal(E_ACT_STATE.WAIT, style.getState());
        Assert.False(style.isDrawAnim());
        Assert.Equal(1, outs);
    }

    [Fact]
    public void AHideRightAfterDrawStartsFromShown()
    {
        var style = Make(E_ANIM_TYPE.ZOOM);
        style.draw();
        style.startActOut();
        // Half of a one-second hide from full scale leaves about 0.5. Starting from the progress
        // of a show that never ran would give a scale near 0.
        Host.RunFrames(30);
        Assert.InRange(style.transform.localScale.X, 0.45f, 0.55f);
    }
}
