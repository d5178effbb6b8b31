using Platform.Analytics;

namespace Platform.Apps;

/// <summary>
/// Opens allowed addresses with xdg-open when it is installed; everything it refuses or cannot open
/// is recorded (services.jsonl in the data folder) and reported as not opened.
/// </summary>
public sealed class DesktopAppLauncher(UrlPolicy policy, JsonLineLog log) : IAppLauncher
{
    public bool OpenApp(string url) => open("open_app", url, policy.IsAllowedApp(url));

    public bool OpenWebPage(string url) => open("open_web_page", url, UrlPolicy.IsAllowedWebPage(url));

    private bool open(string kind, string url, bool allowed)
    {
        var opened = allowed && DesktopCommand.TryStart("xdg-open", url);
        log.Write(kind, ("url", allowed ? url : "(refused)"), ("opened", opened));
        return opened;
    }
}
