/*
 * Draws many decisions from an AdDecider and checks the shares, repeatability and latency range of
 * what comes back. Draw builds a new decider with its own seeded Random for each call, so no state
 * passes between tests and a given seed gives the same run each time. No server or clock is
 * involved: latency is read from the decision as a number and not waited for.
 */
namespace Lettrix.AdNetwork.Tests;

/// <summary>How a seeded network decides the fate of each request.</summary>
public sealed class AdDeciderTests
{
    private static readonly AdUnit LiveUnit = new("lettrix-result-interstitial", "lettrix", AdFormat.Interstitial, TimeSpan.FromSeconds(5), null);
    private static readonly AdUnit TestUnit = new("adnet-test-interstitial", null, AdFormat.Interstitial, TimeSpan.FromSeconds(5), null);

    private static AdNetworkSettings Settings(double fill, double failure, int minMs = 60, int maxMs = 350) => new()
    {
        FillRate = fill,
        FailureRate = failure,
        MinLatency = TimeSpan.FromMilliseconds(minMs),
        MaxLatency = TimeSpan.FromMilliseconds(maxMs),
    };

    private static List<AdDecision> Draw(AdNetworkSettings settings, AdUnit unit, int seed, int count)
    {
        var decider = new AdDecider(settings, new Random(seed));
        return Enumerable.Range(0, count).Select(_ => decider.Decide(unit)).ToList();
    }

    [Theory]
    [InlineData(0.9, 0.03)]
    [InlineData(0.5, 0.25)]
    [InlineData(0.0, 0.0)]
    [InlineData(1.0, 0.0)]
    [InlineData(0.0, 1.0)]
    public void Over_many_requests_a_live_unit_fills_and_fails_at_the_configured_rates(double fill, double failure)
    {
        var decisions = Draw(Settings(fill, failure), LiveUnit, seed: 11, count: 20_000);

        // The cast to double matters: integer division would turn each share below 1 into 0. With
        // 20,000 draws the standard error is at most about 0.0035, so the 0.015 margin leaves room
        // for chance.
        double Share(AdOutcome o) => decisions.Count(d => d.Outcome == o) / (double)decisions.Count;
        Assert.InRange(Share(AdOutcome.Fill), fill - 0.015, fill + 0.015);
        Assert.InRange(Share(AdOutcome.Failure), failure - 0.015, failure + 0.015);
        // A creative must be present exactly when the outcome is a fill, so both a fill without
        // one and a failure with one break this.
        Assert.All(decisions, d => Assert.Equal(d.Outcome == AdOutcome.Fill, d.Creative is not null));
    }

    [Fact]
    public void The_same_seed_replays_the_same_answers_and_another_seed_does_not()
    {
        var settings = Settings(0.6, 0.2);

        var first = Draw(settings, LiveUnit, seed: 5, count: 200);

        // The lists are compared element by element, so one differing decision among the 200 is
        // enough to fail.
        Assert.Equal(first, Draw(settings, LiveUnit, seed: 5, count: 200));
        Assert.NotEqual(first, Draw(settings, LiveUnit, seed: 6, count: 200));
    }

    [Fact]
    public void A_test_unit_always_fills_whatever_the_rates()
    {
        Assert.All(Draw(Settings(0, 1), TestUnit, seed: 3, count: 500), d => Assert.Equal(AdOutcome.Fill, d.Outcome));
    }

    [Fact]
    public void Latency_spreads_over_the_configured_range_and_stays_inside_it()
    {
        var latencies = Draw(Settings(0.9, 0.03, minMs: 100, maxMs: 400), LiveUnit, seed: 9, count: 2_000).Select(d => d.Latency.TotalMilliseconds).ToList();

        Assert.All(latencies, ms => Assert.InRange(ms, 100, 400));
        // Staying in range would also hold for a constant latency, so some draws must also land
        // within 10 ms of each end.
        Assert.True(latencies.Min() < 110 && latencies.Max() > 390, $"latencies from {latencies.Min()} to {latencies.Max()} ms");
    }
}
