namespace Engine.Host;

public enum DrawKind
{
    /// <summary>A filled rectangle in <see cref="DrawCommand.Color"/>.</summary>
    Rect,
    /// <summary>Part of a texture stretched onto <see cref="DrawCommand.Dest"/>.</summary>
    Sprite,
    /// <summary>
    /// One already laid-out line of text whose top-left corner is Dest.X, Dest.Y (the top of the
    /// line box, where the ascender is). FontSize follows the stb_truetype convention that raylib
    /// uses: the ascender-to-descender height in window pixels, so DrawTextEx(font, text, Dest.XY,
    /// FontSize, spacing 0) puts every glyph where the engine's layout measured it.
    /// </summary>
    Text,
    /// <summary>Restricts later commands to Dest until the matching ClipPop.</summary>
    ClipPush,
    ClipPop,
    /// <summary>
    /// Blurs everything drawn so far inside Dest; Amount is the strength (the downsampling factor
    /// and the sample spacing in pixels). Later commands draw sharp on top of it.
    /// </summary>
    Blur,
    /// <summary>
    /// One character of a label drawn on its own, so its four corners can take their own colours
    /// (<see cref="DrawCommand.Corners"/>); Dest is the character's cell on its line, laid out like Text.
    /// </summary>
    Glyph,
}
