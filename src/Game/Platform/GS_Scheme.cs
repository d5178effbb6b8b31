using System.Text.RegularExpressions;
using Engine;

namespace Tycoon;

/// <summary>
/// Opens our other app by its URL scheme, else its store page. Only addresses the launcher's policy
/// allows leave the game (app schemes from its allow-list, store pages over https); a refusal is
/// logged and shown as a toast.
/// </summary>
public partial class GS_Scheme : SingletonMono<GS_Scheme>
{
    public const string MARKET_PREFIX = "market://details?id=";
    public const string TEXT_NOT_OPENED = "Could not open the page";

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackageIdPattern();

    /// <summary>True when the app or its store page was opened.</summary>
    public bool jumpScheme(string sSchemeUrl, string sPackageName, string sStoreUrl) => _deepLinkAndroid(sSchemeUrl, sPackageName, sStoreUrl);

    private static bool _deepLinkAndroid(string sSchemeUrl, string sPackageName, string sStoreUrl)
    {
        var apps = GS_PlatformServices.apps;
        var opened = false;
        if (GS_PlatformServices.guard("open app", () => opened = apps.OpenApp(sSchemeUrl)) && opened)
        {
            return true;
        }

        EngineLog.Info("other app not opened; trying its store page");
        var web = false;
        GS_PlatformServices.guard("open store page", () => web = apps.OpenWebPage(sStoreUrl));

        // The store app is asked as well, but only for a well-formed package id (and only where the
        // launcher's policy lists the market scheme).
        var market = false;
        if (PackageIdPattern().IsMatch(sPackageName ?? ""))
        {
            GS_PlatformServices.guard("open store app", () => market = apps.OpenApp(MARKET_PREFIX + sPackageName));
        }
        else
        {
            EngineLog.Warn("store app skipped: the package id is not well formed");
        }

        if (!web && !market)
        {
            EngineLog.Warn("neither the other app nor its store page could be opened");
            GS_BannerMng.getInstance()?.entry(TEXT_NOT_OPENED, "");
        }

        return web || market;
    }
}
