/*
 * Plays ads through the HTTP steps of load, start and complete, and checks when a signed receipt
 * is given and what it says. Each step hands on a ticket: the offer's ad token starts an
 * impression, and the impression's token completes it. The manual clock is advanced between start
 * and complete to stand for watching. The unit reports are read afterwards to see that the events
 * were counted.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using Lettrix.AdNetwork.Contracts;
using Lettrix.AdNetwork.Tests.Support;
using Microsoft.IdentityModel.Tokens;

namespace Lettrix.AdNetwork.Tests;

/// <summary>A rewarded ad pays, by a signed receipt, only once it has run its full time by the network's own clock.</summary>
public sealed class RewardFlowTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before each test. Each test gets a new instance
    /// and so a new network, which is why the reports can be checked for exact counts.
    /// </summary>
    private TestNetwork _network = null!;

    public async Task InitializeAsync() => _network = await TestNetwork.StartAsync();

    public async Task DisposeAsync() => await _network.DisposeAsync();

    [Fact]
    public async Task A_rewarded_ad_watched_to_its_end_yields_a_receipt_the_published_key_verifies()
    {
        var offer = await _network.LoadAsync(TestNetwork.Rewarded, "rewarded", user: "player-7");
        var impression = await _network.StartAsync(offer);
        _network.Clock.Advance(TimeSpan.FromSeconds(15));

        var reply = await _network.CompleteAsync(impression);

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        var completion = (await reply.Content.ReadFromJsonAsync<CompletionReply>())!;
        Assert.Equal(new AdReward("coins", 20), completion.Reward);
        var receipt = await Receipts.VerifyAsync(_network, completion.Receipt!);
        Assert.Equal(AdNetworkService.ReceiptType, receipt.Typ);
        Assert.Equal("player-7", receipt.Subject);
        // The receipt carries the ad's id as its own id, which lets a server that records used ids
        // pay once for each ad.
        Assert.Equal(offer.AdId, receipt.Id);
        Assert.Equal(TestNetwork.Rewarded, receipt.GetPayloadValue<string>("ad_unit"));
        Assert.Equal("coins", receipt.GetPayloadValue<string>("reward_type"));
        Assert.Equal(20, receipt.GetPayloadValue<int>("reward_amount"));
        // Compared in whole seconds because that is how the token stores its issue time. The
        // network's clock is the measure, not the machine's.
        Assert.Equal(_network.Clock.GetUtcNow().ToUnixTimeSeconds(), new DateTimeOffset(receipt.IssuedAt).ToUnixTimeSeconds());
        Assert.Equal(1, (await _network.ReportAsync(TestNetwork.Rewarded)).Receipts);
    }

    /// <summary>
    /// Covers no time at all, about half, and one millisecond short of the 15,000 the ad runs.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(8_000)]
    [InlineData(14_999)]
    public async Task An_end_reported_before_the_ad_ran_its_time_gets_no_receipt_and_spoils_nothing(int ranMs)
    {
        var impression = await _network.StartAsync(await _network.LoadAsync(TestNetwork.Rewarded, "rewarded"));
        _network.Clock.Advance(TimeSpan.FromMilliseconds(ranMs));

        var early = await _network.CompleteAsync(impression);

        Assert.Equal(HttpStatusCode.Conflict, early.StatusCode);
        Assert.Equal(AdErrorCodes.NotWatched, (await TestNetwork.ErrorOf(early)).Code);
        var report = await _network.ReportAsync(TestNetwork.Rewarded);
        // The refused attempt is counted as early and adds no receipt.
        Assert.Equal((1, 0L), (report.EarlyCompletions, report.Receipts));

        // Watching on to the end still pays.
        _network.Clock.Advance(TimeSpan.FromMilliseconds(15_000 - ranMs));
        // The impression kept its start time through the refusal. With 8,000 ms already run, 7,000
        // more reach 15,000, which is just enough.
        Assert.Equal(HttpStatusCode.OK, (await _network.CompleteAsync(impression)).StatusCode);
    }

    [Fact]
    public async Task However_often_one_ad_is_shown_and_ended_its_receipts_share_one_id()
    {
        var offer = await _network.LoadAsync(TestNetwork.Rewarded, "rewarded");
        var first = await _network.StartAsync(offer);
        // One ad token may start several impressions; both begin at the same instant here, so one
        // advance of the clock finishes both.
        var second = await _network.StartAsync(offer);
        _network.Clock.Advance(TimeSpan.FromSeconds(16));

        var ids = new List<string>();
        // The first impression is completed twice, so both a second showing and a repeated end are
        // covered.
        foreach (var impression in new[] { first, second, first })
        {
            var completion = (await (await _network.CompleteAsync(impression)).Content.ReadFromJsonAsync<CompletionReply>())!;
            ids.Add((await Receipts.VerifyAsync(_network, completion.Receipt!)).Id);
        }

        // Three receipts must reduce to one distinct id, and that id must be the ad's.
        Assert.Equal([offer.AdId], ids.Distinct());
    }

    [Fact]
    public async Task An_interstitial_ends_without_a_receipt_and_a_banner_has_no_end()
    {
        var interstitial = await _network.StartAsync(await _network.LoadAsync(TestNetwork.Interstitial, "interstitial"));
        var banner = await _network.StartAsync(await _network.LoadAsync(TestNetwork.Banner, "banner"));
        // Five seconds is the interstitial's full running time, so its completion is accepted. The
        // banner is refused however long it has been shown.
        _network.Clock.Advance(TimeSpan.FromSeconds(5));

        var ended = await _network.CompleteAsync(interstitial);
        var bannerEnd = await _network.CompleteAsync(banner);

        Assert.Equal(HttpStatusCode.OK, ended.StatusCode);
        Assert.Null((await ended.Content.ReadFromJsonAsync<CompletionReply>())!.Receipt);
        Assert.Equal(HttpStatusCode.BadRequest, bannerEnd.StatusCode);
        Assert.Equal(1, (await _network.ReportAsync(TestNetwork.Interstitial)).Completions);
        // The impression was counted when it started, and the refused completion does not take it
        // back.
        Assert.Equal(1, (await _network.ReportAsync(TestNetwork.Banner)).Impressions);
    }

    [Fact]
    public async Task Tickets_that_are_not_the_networks_or_are_past_their_time_are_refused()
    {
        var offer = await _network.LoadAsync(TestNetwork.Rewarded, "rewarded");
        var impression = await _network.StartAsync(offer);
        var parts = offer.AdToken.Split('.');
        // The part before the dot decodes to readable text that holds the user id, here the
        // default "player-1". Changing it while keeping the old second part makes a ticket whose
        // contents no longer match its seal.
        var otherPlayer = Encoding.UTF8.GetString(Base64UrlEncoder.DecodeBytes(parts[0])).Replace("player-1", "player-2");
        var tampered = Base64UrlEncoder.Encode(Encoding.UTF8.GetBytes(otherPlayer)) + "." + parts[1];
        // This network has its own temp directory and so its own key. Its tickets have the right
        // form but the wrong seal.
        await using var other = await TestNetwork.StartAsync();
        var foreign = await other.LoadAsync(TestNetwork.Rewarded, "rewarded");

        // The impression token is genuine but of the wrong kind. The empty string and the one
        // without a dot check that malformed tickets get a normal refusal and not a server error.
        foreach (var token in new[] { tampered, foreign.AdToken, impression.ImpressionToken, "", "no-dot" })
        {
            var reply = await _network.PostAsync("v1/impressions", new TicketRequest { AdToken = token });
            Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
            Assert.Equal(AdErrorCodes.AdExpired, (await TestNetwork.ErrorOf(reply)).Code);
        }
        // An ad ticket does not stand in for an impression's.
        Assert.Equal(HttpStatusCode.BadRequest, (await _network.PostAsync("v1/completions", new TicketRequest { ImpressionToken = offer.AdToken })).StatusCode);

        // One second more than an hour takes the ticket past its default lifetime. A genuine but
        // old ticket is answered with Gone, unlike the bad ones above, and for clicks as well as
        // impressions.
        _network.Clock.Advance(TimeSpan.FromHours(1) + TimeSpan.FromSeconds(1));
        Assert.Equal(HttpStatusCode.Gone, (await _network.PostAsync("v1/impressions", new TicketRequest { AdToken = offer.AdToken })).StatusCode);
        Assert.Equal(HttpStatusCode.Gone, (await _network.PostAsync("v1/clicks", new TicketRequest { AdToken = offer.AdToken })).StatusCode);
    }

    [Fact]
    public async Task Clicks_are_counted_per_unit()
    {
        var offer = await _network.LoadAsync(TestNetwork.Interstitial, "interstitial");

        var reply = await _network.PostAsync("v1/clicks", new TicketRequest { AdToken = offer.AdToken });
        // The same ad token is clicked a second time on purpose: clicks are not reduced to one per
        // ad, so the report must show 2.
        await _network.PostAsync("v1/clicks", new TicketRequest { AdToken = offer.AdToken });

        Assert.Equal(HttpStatusCode.NoContent, reply.StatusCode);
        Assert.Equal(2, (await _network.ReportAsync(TestNetwork.Interstitial)).Clicks);
    }
}
