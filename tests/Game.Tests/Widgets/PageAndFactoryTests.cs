/*
 * Checks the page manager's phases and history, and the factory that builds scroll views, toggles,
 * buttons and sliders. The constructor registers four page templates and hands the manager the
 * canvas and the path prefix they share. The manager then loads a page by name and waits for the
 * old one to finish hiding before it deletes it, while the page moves its own phases in Update.
 * The factory and slider tests do without pages and drive the widgets through simulated pointer
 * input.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Framework;
using Tycoon;
using static Tycoon.GS_PageMng;

namespace Game.Tests.Widgets;

/// <summary>A page that moves its own phases, as every real page does; a stuck one never finishes hiding.</summary>
public class TestPage : GS_PageBase
{
    /// <summary>
    /// Set on page C only. It blocks the ACT_OUT step, so the page never gets as far as HIDE.
    /// </summary>
    public bool stuck;

    protected override void Update()
    {
        switch (ePhase)
        {
            case E_PHASE.ACT_IN:
                updateActIn();
                break;
            // With the guard false no case matches, and the phase stays at ACT_OUT frame after
            // frame.
            case E_PHASE.ACT_OUT when !stuck:
                updateActOut();
                break;
            case E_PHASE.HIDE when isPartsAnimComplete():
                // NONE marks the page as fully hidden. It is set only when the part animations are
                // complete, so a fade-out is not cut short.
                ePhase = E_PHASE.NONE;
                break;
        }
    }
}

public sealed class PageAndFactoryTests : FrameworkTest
{
    private static GS_PageMng Pages => GS_PageMng.getInstance();

    public PageAndFactoryTests()
    {
        foreach (var name in new[] { "A", "B", "C", "D" })
        {
            Resources.RegisterTemplate("Test/Page/" + name, () =>
            {
                var go = new GameObject(name);
                go.transform.Stretch();
                // The loop variable is new for each name, so every template keeps its own name
                // even though the lambda runs later.
                go.AddComponent<TestPage>().stuck = name == "C";
                var part = SceneLayouts.child(go, "Panel");
                part.AddComponent<Image>();
                part.AddComponent<CanvasGroup>();
                var style = part.AddComponent<CP_DrawStyle>();
                // Fading both ways gives each page a real transition to wait for, so hiding takes
                // time.
                style.eAnimType_in = style.eAnimType_out = CP_DrawStyle.E_ANIM_TYPE.FADE;
                SceneLayouts.text(part, "Text", "page " + name, 30, Color.black, Vector2.Zero, new Vector2(300, 60));
                return go;
            });
        }

        Pages.setup(GameObject.Find("Common_Canvas")!, "Test/Page/");
    }

    /// <summary>
    /// Writes the history from oldest to newest, for example "A(1) &gt; D(2)", with the order id in
    /// brackets.
    /// </summary>
    private static string History() => string.Join(" > ", Pages.listPage.Select(p => $"{p.sName}({p.nOrderId})"));

    private void Open(string name, int order)
    {
        Pages.changePage(new PageInfo(name, order), null);
        // The manager can reach DRAW two frames after the change, so the page is asked too, to
        // make sure it has finished coming in.
        Host.RunUntil(() => Pages.ePhase == E_PHASE.DRAW && Pages.goPage!.GetComponent<GS_PageBase>()!.isDraw(), 120, "page " + name + " shown");
    }

    [Fact]
    public void OpeningAPageCutsTheHistoryBackToItsDepth()
    {
        Pages.changePage(new PageInfo("A", 1), null);
        Assert.Equal(E_PHASE.LOAD, Pages.ePhase);
        Host.RunFrames(1);
        Assert.Equal(E_PHASE.DRAW_WAIT, Pages.ePhase);
        // The loaded object carries the name of its page component, not the template name "A".
        Assert.Equal("TestPage", Pages.goPage!.name);
        Host.RunFrames(1);
        Assert.Equal(E_PHASE.DRAW, Pages.ePhase);

        Open("B", 2);
        Open("D", 3);
        // Opening at depth 2 drops each entry at depth 2 or deeper, here B(2) and D(3), before
        // D(2) is added. A(1) stays because it lies above.
        Open("D", 2);
        Assert.Equal("A(1) > D(2)", History());
        Host.RunUntil(() => Host.TextsOnScreen().Contains("page D"), 60, "page D drawn");
        Assert.DoesNotContain("page B", Host.TextsOnScreen());

        // Going back removes the current entry as well, so the history is left with A alone.
        Pages.prevPage(null);
        Host.RunUntil(() => Pages.ePhase == E_PHASE.DRAW, 120, "back on A");
        Assert.Equal("A(1)", History());
        Host.RunUntil(() => Host.TextsOnScreen().Contains("page A"), 60, "page A drawn");
    }

    [Fact]
    public void APageThatNeverFinishesHidingIsNeverReplaced()
    {
        Open("C", 1);
        var stuck = Pages.goPage!;
        Pages.changePage(new PageInfo("A", 1), null);
        // Far longer than a normal change takes. The manager must still be waiting in DELETE with
        // the old page intact, since deleting it early would cut off its hiding.
        Host.RunFrames(120);
        Assert.Equal(E_PHASE.DELETE, Pages.ePhase);
        Assert.Same(stuck, Pages.goPage);
        Assert.False(stuck.IsDestroyed);
    }

    [Fact]
    public void TheFactoryBuildsWidgetsThatWorkWithoutHandlers()
    {
        var canvas = GameObject.Find("Common_Canvas")!;
        var panel = GX_ugUtility.createGo("Panel", canvas);
        Assert.Equal(Vector2.Zero, panel.transform.rect.size);
        Assert.Equal(canvas.transform.GetWorldRect().center, panel.transform.GetWorldRect().center);
        panel.transform.sizeDelta = new Vector2(500, 700);

        var view = GX_ugUtility.createScrollView("View", panel, false, true, 20, 10);
        // The two last arguments are taken off the parent's size once each: 500 - 20 = 480 and 700
        // - 10 = 690.
        Assert.Equal(new Vector2(480, 690), view.transform.rect.size);
        Assert.Equal(20f, view.scrollSensitivity);

        var toggleGo = GX_ugUtility.createGo("Check", panel);
        toggleGo.transform.sizeDelta = new Vector2(60, 60);
        toggleGo.transform.anchoredPosition = new Vector2(0, 300);
        toggleGo.AddComponent<Image>();
        var changed = new List<string>();
        var toggle = GX_ugUtility.addToggle_Color(toggleGo, go => changed.Add(go.name), true);
        Assert.True(toggle.isOn);
        // Setting the initial state must not call the handler; only the click below may.
        Assert.Empty(changed);
        Host.Click("Boot/Common_Canvas/Panel/Check");
        Assert.Equal(["Check"], changed);

        var button = GX_ugUtility.createButton_none("Plain", panel, null, null);
        button.transform.sizeDelta = new Vector2(100, 50);
        button.transform.anchoredPosition = new Vector2(0, -300);
        // The button was made with null handlers, so the click passes if it simply does not throw.
        Host.Click("Boot/Common_Canvas/Panel/Plain");

        var fill = new GameObject("Fill");
        fill.transform.sizeDelta = new Vector2(10, 20);
        fill.AddComponent<Image>().raycastTarget = false;
        var handle = new GameObject("Handle");
        handle.transform.sizeDelta = new Vector2(30, 40);
        handle.AddComponent<Image>();
        var bg = new GameObject("Bg");
        bg.transform.sizeDelta = new Vector2(1, 20);
        bg.AddComponent<Image>();
        var values = new List<float>();
        var slider = GX_ugUtility.createSlider("Volume", panel, bg, fill, handle, 0, 5, (_, v) => values.Add(v), 300, 40, 20, true, Slider.Direction.LeftToRight);
        slider.transform.anchoredPosition = new Vector2(0, 200);
        var area = slider.transform.Find("Area")!;
        // The track is 300 - 40 - 20 = 240 wide. Its centre lies (40 - 20) / 2 = 10 to the right,
        // which leaves 40 free on the left and 20 on the right.
        Assert.Equal(240f, area.rect.width);
        Assert.Equal(10f, area.anchoredPosition.X);
        Assert.Equal(0f, slider.value);

        Assert.Equal(new Vector2(300, 20), bg.transform.rect.size);
        var track = area.GetWorldRect();
        // A tap at 0.61 of the track gives 0.61 x 5 = 3.05, which snaps to 3. The fill then covers
        // 3/5 of 240, which is 144. The single entry in values also shows that building the slider
        // reported nothing.
        Host.TapAt(Host.CurrentSpace.ToWindow(new Vector2(track.xMin + (0.61f * track.width), track.center.Y)));
        Assert.Equal([3f], values);
        Assert.Equal(144f, fill.transform.GetWorldRect().width, 0.5f);
    }

    [Fact]
    public void ASliderExKnowsWhileItIsPressed()
    {
        var go = GX_ugUtility.createGo("Bar", GameObject.Find("Common_Canvas"));
        go.transform.sizeDelta = new Vector2(300, 40);
        go.AddComponent<Image>();
        var slider = go.AddComponent<CP_SliderEx>();
        slider.maxValue = 10;
        Host.PressAndHold("Boot/Common_Canvas/Bar", 0.2f);
        Assert.True(slider.Tap);
        Host.PointerUp();
        Assert.False(slider.Tap);
        // The press lands in the middle of the bar, so the value is half of the maximum of 10.
        Assert.Equal(5f, slider.value, 0.1f);
    }
}
