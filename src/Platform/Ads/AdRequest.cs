namespace Platform.Ads;

/// <summary>An ad request with its string extras (the game sets "npa").</summary>
public sealed class AdRequest
{
    public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);
}
