/*
 * Tests which addresses the game passes on to other programs. GS_Scheme.jumpScheme first tries the
 * app address; if that is refused it tries the store page and, for a usable package name, a market
 * address. UrlPolicy judges the addresses and the launcher records each request. The last test
 * uses the desktop launcher and its log without a game.
 */
using Game.Tests.Framework;

using Platform.Apps;
using Tycoon;

namespace Game.Tests.Platform;

[Collection(GameCollection.Name)]
public sealed class OtherAppTests
{
    private const string SCHEME = "pordessa://open";
    private const string STORE = "https://store.example.com/app/pordessa";
    private const string PACKAGE = "com.example.pordessa";

    /// <summary>
    /// Expected text lists the requests in order, with + for opened and - for refused. An opened
    /// app address ends the search, but an opened store page does not: the second row still records
    /// the market request after it. An empty or malformed package name yields no market request at
    /// all.
    /// </summary>
    [Theory]
    [InlineData("pordessa", SCHEME, STORE, PACKAGE, "app:pordessa://open+")]
    [InlineData("", SCHEME, STORE, PACKAGE, "app:pordessa://open-|web:https://store.example.com/app/pordessa+|app:market://details?id=com.example.pordessa-")]
    [InlineData("pordessa,market", "pordessa://", STORE, PACKAGE, "app:pordessa://+")]
    [InlineData("market", SCHEME, "http://store.example.com/", PACKAGE, "app:pordessa://open-|web:http://store.example.com/-|app:market://details?id=com.example.pordessa+")]
    [InlineData("", SCHEME, "file:///etc/passwd", "x; rm -rf ~", "app:pordessa://open-|web:file:///etc/passwd-")]
    [InlineData("", SCHEME, "https://store.example.com/a b", "", "app:pordessa://open-|web:https://store.example.com/a b-")]
    public void The_other_app_opens_only_through_allowed_addresses_else_its_https_store_page(string schemes, string url, string store, string package, string expected)
    {
        using var game = new PlatformGame();
        var launcher = new RecordingAppLauncher(new UrlPolicy(schemes.Split(',', StringSplitOptions.RemoveEmptyEntries)));
        GS_PlatformServices.apps = launcher;
        var scheme = new Engine.GameObject("Scheme").AddComponent<GS_Scheme>();

        var opened = scheme.jumpScheme(url, package, store);
        game.Game.Host.RunFrames(30);

        var record = string.Join("|", launcher.Requests.Select(r => $"{r.Kind}:{r.Url}{(r.Opened ? "+" : "-")}"));
        Assert.Equal(expected, record);
        // One success is enough for a true result, and the on-screen message appears only when
        // nothing opened.
        Assert.Equal(launcher.Requests.Any(r => r.Opened), opened);
        Assert.Equal(!opened, game.Game.Host.TextsOnScreen().Contains(GS_Scheme.TEXT_NOT_OPENED));
    }

    /// <summary>
    /// The scheme is matched without regard to case, so HTTPS passes. A missing host, a leading
    /// dash or a newline inside an otherwise good address is enough for a refusal.
    /// </summary>
    [Theory]
    [InlineData("https://store.example.com/app", true)]
    [InlineData("HTTPS://store.example.com/app", true)]
    [InlineData("http://store.example.com/app", false)]
    [InlineData("https://", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("-https://store.example.com", false)]
    [InlineData("https://store.example.com/\napp", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("\\\\server\\share", false)]
    public void Store_pages_must_be_absolute_https_addresses_without_spaces_or_control_characters(string url, bool allowed)
    {
        Assert.Equal(allowed, UrlPolicy.IsAllowedWebPage(url));
        // Listing https as an app scheme does not help an address that contains a tab.
        Assert.False(new UrlPolicy(["https"]).IsAllowedApp("https://store.example.com/\tx"));
    }

    [Fact]
    public void The_desktop_launcher_records_refusals_without_the_refused_text_and_never_runs_a_missing_helper()
    {
        var log = new global::Platform.Analytics.JsonLineLog(null);
        // With an empty scheme list the app address is refused, and the page is refused for being
        // http. Both still leave a record, but with a placeholder as url.
        var launcher = new DesktopAppLauncher(new UrlPolicy([]), log);
        Assert.False(launcher.OpenApp("pordessa://open?x=$(reboot)"));
        Assert.False(launcher.OpenWebPage("http://store.example.com/"));
        Assert.Equal(["(refused)", "(refused)"], log.Lines.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("url").GetString()));
        Assert.DoesNotContain("reboot", string.Concat(log.Lines), StringComparison.Ordinal);

        Assert.Null(DesktopCommand.Find("tycoon-no-such-helper"));
        // A helper that cannot be found gives false, not an exception.
        Assert.False(DesktopCommand.TryStart("tycoon-no-such-helper", "https://example.com"));
    }
}
