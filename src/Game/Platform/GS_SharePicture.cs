using Engine;

namespace Tycoon;

/// <summary>
/// Plain pictures encoded as PNG: a card of one colour, for the share road where no drawn card is at
/// hand.
/// </summary>
public static class GS_SharePicture
{
    public const int PLACEHOLDER_WIDTH = 320;
    public const int PLACEHOLDER_HEIGHT = 180;

    public static byte[] createPlaceholder() => encodeSolid(PLACEHOLDER_WIDTH, PLACEHOLDER_HEIGHT, 0x1B, 0x6B, 0x3A);

    /// <summary>An opaque picture of one colour, as a PNG file's bytes.</summary>
    public static byte[] encodeSolid(int width, int height, byte r, byte g, byte b)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        var rgb = new byte[width * 3 * height];
        for (var i = 0; i < rgb.Length; i += 3)
        {
            rgb[i] = r;
            rgb[i + 1] = g;
            rgb[i + 2] = b;
        }

        return PngEncoder.Encode(width, height, rgb, 3);
    }
}
