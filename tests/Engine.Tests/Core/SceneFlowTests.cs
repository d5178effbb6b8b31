/*
 * Plays scene changes built on templates: a kept Boot object loads the Empty scene, waits for it
 * and then instantiates the next screen into it. The constructor registers scenes and templates,
 * loads Boot and marks its object as kept, so each test starts from the same state. TitleScript
 * counts its Awake calls, which tells a built template from a live copy.
 */
using System.Collections;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Core;

/// <summary>A boot object that changes scenes the way the game's scene manager does.</summary>
public sealed class SceneFlowTests : EngineTest
{
    /// <summary>The scene script a template carries on its root: it finds its label already in Awake.</summary>
    private sealed class TitleScript : Component
    {
        /// <summary>
        /// Static, so it outlives a test instance; the constructor sets it back to zero.
        /// </summary>
        public static int Made { get; set; }

        public Text? Label { get; private set; }

        protected internal override void Awake()
        {
            Made++;
            Label = transform.Find("Canvas/Label")?.GetComponent<Text>();
        }
    }

    private sealed class Boot : Component
    {
        public IEnumerator ChangeScene(string name)
        {
            // A name with a slash is a template path and goes through Empty; any other name is
            // loaded directly as a scene.
            if (name.Contains('/', StringComparison.Ordinal))
            {
                // The copy must wait for the load to finish: made earlier, it would belong to the
                // old scene and be cleared with it.
                yield return SceneManager.LoadSceneAsync("Empty");
                var template = Resources.Load<GameObject>(name)!;
                EngineObject.Instantiate(template);
            }
            else
            {
                SceneManager.LoadScene(name);
            }
        }
    }

    private static GameObject BuildTitle(string rootName, string text)
    {
        var root = new GameObject(rootName);
        // Added before the label exists, so Awake must not run while the template is built. It
        // runs on the instantiated copy, whose tree is complete.
        root.AddComponent<TitleScript>();
        var canvas = Child(root, "Canvas");
        canvas.AddComponent<Canvas>();
        canvas.transform.Stretch();
        var label = Child(canvas, "Label");
        label.transform.sizeDelta = new(400, 60);
        var t = label.AddComponent<Text>();
        t.text = text;
        t.fontSize = 28;
        return root;
    }

    public SceneFlowTests()
    {
        TitleScript.Made = 0;
        SceneManager.RegisterScene("Boot", () => new GameObject("Boot").AddComponent<Boot>());
        SceneManager.RegisterScene("Empty", () => { });
        Resources.RegisterTemplate("Scene/Title", () => BuildTitle("Title", "タイトル Title"));
        Resources.RegisterTemplate("Scene/Home", () => BuildTitle("Home", "ホーム Home"));
        SceneManager.LoadScene("Boot");
        // Without this, loading Empty would destroy Boot and the ChangeScene routine running on
        // it.
        EngineObject.DontDestroyOnLoad(GameObject.Find("Boot"));
    }

    private Boot BootObject => GameObject.Find("Boot")!.GetComponent<Boot>()!;

    [Fact]
    public void ATemplateSceneIsBuiltInALaterFrameOverEmptyAndReplacesThePreviousOne()
    {
        BootObject.StartCoroutine(BootObject.ChangeScene("Scene/Title"));
        // The routine has only asked for the load so far; the copy comes in a later frame.
        Assert.Equal(0, TitleScript.Made);

        Host.RunUntil(() => GameObject.Find("Title(Clone)") != null, 5, "title scene");
        var title = GameObject.Find("Title(Clone)")!;
        Assert.Equal("Empty", SceneManager.GetActiveScene().name);
        Assert.Equal("タイトル Title", title.GetComponent<TitleScript>()!.Label!.text);
        Host.RunFrames(1);
        Assert.Contains("タイトル Title", Host.TextsOnScreen());

        BootObject.StartCoroutine(BootObject.ChangeScene("Scene/Home"));
        Host.RunUntil(() => GameObject.Find("Home(Clone)") != null, 5, "home scene");
        // One more frame, so that the screen's texts come from a frame drawn with the new copy in
        // place.
        Host.RunFrames(1);
        Assert.True(title.IsDestroyed);
        Assert.Equal(["ホーム Home"], Host.TextsOnScreen());
        // One Awake for each of the two copies and none for the templates.
        Assert.Equal(2, TitleScript.Made);
        Assert.False(BootObject.IsDestroyed);
    }

    [Fact]
    public void AMissingTemplateOrSceneGivesNothingAndALogLine()
    {
        var lines = new List<string>();
        // The event is static, so the handler is removed in the finally block even when an assert
        // fails. Removal works because delegates to the same method on the same list compare
        // equal.
        EngineLog.Line += lines.Add;
        try
        {
            Assert.Null(Resources.Load<GameObject>("Scene/Nowhere"));
            SceneManager.LoadScene("Nowhere");
            Assert.Equal("Boot", SceneManager.GetActiveScene().name);
            Assert.Contains(lines, l => l.Contains("Scene/Nowhere", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains("'Nowhere' is not registered", StringComparison.Ordinal));
        }
        finally
        {
            EngineLog.Line -= lines.Add;
        }
    }

    [Fact]
    public void AnInstantiatedCopyIsIndependentOfItsTemplate()
    {
        var template = Resources.Load<GameObject>("Scene/Title")!;
        // Loading builds the template, but its scripts stay asleep and global lookups do not see
        // it.
        Assert.Equal(0, TitleScript.Made);
        Assert.Null(GameObject.Find("Title"));

        var a = EngineObject.Instantiate(template);
        // A copy can itself be copied, whereas the plain object below, which comes from no
        // template, is refused with an exception.
        var b = EngineObject.Instantiate(a);
        a.GetComponent<TitleScript>()!.Label!.text = "changed";

        Assert.Equal(2, TitleScript.Made);
        Assert.Equal("タイトル Title", b.GetComponent<TitleScript>()!.Label!.text);
        Assert.Throws<InvalidOperationException>(() => EngineObject.Instantiate(new GameObject("Plain")));
    }
}
