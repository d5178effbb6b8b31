using Engine.Host;

namespace Engine.Headless;

/// <summary>
/// Keeps the last draw list instead of drawing; textures get ids when their files exist. Render
/// targets are real pixel buffers painted in software (rectangles and sprites as their tinted boxes,
/// no glyphs), so an off-screen capture has the size, the timing and the rough look of the window's.
/// </summary>
public sealed class HeadlessRenderer : IRenderer
{
    private readonly Dictionary<int, string> textures = [];
    private readonly Dictionary<int, SoftwareTarget> targets = [];
    private int nextId = 1;

    /// <summary>What the last frame would have drawn (the runtime rebuilds it in place each frame).</summary>
    public DrawList? Last { get; private set; }

    public int FramesRendered { get; private set; }

    public IReadOnlyDictionary<int, string> Textures => textures;

    /// <summary>How many lists were drawn into render targets so far.</summary>
    public int TargetRenders { get; private set; }

    public int LoadTexture(string path)
    {
        if (!File.Exists(path))
        {
            return 0;
        }

        var id = nextId++;
        textures[id] = path;
        return id;
    }

    public void UnloadTexture(int texture) => textures.Remove(texture);

    public void Render(DrawList list)
    {
        Last = list;
        FramesRendered++;
    }

    public bool SaveScreenshot(string path) => false;

    public int CreateRenderTarget(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return 0;
        }

        var id = nextId++;
        targets[id] = new SoftwareTarget(width, height);
        return id;
    }

    public void RenderToTarget(int target, DrawList list)
    {
        if (targets.TryGetValue(target, out var t))
        {
            t.Paint(list);
            TargetRenders++;
        }
    }

    public byte[]? ReadPixels(int target, int x, int y, int width, int height) =>
        targets.TryGetValue(target, out var t) ? t.Read(x, y, width, height) : null;

    public void ReleaseRenderTarget(int target) => targets.Remove(target);
}
