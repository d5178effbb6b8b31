using Engine.Host;
using Engine.UI;

namespace Engine;

/// <summary>
/// An off-screen picture the host draws into. <see cref="Render(GameObject)"/> draws one canvas
/// region (usually on an <see cref="Canvas.offscreen"/> canvas) fitted to the whole target;
/// <see cref="RenderScreen"/> draws what the window shows, fitted the same way. The id doubles as a
/// texture id, so a <see cref="RawImage"/> can show the result.
/// </summary>
public sealed class RenderTexture
{
    private readonly IRenderer? renderer;
    private readonly DrawList list = new();

    public RenderTexture(int width, int height)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        renderer = EngineRuntime.Current?.Host.Renderer;
        id = renderer?.CreateRenderTarget(this.width, this.height) ?? 0;
        if (id == 0)
        {
            EngineLog.Warn($"no render target of {this.width} x {this.height}: nothing can be drawn into it");
        }
    }

    public int width { get; }

    public int height { get; }

    /// <summary>The host's id; 0 when it could not make the target.</summary>
    public int id { get; private set; }

    /// <summary>The colour the target is cleared to before each render.</summary>
    public Color backgroundColor { get; set; } = Color.black;

    /// <summary>Draws the region's rectangle (and everything of its canvas inside it) over the whole target.</summary>
    public void Render(GameObject region)
    {
        if (id == 0 || renderer == null)
        {
            return;
        }

        var canvas = OutermostCanvas(region);
        if (canvas == null)
        {
            EngineLog.Warn($"'{region.Path}' is not under a canvas; nothing rendered");
            return;
        }

        var space = Fit(region.transform.GetWorldRect());
        DrawListBuilder.Shared.BuildCanvas(list, space, canvas);
        list.ClearColor = backgroundColor.ToColor32();
        renderer.RenderToTarget(id, list);
    }

    /// <summary>Draws every on-screen canvas, the design canvas fitted to the target.</summary>
    public void RenderScreen()
    {
        if (id == 0 || renderer == null)
        {
            return;
        }

        DrawListBuilder.Shared.Build(list, CanvasSpace.ForWindow(width, height));
        list.ClearColor = backgroundColor.ToColor32();
        renderer.RenderToTarget(id, list);
    }

    /// <summary>RGBA bytes of a block (y from the top), or null when the block is outside the target.</summary>
    public byte[]? ReadPixels(int x, int y, int w, int h) => id == 0 ? null : renderer?.ReadPixels(id, x, y, w, h);

    public void Release()
    {
        if (id != 0)
        {
            renderer?.ReleaseRenderTarget(id);
            id = 0;
        }
    }

    /// <summary>A placement that puts the canvas rectangle in the middle of the target, as large as it fits whole.</summary>
    private CanvasSpace Fit(Rect region)
    {
        var scale = Math.Min(width / Math.Max(1f, region.width), height / Math.Max(1f, region.height));
        var offX = ((width - (region.width * scale)) / 2f) - (region.x * scale);
        var offY = ((height - (region.height * scale)) / 2f) - ((CanvasSpace.DesignHeight - region.yMax) * scale);
        return new CanvasSpace(scale, offX, offY, width, height);
    }

    private static GameObject? OutermostCanvas(GameObject go)
    {
        GameObject? found = null;
        for (var o = go; o != null; o = o.parent)
        {
            if (o.GetComponent<Canvas>() != null)
            {
                found = o;
            }
        }

        return found;
    }
}
