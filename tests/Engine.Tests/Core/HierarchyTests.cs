/*
 * Covers the object tree: lookups by path, name and type, the errors of scripted lookups,
 * reparenting, and which objects outlive a scene load. The main distinction is between relative
 * lookups from a transform, which reach inactive objects, and global ones, which skip them. Most
 * of it needs no frame to run, since changes to the tree and LoadScene take effect at once.
 */
using Engine.Headless;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Core;

public sealed class HierarchyTests : EngineTest
{
    private static GameObject Window()
    {
        var win = new GameObject("Win_Common1Button");
        var title = Child(win, "Title");
        Child(title, "Text").AddComponent<Text>();
        var buttons = Child(win, "Button");
        var left = Child(buttons, "LeftButton");
        Child(left, "Text").AddComponent<Text>();
        left.AddComponent<Button>();
        // Deactivated only at the root: the children stay active in themselves but are inactive
        // through their parent.
        win.SetActive(false);
        return win;
    }

    [Fact]
    public void RelativePathsFindInactiveDescendantsButGlobalLookupsSkipInactiveObjects()
    {
        var win = Window();

        Assert.NotNull(win.transform.Find("Title/Text"));
        Assert.Equal("Text", win.transform.Find("Button/LeftButton/Text")!.gameObject.name);
        Assert.Null(win.transform.Find("Button/RightButton/Text"));
        Assert.Equal(2, win.GetComponentsInChildren<Text>(includeInactive: true).Count);
        Assert.Empty(win.GetComponentsInChildren<Text>());
        Assert.Null(GameObject.Find("Win_Common1Button"));
        Assert.Null(EngineObject.FindObjectOfType<Button>());

        win.SetActive(true);
        Assert.Same(win.transform.Find("Title")!.gameObject, GameObject.Find("Win_Common1Button/Title"));
        // A bare name matches at any depth; LeftButton is two levels below the root.
        Assert.NotNull(GameObject.Find("LeftButton"));
        Assert.NotNull(EngineObject.FindObjectOfType<Button>());
        // The button is found from both sides: down from the window and up from the label inside
        // it.
        Assert.Same(win.GetComponentInChildren<Button>(), win.transform.Find("Button/LeftButton/Text")!.GetComponentInParent<Button>());
    }

    [Fact]
    public void AMissingPathSegmentIsNamedWithWhatExistsInstead()
    {
        // The window is inactive, yet Resolve walks through it and fails only at the missing
        // segment. The message lists the children, or the roots, that do exist.
        Window();
        var ex = Assert.Throws<ScriptedInputException>(() => HeadlessHost.Resolve("Win_Common1Button/Button/CenterButton"));
        Assert.Contains("'Win_Common1Button/Button' has no child 'CenterButton'", ex.Message);
        Assert.Contains("LeftButton", ex.Message);

        var root = Assert.Throws<ScriptedInputException>(() => HeadlessHost.Resolve("Common_Canvas/Log"));
        Assert.Contains("no root object 'Common_Canvas'", root.Message);
        Assert.Contains("Win_Common1Button", root.Message);
    }

    [Fact]
    public void ReparentingKeepsTheScreenPlacementWhenAsked()
    {
        var canvas = MakeCanvas();
        var a = Child(canvas, "A");
        a.transform.anchoredPosition = new(100, 50);
        a.transform.localScale = new(2, 2, 1);
        var b = Child(canvas, "B");
        b.transform.anchoredPosition = new(-40, 30);
        var before = b.transform.GetWorldRect();

        // Keeping the placement under a parent scaled by 2 turns B's local scale into 0.5.
        b.transform.SetParent(a.transform, worldPositionStays: true);
        var kept = b.transform.GetWorldRect();
        // Both moves keep local values, so B carries its 0.5 scale out to the canvas and back.
        // Under A that gives 0.5 * 2 = 1, and the width is 100 again.
        b.transform.SetParent(canvas.transform, worldPositionStays: false);
        b.transform.SetParent(a.transform, worldPositionStays: false);

        Assert.Equal(before.x, kept.x, 3);
        Assert.Equal(before.y, kept.y, 3);
        Assert.Equal(before.width, kept.width, 3);
        // Without it the local values stay: half scale inside a double-scaled parent.
        Assert.Equal(0.5f, b.transform.localScale.X, 3);
        Assert.Equal(100f, b.transform.GetWorldRect().width, 3);
        Assert.Same(a, b.transform.parent!.gameObject);
        Assert.Equal(1, a.transform.childCount);
    }

    [Fact]
    public void KeptObjectsSurviveASingleLoadAndEverythingElseGoes()
    {
        SceneManager.RegisterScene("Boot", () => new GameObject("Boot").AddComponent<Probe>());
        SceneManager.RegisterScene("Empty", () => { });
        SceneManager.LoadScene("Boot");
        var boot = GameObject.Find("Boot")!;
        EngineObject.DontDestroyOnLoad(boot);
        // Made in the Boot scene and not marked as kept, so the next load destroys it, without a
        // frame being run.
        var scenery = new GameObject("Scenery");

        SceneManager.LoadScene("Empty");

        Assert.True(scenery.IsDestroyed);
        Assert.False(boot.IsDestroyed);
        Assert.Equal("Empty", SceneManager.GetActiveScene().name);
        Assert.Same(boot, GameObject.Find("Boot"));
    }
    /// <summary>
    /// Each row gives a query and the full path expected, or null. "Item" exists in several places
    /// and the kept one wins, though Scene was created first. "Sce/A/Deep" fails because a segment
    /// must match a whole name. "Under" is active itself but sits below the inactive Off, so it is
    /// not found either.
    /// </summary>
    [Theory]
    [InlineData("Item", "Kept/Item")]
    [InlineData("Deep", "Scene/A/Deep")]
    [InlineData("Scene/B/Item", "Scene/B/Item")]
    [InlineData("Sce/A/Deep", null)]
    [InlineData("Hidden", null)]
    [InlineData("Off/Item", null)]
    [InlineData("Under", null)]
    [InlineData("Scene/Hidden", null)]
    public void FindTakesTheFirstActiveObjectKeptOnesFirstThenDepthFirst(string query, string? found)
    {
        var scene = new GameObject("Scene");
        var a = Child(scene, "A");
        Child(a, "Deep");
        Child(Child(scene, "B"), "Item");
        Child(a, "Item");
        Child(scene, "Hidden").SetActive(false);
        var off = new GameObject("Off");
        Child(off, "Item");
        Child(off, "Under");
        off.SetActive(false);
        var kept = new GameObject("Kept");
        Child(kept, "Item");
        // Moves Kept among the objects that survive loads, which Find searches before the scene's
        // own.
        EngineObject.DontDestroyOnLoad(kept);

        // Path is read only when something was found, so a miss compares as null.
        Assert.Equal(found, GameObject.Find(query)?.Path);
    }
}
