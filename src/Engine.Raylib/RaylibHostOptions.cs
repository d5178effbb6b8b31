namespace WindowHost;

public sealed record RaylibHostOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "大富豪 Tycoon";

    /// <summary>The TrueType font every text is drawn with; raylib's built-in font when missing.</summary>
    public string? FontPath { get; init; }

    /// <summary>False only for measuring: no vertical sync and no frame cap.</summary>
    public bool Throttled { get; init; } = true;
}
