/*
 * Checks the web address that a desktop opens in place of a market link.
 */
using Xunit;
using Tenpin.Platform.Raylib;

namespace Tenpin.Tests.PlatformRaylib;

public sealed class LinkTests
{
    /// <summary>
    /// The path depends on the link's kind: details and dev go under store/apps, search directly
    /// under store; text without the market scheme comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.tenpin.bowling", "https://play.google.com/store/apps/details?id=com.tenpin.bowling")]
    [InlineData("market://search?q=pub:Tenpin", "https://play.google.com/store/search?q=pub:Tenpin")]
    [InlineData("market://dev?id=123", "https://play.google.com/store/apps/dev?id=123")]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("not a link", "not a link")]
    public void Store_links_open_the_store_web_page_on_a_desktop(string link, string opened) =>
        Assert.Equal(opened, DesktopWindow.StoreWebAddress(link));
}
