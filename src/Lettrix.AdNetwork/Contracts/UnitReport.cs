/*
 * Carries one unit's counters out as JSON, under the snake_case names fixed by the attributes.
 * AdNetworkStats.Report fills it in one go, and a count left unset stays 0, which is how a unit
 * with no events yet is reported.
 */
using System.Text.Json.Serialization;

namespace Lettrix.AdNetwork.Contracts;

/// <summary>What one unit saw since the network started, as its owner's dashboard would show it.</summary>
public sealed record UnitReport
{
    [JsonPropertyName("requests")] public long Requests { get; init; }
    [JsonPropertyName("filled")] public long Filled { get; init; }
    [JsonPropertyName("no_fill")] public long NoFill { get; init; }
    [JsonPropertyName("failed")] public long Failed { get; init; }
    [JsonPropertyName("impressions")] public long Impressions { get; init; }
    [JsonPropertyName("clicks")] public long Clicks { get; init; }
    [JsonPropertyName("completions")] public long Completions { get; init; }
    [JsonPropertyName("early_completions")] public long EarlyCompletions { get; init; }
    [JsonPropertyName("receipts")] public long Receipts { get; init; }
}
