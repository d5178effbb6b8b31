/*
 * Checks what a TemplateScene sets up from its object tree: the object's name, the canvas sorting
 * orders and the two layout references. The test builds both canvases by hand, adds the script and
 * runs one frame.
 */
using Engine;
using Engine.UI;
using Tycoon;

namespace Game.Tests.Framework;

public sealed class SceneSetupTests : FrameworkTest
{
    public sealed class Probe : TemplateScene
    {
    }

    /// <summary>
    /// The UI canvas is raised to one above the background only when it isn't already in front: 5
    /// and 0 give 6, 3 and 3 give 4, while 0 and 1 stay at 1.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 6)]
    [InlineData(3, 3, 4)]
    [InlineData(0, 1, 1)]
    public void The_ui_canvas_stays_in_front_of_the_background_and_the_scene_takes_its_scripts_name(int bgOrder, int uiOrder, int expected)
    {
        var root = new GameObject("Scene");
        var bg = SceneLayouts.canvas("BG_Canvas", bgOrder);
        bg.transform.SetParent(root.transform, false);
        SceneLayouts.stretched(bg, "Layout");
        var ui = SceneLayouts.canvas("UI_Canvas", uiOrder);
        ui.transform.SetParent(root.transform, false);
        SceneLayouts.stretched(ui, "Layout");

        var scene = root.AddComponent<Probe>();
        Host.RunFrames(1);

        Assert.Equal("Probe", root.name);
        Assert.Equal(bgOrder, bg.GetComponent<Canvas>()!.sortingOrder);
        Assert.Equal(expected, ui.GetComponent<Canvas>()!.sortingOrder);
        Assert.Same(ui.transform.Find("Layout")!.gameObject, scene.goLayout);
        Assert.Same(bg.transform.Find("Layout")!.gameObject, scene.goLayoutBG);
    }
}
