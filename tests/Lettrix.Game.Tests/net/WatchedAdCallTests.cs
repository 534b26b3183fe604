/*
 * Checks what reporting a watched ad does to the player's data, with canned replies standing in
 * for the real API. xUnit builds a new instance for each case, so each starts from the
 * constructor's 500 coins and 2 watched ads. A test queues the reply, sends the report, then runs
 * frames until the transfer is handled; only after that do the wallet and the recorded credits
 * show the outcome.
 */
using Lettrix.Game.Net;

namespace Lettrix.Game.Tests.Net;

public sealed class WatchedAdCallTests : IDisposable
{
    private readonly TransportWorld _w = new();
    private readonly List<int> _credits = [];

    public WatchedAdCallTests()
    {
        _w.Data.JwtToken = "session";
        // The configuration goes on to the dashboard; that request is answered and out of the way first.
        _w.Server.Reply("/v2/getdashboarddetails", """{"status":true,"message":"ok","metaData":{}}""");
        _w.Data.GetVersionConfig("""{"createdAt":"c1","ads_watch_coins":20,"app_install_coins":100,"total_ads":10}""");
        _w.RunUntilHandled();
        // Set only once the dashboard reply has been handled, so that its handling cannot disturb
        // these starting values.
        _w.Data.PlayerDataObj.total_coins = 500;
        _w.Data.PlayerDataObj.ad_watched = 2;
        _w.Data.OnSuccessfulAdAppCompletion = _credits.Add;
    }

    public void Dispose() => _w.Dispose();

    private static string Paid(int watched, int coins, string next) =>
        "{\"status\":true,\"message\":\"Paid\",\"response\":{\"player_detail\":{\"ad_watched\":" + watched + ",\"total_coins\":" + coins + ",\"nextTime\":\"" + next + "\"}},\"metaData\":{}}";

    [Theory]
    [InlineData("ads", 20)]
    [InlineData("apps", 100)]
    [InlineData("other", null)]
    public void A_reported_ad_takes_the_servers_wallet_and_credits_the_configured_amount_for_ads_and_apps_only(string val, int? credit)
    {
        _w.Server.Reply("/totalAdsAndtotalAppsUpdate", Paid(3, 520, "2026-03-01T12:03:00.000Z"));
        _w.Web.TotalAdAndAppUpdate("session", "ads_app_flag", val, "rcpt.sig");
        _w.RunUntilHandled();

        Assert.Equal("ads_app_flag=" + val + "&receipt=rcpt.sig", _w.LastRequest.Body);
        Assert.Equal("session", _w.LastRequest.Headers["Authorization"]);
        var p = _w.Data.PlayerDataObj;
        Assert.Equal((3, 520, "2026-03-01T12:03:00.000Z"), (p.ad_watched, p.total_coins, p.nextTime));
        // InitialCoins holds the balance from before the reply, 500, while total_coins has already
        // moved to 520.
        Assert.Equal(500, _w.Data.InitialCoins);
        // The credit comes from the configuration, not from the change in the wallet: "apps"
        // yields 100 although the balance rose by only 20.
        Assert.Equal(credit is { } c ? [c] : [], _credits);
        Assert.DoesNotContain(_w.Log, l => l.Contains("rcpt.sig", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_ad_changes_nothing_and_credits_nothing()
    {
        _w.Server.Reply("/totalAdsAndtotalAppsUpdate", """{"status":false,"message":"Please wait 2 minutes before the next ad.","metaData":{}}""");
        _w.Web.TotalAdAndAppUpdate("session", "ads_app_flag", "ads", "rcpt.sig");
        _w.RunUntilHandled();

        Assert.Equal((2, 500), (_w.Data.PlayerDataObj.ad_watched, _w.Data.PlayerDataObj.total_coins));
        Assert.Empty(_credits);
        Assert.Contains(_w.Calls.Lines, l => l.Contains("Please wait 2 minutes", StringComparison.Ordinal));
    }
}
