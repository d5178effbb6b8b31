/*
 * Tests the small visual components one by one on a shared canvas: the typewriter text, the colour
 * gradient, the shake, the texture scroller and the indicator points. Each test adds its component
 * to an object, lets the headless host run frames or seconds, and then reads the draw list or the
 * object's own values. For the typewriter, RevealFrames turns each frame into a short string such
 * as "ab:128", so a whole reveal can be compared as a list.
 */
using System.Numerics;
using Engine;
using Engine.Host;
using Engine.UI;
using Game.Tests.Framework;
using Tycoon;

namespace Game.Tests.Graphics;

public sealed class EffectComponentTests : FrameworkTest
{
    private readonly GameObject canvas;

    public EffectComponentTests() => canvas = SceneLayouts.canvas("Test_Canvas", 0);

    private (Text Label, CP_TextEffect Effect) Typewriter(string text)
    {
        var label = SceneLayouts.text(canvas, "Label", text, 30, Color.white, Vector2.Zero, new Vector2(600f, 80f));
        label.alignment = TextAnchor.MiddleLeft;
        return (label, label.gameObject.AddComponent<CP_TextEffect>());
    }

    /// <summary>
    /// Text under a typewriter is drawn as separate glyph commands, one character each, which makes
    /// the reveal readable here.
    /// </summary>
    private List<DrawCommand> Glyphs() => Host.LastDrawList!.Commands.Where(c => c.Kind == DrawKind.Glyph).ToList();

    /// <summary>Per frame: the characters showing and the opacity of the newest one.</summary>
    private List<string> RevealFrames(int frames)
    {
        var seen = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            Host.RunFrames(1);
            var g = Glyphs();
            // A character may be drawn more than once in a frame, so repeats are merged. Equal
            // letters merge as well, which is why the compared texts use different letters. The
            // last glyph is the newest, and 0 stands for a frame without glyphs.
            seen.Add(string.Concat(g.Select(c => c.Text).Distinct()) + ":" + (g.Count == 0 ? 0 : g[^1].Color.A));
        }

