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
    float Rotation = 0);
