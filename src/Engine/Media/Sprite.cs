using System.Numerics;
using Engine.Host;

namespace Engine;

/// <summary>A named part of a texture. <see cref="textureRect"/> is in texture pixels from the top left.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture2D texture, RectF textureRect, Vector2? pivot = null, Vector4 border = default)
    {
        this.name = name;
        this.texture = texture;
        this.textureRect = textureRect;
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.border = border;
    }

    public string name { get; }

    public Texture2D? texture { get; }

    public RectF textureRect { get; }

    /// <summary>The pixel size as layout sees it.</summary>
    public Rect rect => new(0f, 0f, textureRect.W, textureRect.H);

    /// <summary>As a fraction of the sprite's size, from the bottom left.</summary>
    public Vector2 pivot { get; }

    /// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; }

    /// <summary>The whole texture as one sprite.</summary>
    public static Sprite Whole(Texture2D texture) => new(texture.name, texture, new RectF(0, 0, texture.width, texture.height));

    public override string ToString() => $"Sprite({name})";
}
