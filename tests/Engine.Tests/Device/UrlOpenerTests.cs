using HurdleDrive.Engine.Device;
using HurdleDrive.EngineTests.Support;

namespace HurdleDrive.EngineTests.Device;

public class UrlOpenerTests
{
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
