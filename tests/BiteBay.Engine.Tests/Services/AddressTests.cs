/*
 * Checks that OpenAddress hands an address to the AddressOpener only when it is an absolute http
 * or https URL with a host, using a recording opener so that no browser starts.
 */
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Services;

public sealed class AddressTests
{
    [Theory]
    [InlineData("https://store.example/store/apps/details?id=com.a.b", true)]
    [InlineData("http://store.example/x", true)]
    [InlineData("HTTPS://store.example/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://store.example/x", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/store/apps/developer?id=x", false)]
    [InlineData("store.example/x", false)]
    [InlineData("--help", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_web_addresses_are_opened(string? address, bool opened)
    {
        var services = new BiteBay.Engine.Services();
        var browser = new RecordingAddressOpener();
        services.AddressOpener = browser;
        Assert.Equal(opened, services.OpenAddress(address));
        // The count is checked as well as the result: a refused address must not reach the opener
        // at all.
        Assert.Equal(opened ? 1 : 0, browser.Opened.Count);
    }
}
