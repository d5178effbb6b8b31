using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>Code-built object trees shared by the scene templates.</summary>
public static class SceneLayouts
{
    public static GameObject child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    public static GameObject canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        go.transform.Stretch();
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return go;
    }

    public static GameObject stretched(GameObject parent, string name)
    {
        var go = child(parent, name);
        go.transform.Stretch();
        return go;
    }

    public static Text text(GameObject parent, string name, string value, int size, Color color, Vector2 position, Vector2 box)
    {
        var go = child(parent, name);
        go.transform.anchoredPosition = position;
        go.transform.sizeDelta = box;
        return label(go, value, size, color);
    }

    /// <summary>A centred label that lets taps through to what lies below it.</summary>
    public static Text label(GameObject go, string value, int size, Color color)
    {
        var label = go.AddComponent<Text>();
        label.text = value;
        label.fontSize = size;
        label.color = color;
        label.alignment = TextAnchor.MiddleCenter;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>
    /// The two canvases of a scene: a background picture (or, when it is missing, a plain colour)
    /// filling the background canvas, and the UI canvas's "Layout" the scene's parts go into.
    /// </summary>
    public static (GameObject Root, GameObject Layout) sceneRoot(string rootName, string backgroundSprite, Color fallback)
    {
        var root = new GameObject(rootName);
        root.transform.Stretch();
        var bgCanvas = canvas("BG_Canvas", 0);
        bgCanvas.transform.SetParent(root.transform, false);
        var bgLayout = stretched(bgCanvas, "Layout");
        var bg = child(bgLayout, "BG");
        bg.transform.sizeDelta = new Vector2(1136f * GameDef.SCREEN_BG_SIZE, 1136f);
        var image = bg.AddComponent<Image>();
        image.raycastTarget = false;
        image.sprite = Resources.Load<Sprite>(backgroundSprite);
        if (image.sprite == null)
        {
            EngineLog.Warn($"scene '{rootName}': no background '{backgroundSprite}'; a plain colour instead");
            image.color = fallback;
        }

        var uiCanvas = canvas("UI_Canvas", 1);
        uiCanvas.transform.SetParent(root.transform, false);
        return (root, stretched(uiCanvas, "Layout"));
    }

    // STAND-IN: the transport test scene until it is built.
    /// <summary>
    /// A placeholder scene: a coloured background, the scene's name in both languages and a hint,
    /// with the scene script on the root object.
    /// </summary>
    public static GameObject placeholderScene<T>(string rootName, string japanese, string english, Color background)
        where T : Component, new()
    {
        var root = new GameObject(rootName);
        root.transform.Stretch();
        var bgCanvas = canvas("BG_Canvas", 0);
        bgCanvas.transform.SetParent(root.transform, false);
        var bgLayout = stretched(bgCanvas, "Layout");
        var bg = stretched(bgLayout, "BG");
        bg.AddComponent<Image>().color = background;

        var uiCanvas = canvas("UI_Canvas", 1);
        uiCanvas.transform.SetParent(root.transform, false);
        var layout = stretched(uiCanvas, "Layout");
        text(layout, "Txt_SceneJP", japanese, 64, Color.white, new Vector2(0, 120), new Vector2(600, 100));
        text(layout, "Txt_SceneEN", english, 44, Color.white, new Vector2(0, 20), new Vector2(600, 80));
        text(layout, "Txt_Hint", "タップして進む / Tap to continue", 28, new Color(1f, 1f, 1f, 0.8f), new Vector2(0, -300), new Vector2(600, 60));

        root.AddComponent<T>();
        return root;
    }
}
