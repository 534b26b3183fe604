/*
 * Feeds bad values straight to AdNetworkSettings.From and AdInventory.Parse and checks that each
 * throws an InvalidOperationException whose message points to the fault. Nothing is started and no
 * file is read; configuration and JSON are built in memory.
 */
using Microsoft.Extensions.Configuration;

namespace Lettrix.AdNetwork.Tests;

/// <summary>Settings and unit files the network cannot use stop its start, naming what is wrong.</summary>
public sealed class SettingsTests
{
    /// <summary>
    /// The rows cover values out of range, values that are not numbers, and pairs that clash. A
    /// failure rate of 0.2 is fine alone, but with the fill rate of 0.9 it makes 1.1, more than all
    /// requests. A minimum latency of 500 likewise exceeds the maximum of 350.
    /// </summary>
    [Theory]
    [InlineData("FillRate", "2", "AdNetwork:FillRate")]
    [InlineData("FillRate", "most", "AdNetwork:FillRate")]
    [InlineData("FailureRate", "-0.1", "AdNetwork:FailureRate")]
    [InlineData("FailureRate", "0.2", "together")]
    [InlineData("MinLatencyMs", "500", "MinLatencyMs")]
    [InlineData("MaxLatencyMs", "-1", "AdNetwork:MaxLatencyMs")]
    [InlineData("AdLifetimeMinutes", "0", "AdNetwork:AdLifetimeMinutes")]
    [InlineData("Seed", "lucky", "AdNetwork:Seed")]
    public void A_setting_out_of_its_range_names_itself(string key, string value, string named)
    {
        // The tested key is written last through the indexer, so it replaces a base value of the
        // same name instead of throwing as a duplicate.
        var configuration = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?>
        {
            ["AdNetwork:FillRate"] = "0.9",
            ["AdNetwork:MaxLatencyMs"] = "350",
            ["AdNetwork:" + key] = value,
        }).Build();

        var error = Assert.Throws<InvalidOperationException>(() => AdNetworkSettings.From(configuration));

        Assert.Contains(named, error.Message);
    }

    /// <summary>
    /// Each text is valid JSON with one fault, so the reason can be matched to it. In the "twice"
    /// row the two units belong to different apps, which shows that a unit id must be unique across
    /// the whole file. The last row has an array where an object is expected.
    /// </summary>
    [Theory]
    [InlineData("""{ "units": [] }""", "no ad units")]
    [InlineData("""{ "units": [ { "unit_id": "a", "app_id": "x", "format": "video" } ] }""", "format")]
    [InlineData("""{ "units": [ { "unit_id": "a b", "app_id": "x", "format": "banner" } ] }""", "unit_id")]
    [InlineData("""{ "units": [ { "unit_id": "a", "format": "banner" } ] }""", "app_id")]
    [InlineData("""{ "units": [ { "unit_id": "a", "app_id": "x", "format": "interstitial" } ] }""", "duration_seconds")]
    [InlineData("""{ "units": [ { "unit_id": "a", "app_id": "x", "format": "rewarded", "duration_seconds": 15 } ] }""", "reward_type")]
    [InlineData("""{ "units": [ { "unit_id": "a", "app_id": "x", "format": "rewarded", "duration_seconds": 15, "reward_type": "coins", "reward_amount": 0 } ] }""", "reward_amount")]
    [InlineData("""{ "units": [ { "unit_id": "a", "app_id": "x", "format": "banner", "reward_type": "coins" } ] }""", "only a rewarded unit")]
    [InlineData("""{ "units": [ { "unit_id": "a", "app_id": "x", "format": "banner" }, { "unit_id": "a", "app_id": "y", "format": "banner" } ] }""", "twice")]
    [InlineData("""[ "not", "a", "unit", "file" ]""", "not a unit file")]
    public void A_unit_file_it_cannot_use_says_why(string json, string reason)
    {
        var error = Assert.Throws<InvalidOperationException>(() => AdInventory.Parse(json, "units.json"));

        Assert.Contains(reason, error.Message);
    }
}
