namespace Platform.Ads;

/// <summary>How a simulated rewarded-video load ends.</summary>
public enum AdLoadResult
{
    Fill,
    NoFill,
    Error,
}
