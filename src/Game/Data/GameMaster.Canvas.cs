using System.Numerics;
using Engine;

namespace Tycoon;

public static partial class GameMaster
{
    /// <summary>
    /// Fits a canvas's "Layout" child (or the object itself) into the supported aspect range. The
    /// engine letterboxes every canvas to the design size already, so the ratio is the canvas's own.
    /// </summary>
    public static void resizeCanvas(GameObject go) => resizeCanvas(go, parentSize(go));

    public static void resizeCanvas(GameObject go, Vector2 vecSrcSize)
    {
        var canvas = go.transform.root;
        var size = canvas.rect.size;
        var ratio = size.X > 0 ? size.Y / size.X : GameDef.SCREEN_SIZE_ASPECT;
        go.transform.sizeDelta = resizeCanvas(ratio, vecSrcSize, go.transform.sizeDelta);
    }

    private static Vector2 parentSize(GameObject go)
    {
        var parent = go.transform.parent;
        return parent != null ? parent.rect.size : go.transform.rect.size;
    }
}
