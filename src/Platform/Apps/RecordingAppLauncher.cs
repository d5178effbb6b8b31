namespace Platform.Apps;

/// <summary>The test launcher: applies the same policy, records every request and "opens" what it allows.</summary>
public sealed class RecordingAppLauncher(UrlPolicy policy) : IAppLauncher
{
    /// <summary>Set false to behave like a desktop without an opener: allowed addresses fail too.</summary>
    public bool CanOpen { get; set; } = true;

    public List<(string Kind, string Url, bool Opened)> Requests { get; } = [];

    public bool OpenApp(string url) => record("app", url, policy.IsAllowedApp(url));

    public bool OpenWebPage(string url) => record("web", url, UrlPolicy.IsAllowedWebPage(url));

    private bool record(string kind, string url, bool allowed)
    {
        var opened = allowed && CanOpen;
        Requests.Add((kind, url, opened));
        return opened;
    }
}
