/*
 * Holds float channels unchecked and limits them to 0 to 1 only on conversion to bytes.
 */
using Engine.Host;

namespace Engine;

/// <summary>A colour with float channels in [0, 1], as the game's code writes them.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static Color white => new(1f, 1f, 1f, 1f);

    public static Color black => new(0f, 0f, 0f, 1f);

    public static Color clear => new(0f, 0f, 0f, 0f);

    public static Color red => new(1f, 0f, 0f, 1f);

    public Color WithAlpha(float alpha) => this with { a = alpha };

    public Color32 ToColor32(float alphaFactor = 1f) =>
        new(Channel(r), Channel(g), Channel(b), Channel(a * alphaFactor));

    /// <summary>
    /// NaN and infinities become 0; ties round to even, so 0.5 gives 127.5 and then 128.
    /// </summary>
    private static byte Channel(float v) => (byte)Math.Round(Math.Clamp(float.IsFinite(v) ? v : 0f, 0f, 1f) * 255f);
}
