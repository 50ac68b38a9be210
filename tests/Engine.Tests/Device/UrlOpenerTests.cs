/*
 * Covers which links the game agrees to open and which web address they turn into. WebAddress does
 * the filtering and rewriting as a pure function, while Open applies it and records accepted
 * addresses in the current host's opener. StorePage builds a store address from an app identifier.
 * A headless host launches no browser, so the Opened list is the evidence.
 */
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.EngineTests.Support;

namespace HurdleDrive.EngineTests.Device;

public class UrlOpenerTests
{
    private const string Store = "https://store.example.invalid";

    /// <summary>
    /// A store link is rebuilt from its id alone, so "&amp;rm=-rf" vanishes, while an id with
    /// encoded "&amp;", space or ";" gives null. Other schemes, a line break and plain text give
    /// null too. The store address is passed with a trailing slash, and the result must still hold
    /// a single one.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/a?b=c", "https://example.org/a?b=c")]
    [InlineData("http://example.org/", "http://example.org/")]
    [InlineData("market://details?id=com.hurdledrive.game", Store + "/store/apps/details?id=com.hurdledrive.game")]
    [InlineData("market://details?id=", Store + "/store/apps/details?id=")]
    [InlineData("market://details?id=a%26b%20c;x", null)]
    [InlineData("market://details?id=com.x&rm=-rf", Store + "/store/apps/details?id=com.x")]
    [InlineData("market://search?q=x", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://example.org/", null)]
    [InlineData("https://example.org/\nnext", null)]
    [InlineData("not a link", null)]
    [InlineData("", null)]
    public void Only_web_and_store_links_are_opened_and_a_store_link_becomes_its_web_page(string url, string? expected) =>
        Assert.Equal(expected, UrlOpener.WebAddress(url, Store + "/"));

    [Fact]
    public void Links_are_recorded_and_refused_ones_are_logged_without_being_opened()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        Assert.True(UrlOpener.Open("market://details?id=com.hurdledrive.game"));
        Assert.False(UrlOpener.Open("file:///etc/passwd"));
        // The refused file link must leave no entry here. The host's default store address has to
        // equal Store for this to match.
        Assert.Equal([Store + "/store/apps/details?id=com.hurdledrive.game"], UrlOpener.Current.Opened);
        Assert.True(host.Log.Contains("Refused to open", LogLevel.Warn));
        Assert.False(UrlOpener.Current.LaunchesBrowser, "a host that is not the player's window only records");
    }

    /// <summary>
    /// Encoding keeps the identifier in one parameter: a bare "&amp;" would start another and "#"
    /// would end the query.
    /// </summary>
    [Theory]
    [InlineData("com.example.game", "https://store.example.invalid/store/apps/details?id=com.example.game")]
    [InlineData("a&b=c d", "https://store.example.invalid/store/apps/details?id=a%26b%3Dc%20d")]
    [InlineData("x#y/../z?w", "https://store.example.invalid/store/apps/details?id=x%23y%2F..%2Fz%3Fw")]
    [InlineData("", "https://store.example.invalid/store/apps/details?id=")]
    public void A_store_page_carries_the_identifier_encoded_in_its_query(string app, string page)
    {
        using var host = Hosts.Memory();
        Assert.Equal(page, UrlOpener.StorePage(app));
        Assert.Equal(app, System.Web.HttpUtility.ParseQueryString(new Uri(page).Query)["id"] ?? "");
        Assert.True(UrlOpener.Open(page));
        Assert.Equal([page], UrlOpener.Current.Opened);
    }
}