        return seen;
    }

    [Fact]
    public void TheTypewriterShowsACharacterAtHalfThenFullOpacityAndJumpsOverATagInOneStep()
    {
        var (_, effect) = Typewriter("ab<color=#ff0000>c</color>d");
        // Each visible character takes two frames, so four of them take eight and the ninth
        // repeats the finished text. The tags around c cost no frame of their own.
        Assert.Equal(["a:128", "a:255", "ab:128", "ab:255", "abc:128", "abc:255", "abcd:128", "abcd:255", "abcd:255"], RevealFrames(9));
        Assert.True(effect.isEnd());

        // Stays whole: one glyph a character once the reveal is over.
        Host.RunFrames(2);
        Assert.Equal(4, Glyphs().Count);
    }

    [Fact]
    public void ALessThanWithoutAClosingBracketIsAPlainCharacterAndSkipEndsTheRevealAtTheNextBuild()
    {
        var (_, effect) = Typewriter("a<b");
        // The lone bracket takes its two frames like any letter; after five frames b is at half
        // opacity.
        Assert.Equal(["a:128", "a:255", "a<:128", "a<:255", "a<b:128"], RevealFrames(5));

        var (label, second) = Typewriter("long text to skip");
        label.gameObject.name = "Second";
        Host.RunFrames(3);
        // Called after three frames, when the reveal is far from done. The skip takes effect when
        // the text is next built, hence the single frame before isEnd is checked.
        second.skip();
        Host.RunFrames(1);
        Assert.True(second.isEnd());
        // Blanks produce no glyph, so they are removed from the expected text.
        Assert.Contains("long text to skip".Replace(" ", ""), string.Concat(Glyphs().Select(c => c.Text)));

        second.reset();
        Host.RunFrames(1);
        Assert.False(second.isEnd());
        // The first label is complete with a, < and b, and the restarted one shows just its l: 1 +
        // 3 = 4 different characters.
        Assert.Equal(1 + "a<b".Length, Glyphs().Select(c => c.Text).Distinct().Count());
        _ = effect;
    }

    [Theory]
    [InlineData(CP_UguiColorEffect.E_DIRECTION.VERTICAL)]
    [InlineData(CP_UguiColorEffect.E_DIRECTION.HORIZONTAL)]
    public void AGradientOverAGraphicCentredOnItsOriginRunsFromEdgeToEdge(CP_UguiColorEffect.E_DIRECTION dir)
    {
        var box = SceneLayouts.child(canvas, "Box");
        box.transform.sizeDelta = new Vector2(200f, 100f);
        box.AddComponent<Image>();
        var effect = box.AddComponent<CP_UguiColorEffect>();
        effect.setGradationDir(dir);
        effect.setGradationColor(Color.red, new Color(0f, 0f, 1f));
        Host.RunFrames(1);
        // Single also proves that nothing else on the canvas is drawn with corner colours.
        var rect = Host.LastDrawList!.Commands.Single(c => c.Kind == DrawKind.Rect && c.Corners != null);
        var k = rect.Corners!.Value;
        var red = new Color32(255, 0, 0, 255);
        var blue = new Color32(0, 0, 255, 255);
        Assert.Equal(red, k.TopLeft);
        Assert.Equal(blue, k.BottomRight);
        // Top left is red and bottom right is blue in both directions, so this corner tells them
        // apart: it follows the top edge when vertical and the right edge when horizontal.
        Assert.Equal(dir == CP_UguiColorEffect.E_DIRECTION.VERTICAL ? red : blue, k.TopRight);

        effect.setGradationDir(CP_UguiColorEffect.E_DIRECTION.BOTH);
        effect.Refresh();
        Host.RunFrames(1);
        // With BOTH, no command carries corner colours.
        Assert.DoesNotContain(Host.LastDrawList!.Commands, c => c.Corners != null);
    }

    [Theory]
    [InlineData(CP_ShakeObject.E_SHAKE_TYPE.ALL)]
    [InlineData(CP_ShakeObject.E_SHAKE_TYPE.Vertical)]
    [InlineData(CP_ShakeObject.E_SHAKE_TYPE.Horizontal)]
    public void AShakeDiesAwayWithinItsWidthAndEndsExactlyAtRest(CP_ShakeObject.E_SHAKE_TYPE type)
    {
        var go = SceneLayouts.child(canvas, "Shaken");
        go.transform.anchoredPosition = new Vector2(30f, -40f);
        // Taken after the object is placed and before the shake begins, since the shake has to
        // return to exactly this position.
        var rest = go.transform.localPosition;
        var shake = go.AddComponent<CP_ShakeObject>();
        shake.setup(0.5f, 10f, type);
        shake.shake();
        var moved = false;
        var start = Time.time;
        for (var frame = 0; shake.isShake(); frame++)
        {
            Assert.True(frame < 60, "the shake never ended");
            Host.RunFrames(1);
            var d = go.transform.localPosition - rest;
            // The share of the time still left, which limits the offset: after 0.25 of the 0.5
            // seconds it is 0.5, so the object may be at most 5 from rest.
            var k = (0.5f - (Time.time - start)) / 0.5f;
            Assert.True(d.Length() <= (10f * Math.Max(0f, k)) + 1e-3f, $"{d.Length()} beyond {10f * k}");
            Assert.True(type != CP_ShakeObject.E_SHAKE_TYPE.Vertical || d.X == 0f, "a vertical shake moved sideways");
            Assert.True(type != CP_ShakeObject.E_SHAKE_TYPE.Horizontal || d.Y == 0f, "a horizontal shake moved up or down");
            // Without this a component that never moved would pass the limits above.
            moved |= d.Length() > 0.5f;
        }

        Host.RunFrames(1);
        Assert.True(moved);
        Assert.Equal(rest, go.transform.localPosition);
    }

    [Fact]
    public void TheScrollerMovesATenthOfTheTexturePerSecondAndIsBackAfterTenSeconds()
    {
        var go = SceneLayouts.child(canvas, "Tiles");
        var raw = go.AddComponent<RawImage>();
        go.AddComponent<ImageScroller>();
        Host.RunSeconds(1f);
        // Compared to two decimals, as the frames need not add up to exactly one second.
        Assert.Equal(0.1f, raw.uvRect.y, 2);
        Assert.Equal(0f, raw.uvRect.x);
        Host.RunSeconds(9f);
        var y = raw.uvRect.y;
        // After ten seconds the offset has gone round once. Rounding can leave it just above 0 or
        // just below 1, which look the same on a repeating texture.
        Assert.True(y < 0.005f || y > 0.995f, $"uv y {y} after 10 s");
        Assert.Equal(1f, raw.uvRect.height);
    }

    [Fact]
    public void IndicatorPointsShowOneAtATimeAndNamesRegisterOnce()
    {
        var holder = SceneLayouts.child(canvas, "Points");
        var anim = holder.AddComponent<Animator>();
        // The clip loops every second and calls the method by its name halfway through, so the
        // text must match the method's name exactly.
        anim.AddState("Run", new AnimationClip("Run", 1f, loop: true).Event(0.5f, "chengePoint"));
        var points = holder.AddComponent<CP_UI_Point>();
        var dots = Enumerable.Range(0, 3).Select(i => SceneLayouts.child(canvas, "Dot" + i)).ToList();
        dots.ForEach(points.setGoPoint);
        // A different object with a name already registered is left out, so the count stays at 3.
        points.setGoPoint(SceneLayouts.child(canvas, "Dot1"));
        Assert.Equal(3, points.listPoint.Count);
        Assert.Equal([true, false, false], dots.Select(d => d.activeSelf));

        // Just past the event at 0.5, so the display has moved on by one point.
        Host.RunSeconds(0.55f);
        Assert.Equal([false, true, false], dots.Select(d => d.activeSelf));
        points.onClick();
        Assert.Equal([false, false, true], dots.Select(d => d.activeSelf));
        // A click moves on by hand and rewinds the clip, so the next automatic step is again half
        // a second away.
        Assert.Equal(0f, anim.playbackTime);
        points.unsetGoPoint();
        Assert.Equal(0f, anim.speed);
    }
}
