using System.Numerics;
using System.Text.Json;
using Engine.Host;

namespace Engine;

/// <summary>
/// One PNG plus an index (same path, .json) naming its sprites:
/// <c>{"sprites": {"Name.png": {"x": 0, "y": 0, "w": 64, "h": 32, "pivot": [0.5, 0.5], "border": [l, b, r, t]}}}</c>,
/// x and y from the top left. Sprites keep the index's order.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly List<Sprite> sprites;

    private SpriteAtlas(string name, List<Sprite> sprites)
    {
        this.name = name;
        this.sprites = sprites;
    }

    public string name { get; }

    public int spriteCount => sprites.Count;

    public IReadOnlyList<Sprite> Sprites => sprites;

    /// <summary>The first sprite with exactly this name, or null.</summary>
    public Sprite? GetSprite(string spriteName) => sprites.FirstOrDefault(s => s.name == spriteName);

    /// <summary>Loads "X.png" with "X.json"; null (logged) when either is missing or the index is malformed.</summary>
    public static SpriteAtlas? Load(string pathWithoutExtension)
    {
        var indexPath = pathWithoutExtension + ".json";
        if (!File.Exists(indexPath))
        {
            return null;
        }

        var texture = Texture2D.Load(pathWithoutExtension + ".png");
        if (texture == null)
        {
            return null;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(indexPath));
            var root = doc.RootElement;
            var table = root.TryGetProperty("sprites", out var s) ? s : root;
            var list = new List<Sprite>();
            foreach (var entry in table.EnumerateObject())
            {
                var e = entry.Value;
                var rect = new RectF(e.GetProperty("x").GetSingle(), e.GetProperty("y").GetSingle(), e.GetProperty("w").GetSingle(), e.GetProperty("h").GetSingle());
                if (rect.X < 0 || rect.Y < 0 || rect.W <= 0 || rect.H <= 0 || rect.Right > texture.width || rect.Bottom > texture.height)
                {
                    EngineLog.Warn($"atlas {indexPath}: sprite '{entry.Name}' lies outside the {texture.width}x{texture.height} picture; skipped");
                    continue;
                }

                Vector2? pivot = e.TryGetProperty("pivot", out var p) ? new Vector2(p[0].GetSingle(), p[1].GetSingle()) : null;
                var border = e.TryGetProperty("border", out var b) ? new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle()) : Vector4.Zero;
                list.Add(new Sprite(entry.Name, texture, rect, pivot, border));
            }

            return new SpriteAtlas(System.IO.Path.GetFileName(pathWithoutExtension), list);
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or IndexOutOfRangeException or FormatException or IOException)
        {
            EngineLog.Warn($"atlas index {indexPath} is malformed ({ex.Message}); atlas not loaded");
            return null;
        }
    }
}
