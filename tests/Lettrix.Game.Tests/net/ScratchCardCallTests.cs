/*
 * Collects one scratch card against a canned server and checks the form body, the player's coins
 * and the reload of the refer-and-earn screen. The completion callback is held back after the
 * reply, so the test moves the host clock by hand to see it fire.
 */
using Lettrix.Game.Contracts;
using Lettrix.Game.Net;

namespace Lettrix.Game.Tests.Net;

public sealed class ScratchCardCallTests : IDisposable
{
    private readonly TransportWorld _w = new();
    private readonly ReferScreen _refer = new();

    private sealed class ReferScreen : IReferAndEarn
    {
        public int Reloads;
        public void CollectCards() => Reloads++;
    }

    public ScratchCardCallTests()
    {
        _w.Nav.ReferAndEarn = _refer;
        _w.Data.JwtToken = "session";
        _w.Data.PlayerDataObj.total_coins = 100;
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// With an empty response object the coins stay at the constructor's 100 and nothing reloads,
    /// yet the callback still runs once.
    /// </summary>
    [Theory]
    [InlineData("""{"playerDetails":[{"total_coins":140}]}""", 140, 1)]
    [InlineData("""{}""", 100, 0)]
    public void A_collected_card_sends_only_its_id_and_reports_back_half_a_second_after_the_reply(string response, int coins, int reloads)
    {
        _w.Server.Reply("/collectScratchCard", """{"status":true,"message":"Collected","response":""" + response + ""","metaData":{}}""");
        var done = 0;
        _w.Web.CollectScratchCard("session", "card-7", 9999, () => done++);
        _w.RunUntilHandled();

        // Neither the token nor the 9999 passed in may show up in the body.
        Assert.Equal("scratch_card_id=card-7", _w.LastRequest.Body);
        Assert.Equal(coins, _w.Data.PlayerDataObj.total_coins);
        Assert.Equal(reloads, _refer.Reloads);
        Assert.Equal(0, done);
        _w.Host.Advance(WebClientManager.ResultDelay + 0.05f);
        Assert.Equal(1, done);
    }
}
