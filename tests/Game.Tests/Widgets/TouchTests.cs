/*
 * Checks touch input end to end: presses, drags and taps go in through the Host, and the tests
 * read what the handlers, the touch canvas or the app launcher recorded. The constructor builds a
 * pad whose callbacks append words to a list, and the gesture tests compare that list with the
 * expected words. xUnit makes a new instance for each test case, so the list starts empty. The
 * star and link tests leave the pad alone and look at scene objects and the draw list instead.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Framework;
using Platform.Apps;
using Tycoon;
using static Tycoon.CP_MouseEvent;

namespace Game.Tests.Widgets;

public sealed class TouchTests : FrameworkTest
{
    private readonly List<string> heard = [];
    private readonly CP_MouseEvent mouse;

    /// <summary>A large pad (so a swipe stays on it) that reports what it recognised.</summary>
    public TouchTests()
    {
        var pad = SceneLayouts.child(GameObject.Find("Common_Canvas")!, "Pad");
        pad.transform.sizeDelta = new Vector2(600, 600);
        pad.AddComponent<Image>();
        mouse = pad.AddComponent<CP_MouseEvent>();
        mouse.onShortTap = _ => heard.Add("tap");
        mouse.onLongTap = _ => heard.Add("long");
        mouse.onSwipe = (_, dir) => heard.Add("swipe " + dir);
        // Gives the new component a frame before any input reaches it.
        Host.RunFrames(1);
    }

    /// <summary>
    /// Worked out anew on each read, and converted because the Host takes window coordinates while
    /// the rect is in canvas space.
    /// </summary>
    private Vector2 Centre => Host.CurrentSpace.ToWindow(mouse.transform.GetWorldRect().center);

    [Fact]
    public void AShortPressIsATapAndALongOneIsReportedWhileStillHeld()
    {
        Host.PressAndHold("Boot/Common_Canvas/Pad", 0.5f);
        Host.PointerUp();
        Host.RunFrames(1);
        Assert.Equal(["tap"], heard);

        heard.Clear();
        Host.PressAndHold("Boot/Common_Canvas/Pad", 1.2f);
        Assert.Equal(["long"], heard);
        // Letting go after a reported long tap must not add a tap as well.
        Host.PointerUp();
        Host.RunFrames(2);
        Assert.Equal(["long"], heard);

        // Without a long-tap handler a press held past a second gives nothing at all.
        heard.Clear();
        mouse.onLongTap = null;
        Host.LongPress("Boot/Common_Canvas/Pad", 1.2f);
        Host.RunFrames(2);
        Assert.Empty(heard);
    }

    /// <summary>
    /// The rows pin the limits: 39 pixels is still a tap and 40 a swipe, while 30 and 60 degrees
    /// fall on either side of the change from UP to RIGHT.
    /// </summary>
    public static TheoryData<float, float, string> Releases => new()
    {
        // degrees clockwise from up, distance in screen pixels → what the pad hears
        { 90f, 39f, "tap" },
        { 90f, 40f, "swipe RIGHT" },
        { 30f, 80f, "swipe UP" },
        { 60f, 80f, "swipe RIGHT" },
        { 150f, 80f, "swipe DOWN" },
        { 200f, 80f, "swipe DOWN" },
        { 300f, 80f, "swipe LEFT" },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void AReleaseFarEnoughAwayIsASwipeInItsSector(float degrees, float distance, string expected)
    {
        var r = degrees * MathF.PI / 180f;

        // Window y grows downwards; "up" is towards the top of the screen.
        var to = Centre + new Vector2(MathF.Round(MathF.Sin(r) * distance), MathF.Round(-MathF.Cos(r) * distance));
        if (distance < 40f)
        {
            to = Centre + new Vector2(distance, 0f);
        }

        Host.DragAt(Centre, to, 4);
        Host.RunFrames(1);
        Assert.Equal([expected], heard);
    }

    [Fact]
    public void LeavingThePadWhileHeldDropsThePress()
    {
        Host.DragAt(Centre, Centre + new Vector2(0, 400), 6);
        Host.RunFrames(2);
        Assert.Empty(heard);
    }

    [Fact]
    public void EveryPressLeavesOneStarThatIsGoneHalfASecondLater()
    {
        // Looks the canvas up and counts afresh on each call, leaving out stars already destroyed
        // but still listed as children.
        var stars = () => GameObject.Find("Touch_Canvas")!.transform.Cast<RectTransform>().Count(t => t.gameObject.name == GS_TouchEffect.KEY_NAME && !t.gameObject.IsDestroyed);
        var point = Host.CurrentSpace.ToWindow(new Vector2(100, 900));
        Host.TapAt(point);
        Host.TapAt(point);
        Host.TapAt(point);
        Assert.Equal(3, stars());
        var star = GameObject.Find("Touch_Canvas")!.transform.Find(GS_TouchEffect.KEY_NAME)!;
        Assert.Equal(new Vector2(100, 900), star.GetWorldRect().center, new Vector2Comparer(0.5f));
        // Returns the number of frames waited; 28 to 31 fits half a second at 60 frames a second.
        var frames = Host.RunUntil(() => stars() == 0, 60, "the stars go");
        Assert.InRange(frames, 28, 31);

        GS_TouchEffect.getInstance()!.setEnable(false);
        Host.TapAt(point);
        Assert.Equal(0, stars());
        GS_TouchEffect.getInstance()!.setEnable(true);
        GS_TouchEffect.getInstance()!.setActhive(false);
        // The canvas is inactive by now, so it is reached through its parent's transform.
        Assert.False(GameObject.Find("Boot")!.transform.Find("Touch_Canvas")!.gameObject.activeSelf);
    }

    [Fact]
    public void ATapOnALinkOpensItsPageAndATapBesideItOpensNothing()
    {
        var launcher = new RecordingAppLauncher(new UrlPolicy([]));
        GS_PlatformServices.apps = launcher;
        try
        {
            var label = SceneLayouts.child(GameObject.Find("Common_Canvas")!, "Policy");
            label.transform.sizeDelta = new Vector2(600, 60);
            label.transform.anchoredPosition = new Vector2(0, 400);
            var text = label.AddComponent<Text>();
            text.fontSize = 40;
            text.alignment = TextAnchor.MiddleLeft;
            text.text = "See <link=\"https://example.org/privacy\"><color=#3366ff>the policy</color></link>.";
            label.AddComponent<HyperlinkUI>();
            // The label must be drawn once before its text runs can be looked up in the draw list.
            Host.RunFrames(1);

            var run = Host.LastDrawList!.Commands.Single(c => c.Text == "the policy");
            Host.TapAt(new Vector2(run.Dest.X + (run.Dest.W / 2), run.Dest.Y + (run.Dest.H / 2)));
            var before = Host.LastDrawList!.Commands.Single(c => c.Text == "See ");
            Host.TapAt(new Vector2(before.Dest.X + 4, before.Dest.Y + (before.Dest.H / 2)));
            // A single entry proves both halves: the tap on the link opened the page, and the tap
            // on "See " added nothing.
            Assert.Equal([("web", "https://example.org/privacy", true)], launcher.Requests);
        }
        finally
        {
            // The launcher is static, so it is replaced even when an assertion fails, or later
            // tests would use this one.
            GS_PlatformServices.useRecording();
        }
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Points within the tolerance count as equal and equal values must share a hash, so it
        /// cannot depend on the coordinates.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
