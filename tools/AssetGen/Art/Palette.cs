/*
 * Holds the named colours shared by the art classes, together with two functions that derive
 * darker and lighter shades from them. Rims, outlines and highlights are computed from a base
 * colour through these functions, so changing a base colour carries its shades along.
 */
using SkiaSharp;

namespace AssetGen.Art;

/// <summary>One set of colours for every screen, so cards, windows and banners read as one game.</summary>
public static class Palette
{
    public static readonly SKColor Ink = new(0x1E, 0x24, 0x33);
    public static readonly SKColor Red = new(0xD3, 0x2F, 0x3C);
    public static readonly SKColor Paper = new(0xFC, 0xFB, 0xF7);
    public static readonly SKColor PaperEdge = new(0xC9, 0xCD, 0xD6);
    public static readonly SKColor Felt = new(0x1F, 0x6E, 0x4F);
    public static readonly SKColor FeltDark = new(0x14, 0x4A, 0x36);
    /// <summary>
    /// The dark partners of gold, silver and bronze are set by hand, not derived with Darker, so
    /// adjust each pair together.
    /// </summary>
    public static readonly SKColor Gold = new(0xF2, 0xB8, 0x3A);
    public static readonly SKColor GoldDark = new(0xA8, 0x74, 0x12);
    public static readonly SKColor Silver = new(0xC7, 0xD0, 0xDB);
    public static readonly SKColor SilverDark = new(0x7D, 0x88, 0x96);
    public static readonly SKColor Bronze = new(0xD0, 0x8A, 0x55);
    public static readonly SKColor BronzeDark = new(0x86, 0x4E, 0x27);
    public static readonly SKColor Navy = new(0x23, 0x35, 0x6B);
    public static readonly SKColor Sky = new(0x3C, 0x9B, 0xE6);
    public static readonly SKColor Mint = new(0x3C, 0xC2, 0x8C);
    public static readonly SKColor Coral = new(0xF2, 0x6D, 0x5B);
    public static readonly SKColor Violet = new(0x7B, 0x52, 0xC9);
    public static readonly SKColor Grey = new(0x8E, 0x96, 0xA3);
    public static readonly SKColor White = SKColors.White;

    /// <summary>Window body and button tones.</summary>
    public static readonly SKColor Window = new(0xFF, 0xFD, 0xF6);
    public static readonly SKColor WindowEdge = new(0x3B, 0x2F, 0x5C);
    public static readonly SKColor ButtonYes = new(0x2F, 0xA8, 0x6A);
    /// <summary>
    /// Equal to Grey but a separate value: changing one leaves the other as it is.
    /// </summary>
    public static readonly SKColor ButtonNo = new(0x8E, 0x96, 0xA3);
    public static readonly SKColor ButtonBlue = new(0x2F, 0x7F, 0xD8);
    public static readonly SKColor ButtonRed = new(0xE0, 0x4B, 0x4B);
    public static readonly SKColor ButtonOrange = new(0xF0, 0x8C, 0x2A);

    /// <summary>
    /// Keeps 1 - f of each channel, drops the fraction and leaves alpha alone. Gold (242, 184, 58)
    /// with f = 0.35 becomes (157, 119, 37). Keep f between 0 and 1, as the byte cast does not
    /// clamp.
    /// </summary>
    public static SKColor Darker(SKColor c, float f) =>
        new((byte)(c.Red * (1 - f)), (byte)(c.Green * (1 - f)), (byte)(c.Blue * (1 - f)), c.Alpha);

    /// <summary>
    /// Moves each channel by f of its distance to 255, with the same range for f. Gold with f = 0.5
    /// becomes (248, 219, 156).
    /// </summary>
    public static SKColor Lighter(SKColor c, float f) =>
        new((byte)(c.Red + ((255 - c.Red) * f)), (byte)(c.Green + ((255 - c.Green) * f)), (byte)(c.Blue + ((255 - c.Blue) * f)), c.Alpha);
}
