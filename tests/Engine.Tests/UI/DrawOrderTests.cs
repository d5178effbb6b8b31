/*
 * Checks the order in which canvases are drawn and hit, and how group alpha reaches their
 * graphics. The constructor builds a kept canvas holding a blue window and a scene canvas with a
 * red background. Each test changes sorting or alpha, lets DrawnColours run a frame, and compares
 * the rectangle colours, listed back to front, with what the raycaster finds.
 */
using Engine.Host;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class DrawOrderTests : EngineTest
{
    private readonly Image sceneBg;
    private readonly Image window;

    public DrawOrderTests()
    {
        // Kept objects (the boot object with its window canvas) are made first but draw over the scene.
        var boot = new GameObject("Boot");
        EngineObject.DontDestroyOnLoad(boot);
        var common = Child(boot, "Common_Canvas");
        common.AddComponent<Canvas>();
        var win = Child(common, "Window");
        win.transform.sizeDelta = new(400, 300);
        window = win.AddComponent<Image>();
        window.color = new Color(0, 0, 1);

        var ui = MakeCanvas("UI_Canvas");
        var bg = Child(ui, "BG");
        bg.transform.Stretch();
        sceneBg = bg.AddComponent<Image>();
        sceneBg.color = new Color(1, 0, 0);
    }

    private List<Color32> DrawnColours()
    {
        Host.RunFrames(1);
        return Host.LastDrawList!.Commands.Where(c => c.Kind == DrawKind.Rect).Select(c => c.Color).ToList();
    }

    [Fact]
    public void KeptCanvasesDrawOverTheSceneAndCatchThePointerFirst()
    {
        Assert.Equal([new Color32(255, 0, 0, 255), new Color32(0, 0, 255, 255)], DrawnColours());
        // The 400 by 300 window covers the centre of the 640 by 1136 canvas but not the point (20,
        // 20), where the background is hit.
        Assert.Same(window, Raycaster.RaycastTop(new(320, 568)));
        Assert.Same(sceneBg, Raycaster.RaycastTop(new(20, 20)));

        // A canvas under a plain object still covers the whole screen.
        var full = Host.Runtime.Space.Viewport;
        var winRect = Host.LastDrawList!.Commands[1].Dest;
        Assert.Equal(full.X + (full.W / 2f), winRect.X + (winRect.W / 2f), 2);

        // Sorting order outranks being kept: 1 lifts the scene canvas over the kept one, which
        // still has its default.
        sceneBg.gameObject.transform.parent!.gameObject.GetComponent<Canvas>()!.sortingOrder = 1;
        Assert.Equal([new Color32(0, 0, 255, 255), new Color32(255, 0, 0, 255)], DrawnColours());
        Assert.Same(sceneBg, Raycaster.RaycastTop(new(320, 568)));
    }

    [Fact]
    public void GroupAlphaMultipliesDownTheSubtree()
    {
        window.gameObject.transform.parent!.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        window.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        window.color = new Color(0, 0, 1, 0.8f);
        // The two group alphas and the colour's own multiply: 0.5 * 0.5 * 0.8 = 0.2, and 0.2 * 255
        // = 51.
        Assert.Equal(51, DrawnColours()[1].A);

        window.gameObject.GetComponent<CanvasGroup>()!.alpha = 0f;
        Assert.Single(DrawnColours());

        // Invisible, it still blocks the pointer, as the dim filter does.
        Assert.Same(window, Raycaster.RaycastTop(new(320, 568)));
    }
}
