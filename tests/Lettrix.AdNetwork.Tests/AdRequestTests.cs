/*
 * Sends ad requests over HTTP to a network started for the test and checks the status, the error
 * code and the wording of the refusal. Each test starts its own TestNetwork, with settings laid
 * over that helper's defaults of filling at once, so reports and clocks are not shared. Outcomes
 * are forced by rates of 0 or 1 and not left to chance. The latency test drives the network's
 * manual clock, and there the order of waiting and advancing matters.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using Lettrix.AdNetwork.Contracts;
using Lettrix.AdNetwork.Tests.Support;

namespace Lettrix.AdNetwork.Tests;

/// <summary>What an ad request gets: an ad, none, an error, and when.</summary>
public sealed class AdRequestTests
{
    /// <summary>
    /// Each row spoils one thing in a request that would otherwise be served. A unit asked for by
    /// another app gets the same "no ad unit" answer as one that does not exist. A missing user is
    /// refused for the rewarded unit, and "two words" shows that a user id with a space is refused
    /// too.
    /// </summary>
    [Theory]
    [InlineData("lettrix", "lettrix-no-such-unit", "banner", "p1", "no ad unit")]
    [InlineData("another-app", TestNetwork.Banner, "banner", "p1", "no ad unit")]
    [InlineData("lettrix", TestNetwork.Banner, "rewarded", "p1", "serves banner ads")]
    [InlineData("lettrix", TestNetwork.Rewarded, "video", "p1", "serves rewarded ads")]
    [InlineData("lettrix", TestNetwork.Rewarded, "rewarded", null, "needs the user_id")]
    [InlineData("lettrix", TestNetwork.Rewarded, "rewarded", "two words", "user_id")]
    [InlineData("", TestNetwork.Banner, "banner", "p1", "app_id")]
    [InlineData("lettrix", null, "banner", "p1", "unit_id")]
    public async Task A_request_the_network_cannot_serve_is_refused_with_its_reason(string app, string? unit, string format, string? user, string reason)
    {
        await using var network = await TestNetwork.StartAsync();

        var reply = await network.PostAsync("v1/ads", new AdRequest { AppId = app, UnitId = unit, Format = format, UserId = user });

        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        var error = await TestNetwork.ErrorOf(reply);
        Assert.Equal(AdErrorCodes.InvalidRequest, error.Code);
        Assert.Contains(reason, error.Message);
    }

    [Theory]
    [InlineData("application/json", "{ not json", "not JSON")]
    [InlineData("application/json", "null", "empty")]
    [InlineData("text/plain", """{ "app_id": "lettrix" }""", "must be JSON")]
    [InlineData("application/x-www-form-urlencoded", "app_id=lettrix", "must be JSON")]
    public async Task A_body_it_cannot_read_gets_a_clear_refusal(string contentType, string body, string reason)
    {
        await using var network = await TestNetwork.StartAsync();

        // StringContent is posted directly because PostAsync would serialize the body as JSON, and
        // these cases need broken text or another content type.
        var reply = await network.Http.PostAsync("v1/ads", new StringContent(body, Encoding.UTF8, contentType));

        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        Assert.Contains(reason, (await TestNetwork.ErrorOf(reply)).Message);
    }

    [Fact]
    public async Task Oversized_bodies_and_unknown_routes_are_refused_in_the_networks_own_terms()
    {
        await using var network = await TestNetwork.StartAsync();

        // The 20,000-character unit id only serves to push the body over the size limit. The
        // answer is expected to be 400 with the network's error body, not a bare 413.
        var big = await network.PostAsync("v1/ads", new AdRequest { AppId = "lettrix", UnitId = new string('u', 20_000), Format = "banner" });
        var unknown = await network.Http.GetAsync("v1/nothing-here");

        Assert.Equal(HttpStatusCode.BadRequest, big.StatusCode);
        Assert.Contains("too large", (await TestNetwork.ErrorOf(big)).Message);
        Assert.Equal(HttpStatusCode.NotFound, unknown.StatusCode);
        Assert.Equal(AdErrorCodes.InvalidRequest, (await TestNetwork.ErrorOf(unknown)).Code);
    }

    [Fact]
    public async Task With_no_ads_to_give_live_units_answer_no_fill_or_fail_while_test_units_still_fill()
    {
        await using var empty = await TestNetwork.StartAsync(new Dictionary<string, string?> { ["AdNetwork:FillRate"] = "0" });
        // FillRate must be set to 0 here as well: TestNetwork defaults it to 1, and a fill and
        // failure rate that add up to more than 1 stop the start.
        await using var broken = await TestNetwork.StartAsync(new Dictionary<string, string?> { ["AdNetwork:FillRate"] = "0", ["AdNetwork:FailureRate"] = "1" });

        var noFill = await empty.RequestAdAsync(TestNetwork.Interstitial, "interstitial");
        var failed = await broken.RequestAdAsync(TestNetwork.Interstitial, "interstitial");
        // The test unit is asked for on the network where live requests fail, and by an app name
        // that owns nothing, so the fill depends on neither the rates nor the app.
        var test = await broken.RequestAdAsync("adnet-test-interstitial", "interstitial", app: "any-app");

        Assert.Equal(HttpStatusCode.NoContent, noFill.StatusCode);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, failed.StatusCode);
        Assert.Equal(AdErrorCodes.InternalError, (await TestNetwork.ErrorOf(failed)).Code);
        Assert.Equal(HttpStatusCode.OK, test.StatusCode);
        var offer = (await test.Content.ReadFromJsonAsync<AdOffer>())!;
        Assert.Equal(5_000, offer.DurationMs);
        Assert.Contains(offer.Creative.Motif, Creative.Motifs);
        // Each network keeps its own counts, so the no-fill is read from one and the failure from
        // the other. The later test-unit request does not add to the interstitial's failures.
        Assert.Equal((1L, 1L), ((await empty.ReportAsync(TestNetwork.Interstitial)).NoFill, (await broken.ReportAsync(TestNetwork.Interstitial)).Failed));
    }

    [Fact]
    public async Task An_ad_arrives_only_once_the_networks_latency_has_passed_on_its_clock()
    {
        // Equal minimum and maximum leave a single possible latency, so the exact millisecond can
        // be checked.
        await using var network = await TestNetwork.StartAsync(new Dictionary<string, string?>
        {
            ["AdNetwork:MinLatencyMs"] = "250",
            ["AdNetwork:MaxLatencyMs"] = "250",
        });

        var pending = network.RequestAdAsync(TestNetwork.Banner, "banner");
        // The request must have begun its delay before the clock moves. Otherwise the timer would
        // be set from the advanced time, fall due at 499 ms instead of 250, and the request would
        // hang. The 30 seconds are real time and only stop a broken test from waiting forever.
        await network.Clock.WhenTimerWaits().WaitAsync(TimeSpan.FromSeconds(30));
        network.Clock.Advance(TimeSpan.FromMilliseconds(249));
        Assert.False(pending.IsCompleted);
        // A timer fires once its due time is no later than the clock: 249 ms leaves it waiting,
        // and 249 + 1 = 250 releases it.
        network.Clock.Advance(TimeSpan.FromMilliseconds(1));

        Assert.Equal(HttpStatusCode.OK, (await pending.WaitAsync(TimeSpan.FromSeconds(30))).StatusCode);
    }
}
