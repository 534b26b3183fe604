/*
 * Taps the first card of a strip and checks which address reaches the recording opener, so no
 * browser is started. Each test builds a strip, lets cards arrive and then taps, because the strip
 * has no card to tap before the arrival.
 */
using Lettrix.Game.Ads.Custom;
using static Lettrix.Game.Tests.Ads.Custom.CustomAdsWorld;

namespace Lettrix.Game.Tests.Ads.Custom;

public sealed class CustomAdBoxTests : IDisposable
{
    private readonly CustomAdsWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Tapping_a_card_opens_its_link_not_its_picture()
    {
        var strip = _w.Strip(CustomAdsLocation.PAUSE_SCREEN);
        _w.Arrive(Card("Spin", 1));

        // The picture lies on cdn.example and the link on shop.example, so the exact address below
        // tells which of the two was opened.
        _w.Host.Tap(strip.adsList[0]);

        Assert.Equal(["https://shop.example/Spin"], _w.Links.Opened);
    }

    [Theory]
    [InlineData("https://shop.example/themes?from=pause", true)]
    [InlineData("HTTPS://Shop.Example/Themes", true)]
    [InlineData("http://shop.example/themes", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/lettrix/themes", false)]
    [InlineData("shop.example/themes", false)]
    [InlineData("https://", false)]
    [InlineData("https:///themes", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("mailto:promo@shop.example", false)]
    [InlineData("https://shop.example/\u0000themes", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_an_absolute_https_link_is_opened_and_others_are_noted_quietly(string? link, bool opens)
    {
        var strip = _w.Strip(CustomAdsLocation.SETTINGS);
        var card = Card("Promo", 1);
        card.redirecting_url = link;
        _w.Arrive(card);

        _w.Host.Tap(strip.adsList[0]);

        Assert.Equal(opens ? 1 : 0, _w.Links.Opened.Count);
        // Log captures from debug level and Warnings from warning level, so the note must be
        // written below warning to satisfy both this check and the next.
        Assert.Equal(!opens, _w.Log.Any(l => l.Contains("not an https address", StringComparison.Ordinal)));
        // A refused link is not an error the player or the log needs to hear about.
        Assert.Empty(_w.Warnings);
    }
}
