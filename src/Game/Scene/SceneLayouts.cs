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
}
