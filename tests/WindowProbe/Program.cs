using System.Numerics;
using Engine;
using Engine.UI;
using WindowHost;

namespace WindowProbe;

/// <summary>
/// Opens the real window, builds one small engine scene, draws a few frames and writes what the
/// window shows to a PNG, so a test can check pixels a GPU drew: `WindowProbe SCENE OUT.png`.
/// Scenes: "clip", a list whose bright rows run past a masked viewport on every side.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] != "clip")
        {
            Console.Error.WriteLine("usage: WindowProbe clip OUT.png");
            return 2;
        }

        var host = RaylibHost.TryOpen(new RaylibHostOptions { Width = 640, Height = 1136, Title = "probe" }, out var error);
        if (host == null)
        {
            Console.Error.WriteLine(error);
            return 1;
        }

        try
        {
            var runtime = new EngineRuntime(host);
            BuildClip();
            for (var i = 0; i < 5; i++)
            {
                runtime.Frame();
            }

            return host.Renderer.SaveScreenshot(args[1]) ? 0 : 1;
        }
        finally
        {
            host.Shutdown();
        }
    }

    /// <summary>A 400 x 300 view in the middle of a dark canvas; its content is 600 wide and ten 100-high red rows tall, started above the view.</summary>
    private static void BuildClip()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var bg = new GameObject("Background");
        bg.transform.SetParent(canvas.transform, false);
        bg.transform.Stretch();
        bg.AddComponent<Image>().color = new Color(0.1f, 0.1f, 0.2f);

        var view = new GameObject("View");
        view.transform.SetParent(canvas.transform, false);
        view.transform.sizeDelta = new Vector2(400, 300);
        view.AddComponent<Image>().color = Color.white;
        view.AddComponent<Mask>().showMaskGraphic = false;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.movementType = ScrollRect.MovementType.Unrestricted;
        var content = new GameObject("Content");
        content.transform.SetParent(view.transform, false);
        content.transform.sizeDelta = new Vector2(600, 1000);
        scroll.content = content.transform;
        for (var i = 0; i < 10; i++)
        {
            var row = new GameObject("Row" + i);
            row.transform.SetParent(content.transform, false);
            row.transform.sizeDelta = new Vector2(600, 96);
            row.transform.anchoredPosition = new Vector2(0, 455 - (100 * i));
            row.AddComponent<Image>().color = Color.red;
        }
    }
}
