namespace Tycoon;

/// <summary>
/// Upper bounds for the fields whose range comes from the configuration (icons, badges, stamps).
/// The room layer fills them from the configuration asset; a field above its bound drops the frame.
/// </summary>
public sealed record HB_MessageLimits(int MaxIcon = byte.MaxValue, int MaxBadge = byte.MaxValue, int MaxStamp = byte.MaxValue)
{
    public static HB_MessageLimits Unbounded { get; } = new();

    /// <summary>The bounds of the configuration: the icons, badges and stamps a player can own.</summary>
    public static HB_MessageLimits of(Conf_GameMain c) => new(c.MaxIcon, c.MaxBadge, c.MaxStamp);
}
