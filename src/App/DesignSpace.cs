namespace Tycoon.App;

/// <summary>
/// The 640 x 1136 design space fitted whole into the window and centred, bars on the long sides.
/// </summary>
public readonly record struct DesignSpace(float Scale, float OffsetX, float OffsetY)
{
    public const float Width = 640;
    public const float Height = 1136;

    public static DesignSpace Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return new DesignSpace(1, 0, 0);
        }

        var scale = MathF.Min(windowWidth / Width, windowHeight / Height);
        return new DesignSpace(scale, (windowWidth - (Width * scale)) / 2, (windowHeight - (Height * scale)) / 2);
    }

    public float X(float designX) => OffsetX + (designX * Scale);

    public float Y(float designY) => OffsetY + (designY * Scale);

    public float DesignX(float windowX) => (windowX - OffsetX) / Scale;

    public float DesignY(float windowY) => (windowY - OffsetY) / Scale;
}
