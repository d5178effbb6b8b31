namespace Platform.Apps;

/// <summary>
/// Which addresses may leave the game for the desktop: app schemes only from an allow-list, web pages
/// only over https. An address must be absolute, short, and free of spaces and control characters, so
/// nothing it holds can be read as an option or a second argument by the opener.
/// </summary>
public sealed class UrlPolicy(IEnumerable<string> appSchemes)
{
    public const int MAX_LENGTH = 2048;

    private readonly HashSet<string> mAppSchemes = new(appSchemes.Select(s => s.ToLowerInvariant()), StringComparer.Ordinal);

    public bool IsAllowedApp(string url) => parse(url) is { } uri && mAppSchemes.Contains(uri.Scheme);

    public static bool IsAllowedWebPage(string url) => parse(url) is { } uri && uri.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(uri.Host);

    private static Uri? parse(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > MAX_LENGTH || url.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
        {
            return null;
        }

        return Uri.TryCreate(url, UriKind.Absolute, out var uri) && !uri.IsFile && !uri.IsUnc ? uri : null;
    }
}
