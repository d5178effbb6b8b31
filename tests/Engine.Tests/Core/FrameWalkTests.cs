using Engine.Host;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Core;

/// <summary>
/// The frame keeps the lists its walks make (the components that update, the immediate-mode
/// handlers) while the tree stays as it was; every change to the tree must make it walk again.
/// </summary>
public sealed class FrameWalkTests : EngineTest
{
    private sealed class Walker : Component, IOnGuiHandler
    {
        public static readonly List<string> Updates = [];
        public static readonly List<string> Lates = [];
        public static readonly List<string> Guis = [];

        public Action? During { get; set; }

        protected internal override void Update()
        {
            Updates.Add(name);
            During?.Invoke();
        }

        protected internal override void LateUpdate() => Lates.Add(name);

        public void OnGUI() => Guis.Add(name);
    }

    private static void Clear()
    {
        Walker.Updates.Clear();
        Walker.Lates.Clear();
        Walker.Guis.Clear();
    }

    /// <summary>What a fresh walk reaches: active objects depth first, enabled walkers on them.</summary>
    private static List<string> Expected(IEnumerable<GameObject> roots)
    {
        var names = new List<string>();
        void Visit(GameObject go)
        {
            if (!go.activeSelf)
            {
                return;
            }

            names.AddRange(go.GetComponents<Walker>().Where(w => w.enabled).Select(w => w.name));
            for (var i = 0; i < go.transform.childCount; i++)
            {
                Visit(go.transform.GetChild(i).gameObject);
            }
        }

        foreach (var r in roots)
        {
            Visit(r);
        }

        return names;
    }

    [Fact]
    public void EveryChangeBetweenFramesReachesTheNextFramesWalks()
    {
        var random = new Random(21);
        var all = new List<GameObject>();
        var count = 0;
        GameObject Make(GameObject? parent)
        {
            var go = new GameObject("W" + count++);
            if (parent != null)
            {
                go.transform.SetParent(parent.transform, false);
            }

            go.AddComponent<Walker>();
            all.Add(go);
            return go;
        }

        for (var i = 0; i < 24; i++)
        {
            Make(i < 3 ? null : all[random.Next(all.Count)]);
        }

        var changes = new Action<GameObject>[]
        {
            go => go.SetActive(!go.activeSelf),
            go => go.GetComponent<Walker>()!.enabled ^= true,
            go => go.transform.SetParent(all[random.Next(all.Count)].transform, false),
            go => go.transform.SetAsFirstSibling(),
            go => go.AddComponent<Walker>(),
            go => Make(go),
            go => Make(null),
            go => EngineObject.Destroy(go),
        };
        for (var frame = 0; frame < 300; frame++)
        {
            // Some frames change nothing, so that a kept list is used as well.
            if (frame % 3 != 0 && all.Count > 4)
            {
                changes[random.Next(changes.Length)](all[random.Next(all.Count)]);
            }

            // Taken before the frame: what is destroyed now still runs in it and goes at its end.
            var expected = Expected(SceneManager.GetActiveScene().GetRootGameObjects());
            Clear();
            Host.RunFrames(1);
            all.RemoveAll(o => o.destroyed);
            Assert.Equal(expected, Walker.Updates);
            Assert.Equal(expected, Walker.Lates);
            Assert.Equal(expected, Walker.Guis);
        }
    }

    [Fact]
    public void ChangesMadeDuringTheUpdatesCountAtOnceWhereTheyUsedTo()
    {
        var a = new GameObject("A").AddComponent<Walker>();
        var b = new GameObject("B").AddComponent<Walker>();
        var c = new GameObject("C").AddComponent<Walker>();
        Host.RunFrames(2);

        // A turns B off and C on within the updates: B is skipped at once, C joins from the late updates on.
        c.enabled = false;
        Host.RunFrames(1);
        a.During = () =>
        {
            b.enabled = false;
            c.enabled = true;
        };
        Clear();
        Host.RunFrames(1);
        Assert.Equal(["A"], Walker.Updates);
        Assert.Equal(["A", "C"], Walker.Lates);
        Assert.Equal(["A", "C"], Walker.Guis);

        a.During = null;
        Clear();
        Host.RunFrames(1);
        Assert.Equal(["A", "C"], Walker.Updates);
    }

    [Fact]
    public void ADrawListMadeOnDemandIsTheOneTheFrameWouldHaveDrawn()
    {
        var canvas = MakeCanvas();
        Child(canvas, "Box").AddComponent<Image>().color = new Color(1, 0, 0);
        var label = Child(canvas, "Label").AddComponent<Text>();
        label.text = "shown";
        Child(canvas, "Marker").AddComponent<TraceGraphic>();
        var gui = new GameObject("Gui").AddComponent<Walker>();
        gui.During = () => GUI.Label(new RectF(0, 0, 50, 20), "this frame");
        Host.RunFrames(1);
        var eager = Host.LastDrawList!.Commands.ToList();
        Assert.Contains("draw", Probe.Trace);

        Host.DrawsOnDemand = true;
        Probe.Trace.Clear();
        Clear();
        Host.RunFrames(3);
        Assert.Empty(Probe.Trace);
        Assert.Equal(["Gui", "Gui", "Gui"], Walker.Guis);
        Assert.Equal(eager, Host.LastDrawList!.Commands.ToList());
        Assert.Equal(["draw"], Probe.Trace);
        Assert.Contains("this frame", Host.TextsOnScreen());

        // Read again without a frame between: the same list, not built twice.
        Assert.Equal(eager, Host.LastDrawList!.Commands.ToList());
        Assert.Equal(["draw"], Probe.Trace);

        label.text = "changed";
        gui.During = null;
        Host.RunFrames(1);
        Assert.Equal(["changed"], Host.TextsOnScreen());
    }
}
