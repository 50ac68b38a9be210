using HurdleDrive.Engine.Device;
using HurdleDrive.EngineTests.Support;

namespace HurdleDrive.EngineTests.Device;

public class UrlOpenerTests
{
    private const string Store = "https://store.example.invalid";

    [Theory]
    [InlineData("https://policy.example.invalid/privacy-policy.html", "https://policy.example.invalid/privacy-policy.html")]
    [InlineData("http://example.invalid/a?b=c", "http://example.invalid/a?b=c")]
    [InlineData("market://details?id=com.hurdledrive.game", "https://store.example.invalid/store/apps/details?id=com.hurdledrive.game")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("https://example.invalid/\n--help", null)]
    [InlineData("market://details?id=x;rm -rf ~", null)]
    [InlineData("market://details", null)]
    [InlineData("-a https://example.invalid", null)]
    [InlineData("", null)]
    public void Only_web_and_store_links_are_opened_and_a_store_link_becomes_the_store_s_page(string url, string? opened) =>
        Assert.Equal(opened, UrlOpener.WebAddress(url, Store));

    [Fact]
    public void Without_a_window_the_opener_records_what_it_accepts_and_logs_what_it_refuses()
    {
        using var host = Hosts.Memory();
        Assert.True(UrlOpener.Open("https://example.invalid/x"));
        Assert.False(UrlOpener.Open("ftp://example.invalid/x"));

        Assert.Equal(["https://example.invalid/x"], UrlOpener.Current.Opened);
        Assert.False(UrlOpener.Current.LaunchesBrowser);
        Assert.True(host.Log.Contains("Refused to open \"ftp://example.invalid/x\"", HurdleDrive.Engine.Hosting.LogLevel.Warn));
    }
}
