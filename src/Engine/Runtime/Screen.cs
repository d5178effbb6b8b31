namespace Engine;

/// <summary>The window's drawable size in pixels, as of the start of this frame.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 540;

    public static int height { get; internal set; } = 960;
}
