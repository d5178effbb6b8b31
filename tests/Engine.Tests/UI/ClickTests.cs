/*
 * Tests clicking on a button, both by object path through Host.Click and by pointer position
 * through Host.TapAt. The constructor builds one small tree, a canvas with a window, a button and
 * its label, and a listener counts clicks. A path click must fail with a reason where a player
 * could not click, while a raw tap in such a place simply does nothing.
 */
using Engine.Headless;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ClickTests : EngineTest
{
    private int clicks;

    private readonly GameObject canvas;
    private readonly Button ok;

    public ClickTests()
    {
        canvas = MakeCanvas("Common_Canvas");
        var window = Child(canvas, "Window");
        window.transform.sizeDelta = new(500, 400);
        window.AddComponent<Image>();
        var btn = Child(window, "Btn_Ok");
        btn.transform.sizeDelta = new(200, 80);
        btn.transform.anchoredPosition = new(0, -120);
        btn.AddComponent<Image>();
        ok = btn.AddComponent<Button>();
        ok.onClick.AddListener(() => clicks++);
        var label = Child(btn, "Text");
        // The label covers the whole button, so a tap on the button meets the text first.
        label.transform.Stretch();
        var text = label.AddComponent<Text>();
        text.text = "OK";
        text.alignment = TextAnchor.MiddleCenter;
        text.fontSize = 30;
    }

    [Fact]
    public void AClickByPathGoesThroughTheHitTestToTheButton()
    {
        Host.Click("Common_Canvas/Window/Btn_Ok");
        Assert.Equal(1, clicks);

        // The label over the button catches the tap and hands it to the button below it in the tree.
        Host.Click("Common_Canvas/Window/Btn_Ok/Text");
        Assert.Equal(2, clicks);
        Assert.Equal(["OK"], Host.TextsInside("Common_Canvas/Window/Btn_Ok"));
    }

    /// <summary>
    /// Pairs each situation with a fragment of the message it must produce; the switch in the test
    /// sets the situation up.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "covered", "covered by 'Common_Canvas/Filter'" },
        { "inactive", "its ancestor 'Common_Canvas/Window' is inactive" },
        { "not interactable", "is not interactable" },
        { "disabled", "is disabled" },
        { "group", "canvas group above it is not interactable" },
        { "missing", "has no child 'Btn_Cancel'; its children are: Btn_Ok" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AClickThatAPlayerCouldNotMakeFailsAndSaysWhy(string situation, string expected)
    {
        var path = "Common_Canvas/Window/Btn_Ok";
        switch (situation)
        {
            case "covered":
                // The filter is added after the window, so it lies on top. Its colour is fully
                // transparent, yet it must still catch the tap.
                var filter = Child(canvas, "Filter");
                filter.transform.Stretch();
                filter.AddComponent<Image>().color = Color.clear;
                break;
            case "inactive":
                canvas.transform.Find("Window")!.gameObject.SetActive(false);
                break;
            case "not interactable":
                ok.interactable = false;
                break;
            case "disabled":
                ok.enabled = false;
                break;
            case "group":
                // The group sits on the window while the button itself stays interactable, so the
                // check has to look up through the ancestors.
                canvas.transform.Find("Window")!.gameObject.AddComponent<CanvasGroup>().interactable = false;
                break;
            case "missing":
                path = "Common_Canvas/Window/Btn_Cancel";
                break;
        }

        var ex = Assert.Throws<ScriptedInputException>(() => Host.Click(path));
        Assert.Contains(expected, ex.Message);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void TheRealPointerObeysTheSameRules()
    {
        // Taps take window coordinates, so the button's centre is converted from canvas space once
        // and reused.
        var centre = Host.Runtime.Space.ToWindow(ok.transform.GetWorldRect().center);
        ok.interactable = false;
        Host.TapAt(centre);
        // Restored first, so that the next tap can be stopped by the canvas group alone.
        ok.interactable = true;
        canvas.transform.Find("Window")!.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Host.TapAt(centre);
        Assert.Equal(0, clicks);

        canvas.transform.Find("Window")!.GetComponent<CanvasGroup>()!.blocksRaycasts = true;
        Host.TapAt(centre);
        Assert.Equal(1, clicks);

        // Released somewhere else: no click.
        Host.QueueInput(i =>
        {
            i.PointerPosition = centre;
            i.PointerPressed = true;
            i.PointerHeld = true;
        });
        Host.QueueInput(i =>
        {
            i.PointerPosition = new(1, 1);
            i.PointerReleased = true;
        });
        Host.RunFrames(2);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(1200, 800)]
    [InlineData(300, 1400)]
    public void ClicksFollowTheLetterboxAfterAResize(int w, int h)
    {
        // One frame runs at the old size first, so a mapping kept from before the resize would
        // make the click miss. At 1200 by 800 the scale is 0.704 with side bars of about 375; at
        // 300 by 1400 it is 0.469 with bars of about 434 above and below.
        Host.RunFrames(1);
        Host.Resize(w, h);
        Host.Click("Common_Canvas/Window/Btn_Ok");
        Assert.Equal(1, clicks);
    }
}
