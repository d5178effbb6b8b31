namespace Platform.Apps;

/// <summary>Opens another app by its URL scheme, or a web page. False means nothing was opened.</summary>
public interface IAppLauncher
{
    bool OpenApp(string url);

    bool OpenWebPage(string url);
}
