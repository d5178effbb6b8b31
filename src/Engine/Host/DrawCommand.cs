namespace Engine.Host;

/// <summary>
/// One entry of the draw list, in window pixels. The engine lays everything out (canvas scaling,
/// letterboxing, text wrapping) before the host sees it, so both hosts draw exactly the same list.
/// </summary>
public readonly record struct DrawCommand(
    DrawKind Kind,
    RectF Dest,
    Color32 Color,
    int Texture = 0,
    RectF Source = default,
    string? Text = null,
    float FontSize = 0,
    float Rotation = 0,
    float Amount = 0,
    CornerColors? Corners = null);

/// <summary>Per-corner colours for a glyph or rectangle drawn with a gradient; null means the command's one colour.</summary>
public readonly record struct CornerColors(Color32 TopLeft, Color32 TopRight, Color32 BottomRight, Color32 BottomLeft);
