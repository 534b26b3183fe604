/*
 * Fetches the theme list and buys themes through the web client against a canned server. The
 * constructor registers a recording shop with the navigation and gives the player a session and
 * 6000 coins; the tests then compare the requests sent, the wallet and the purchases the shop
 * heard of. Retry tests swap the canned reply before closing the alert, because closing it is what
 * sends the request again.
 */
using Lettrix.Game.Contracts;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Net;

namespace Lettrix.Game.Tests.Net;

/// <summary>The theme shop's calls: the list, a purchase, and a purchase sent again after a network alert.</summary>
public sealed class ThemeCallTests : IDisposable
{
    /// <summary>
    /// One free, open theme and one locked theme with a price, so that the record check covers both
    /// values of is_locked.
    /// </summary>
    private const string Themes = """
        {"status":true,"message":"ok","response":[
          {"_id":"theme-day","name":"Day","theme_number":1,"amount":0,"image":"https://x/day.png","is_locked":false,"is_deleted":false},
          {"_id":"theme-night","name":"Night","theme_number":3,"amount":5000,"image":"https://x/night.png","is_locked":true,"is_deleted":false}],
         "metaData":{}}
        """;

    private readonly TransportWorld _w = new();
    private readonly Shop _shop = new();

    /// <summary>
    /// Keeps each purchase it is told about, so a second notice for the same purchase would show up
    /// as an extra entry.
    /// </summary>
    private sealed class Shop : IUpdateThemeScreen
    {
        public readonly List<(int Theme, int Amount)> Bought = [];
        public void OnBuyTheme(int themeNumber, int amount) => Bought.Add((themeNumber, amount));
    }

    public ThemeCallTests()
    {
        _w.Nav.ThemeShop = _shop;
        _w.Data.JwtToken = "session";
        _w.Data.PlayerDataObj.total_coins = 6000;
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Three dollar signs make three braces the mark for an inserted value, which leaves the
    /// doubled closing brace at the end of the JSON as plain text.
    /// </summary>
    private static string Player(int coins) =>
        $$$"""{"status":true,"message":"The Night theme is yours","response":{"name":"Guest 123456","total_coins":{{{coins}}},"last_unlocked_theme":1},"metaData":{}}""";

    private int Requests(string path) => _w.Server.Seen.Count(r => r.Path == path);

    [Fact]
    public void The_list_reaches_the_shop_as_records()
    {
        UserTheme[]? got = null;
        _w.Data.OnGetAllThemes = t => got = t;
        _w.Server.Reply("/getallthemes", Themes);
        _w.Web.GetAllThemes();
        _w.RunUntilHandled();

        Assert.Equal("GET", _w.LastRequest.Method);
        Assert.NotNull(got);
        Assert.Equal([(1, "Day", 0, false), (3, "Night", 5000, true)], got!.Select(t => (t.theme_number, t.name, t.amount, t.is_locked)));
        Assert.Equal("https://x/night.png", got[1].image);
    }

    /// <summary>
    /// A refusal without a code and an error status both raise an alert whose closing repeats the
    /// request. A refusal with a response_code raises none, so there is nothing to close and the
    /// test stops early.
    /// </summary>
    [Theory]
    [InlineData("""{"status":false,"message":"Busy"}""", 200, true)]
    [InlineData("down", 503, true)]
    [InlineData("""{"status":false,"message":"No themes","response_code":999}""", 200, false)]
    public void A_list_that_fails_asks_again_when_the_alert_closes_unless_the_server_gave_a_code(string body, int status, bool alerted)
    {
        _w.Server.Reply("/getallthemes", body, status);
        _w.Web.GetAllThemes();
        _w.RunUntilHandled();
        Assert.Equal(alerted ? 1 : 0, _w.Nav.Alerts);
        if (!alerted) return;

        _w.Server.Reply("/getallthemes", Themes);
        _w.Nav.PressAlertButton();
        _w.RunUntilHandled();
        Assert.Equal(2, Requests("/getallthemes"));
    }

    [Theory]
    // A purchase, and one of a theme the player owns already: the shop counts off what the wallet lost.
    [InlineData(6000, 1000, 5000)]
    [InlineData(1000, 1000, 0)]
    public void A_purchase_sends_only_the_theme_s_number_and_tells_the_shop_what_it_cost(int before, int after, int spent)
    {
        // The cost told to the shop is the balance before less the balance after, not the 5000
        // passed to the call: 6000 - 1000 gives 5000, and 1000 - 1000 gives 0.
        _w.Data.PlayerDataObj.total_coins = before;
        _w.Server.Reply("/buytheme", Player(after));
        _w.Web.BuyTheme(3, 5000);
        _w.RunUntilHandled();

        Assert.Equal(("POST", "theme=3"), (_w.LastRequest.Method, _w.LastRequest.Body));
        Assert.Contains("OpenLoader", _w.Calls.Lines);
        Assert.Equal(after, _w.Data.PlayerDataObj.total_coins);
        Assert.Contains($"DashboardCoins {after}", _w.Calls.Lines);
        Assert.Equal([(3, spent)], _shop.Bought);
    }

    [Fact]
    public void A_refused_purchase_shows_the_server_s_words_under_Buy_Theme_and_is_not_sent_again()
    {
        _w.Server.Reply("/buytheme", """{"status":false,"message":"Night costs 5000 gems; you have 400","response_code":999}""");
        _w.Data.PlayerDataObj.total_coins = 400;
        _w.Web.BuyTheme(3, 5000);
        _w.RunUntilHandled();

        // The reply carries a response_code, which for the theme list means no alert; a purchase
        // shows the server's message all the same.
        Assert.Equal(("Buy Theme", "Night costs 5000 gems; you have 400"), _w.Nav.LastAlert);
        Assert.Equal(400, _w.Data.PlayerDataObj.total_coins);
        Assert.Empty(_shop.Bought);
        _w.Nav.PressAlertButton();
        // Closing this alert must not repeat the purchase, and the extra frames give an unwanted
        // request time to appear.
        _w.Host.Frames(3);
        Assert.Equal(1, Requests("/buytheme"));
    }

    [Fact]
    public void After_a_network_alert_the_same_purchase_goes_again_and_the_shop_hears_once()
    {
        _w.Server.Reply("/buytheme", "gateway down", 502);
        _w.Web.BuyTheme(3, 5000);
        _w.RunUntilHandled();
        Assert.Equal(1, _w.Nav.Alerts);
        // A failed transfer leaves both the shop and the wallet as they were, so the repeat starts
        // from the same 6000 coins.
        Assert.Empty(_shop.Bought);
        Assert.Equal(6000, _w.Data.PlayerDataObj.total_coins);

        _w.Server.Reply("/buytheme", Player(1000));
        _w.Nav.PressAlertButton();
        _w.RunUntilHandled();

        // The repeat carries the same theme number as the first attempt, and the shop hears of the
        // one that succeeded, at 6000 - 1000 = 5000.
        Assert.Equal(["theme=3", "theme=3"], _w.Server.Seen.Where(r => r.Path == "/buytheme").Select(r => r.Body));
        Assert.Equal([(3, 5000)], _shop.Bought);
        Assert.Equal(1000, _w.Data.PlayerDataObj.total_coins);
    }
}
