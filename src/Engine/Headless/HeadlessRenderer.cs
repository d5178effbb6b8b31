using Engine.Host;

namespace Engine.Headless;

/// <summary>Keeps the last draw list instead of drawing; textures get ids when their files exist.</summary>
public sealed class HeadlessRenderer : IRenderer
{
    private readonly Dictionary<int, string> textures = [];
    private int nextId = 1;

    /// <summary>What the last frame would have drawn (the runtime rebuilds it in place each frame).</summary>
    public DrawList? Last { get; private set; }

    public int FramesRendered { get; private set; }

    public IReadOnlyDictionary<int, string> Textures => textures;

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
}
