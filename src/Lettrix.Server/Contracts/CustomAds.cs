/*
 * Describes one promotional card with its picture and target addresses as plain strings.
 */
using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>One of the game's own promotional cards.</summary>
public sealed record CustomAds
{
    [JsonPropertyName("_id")] public required string Id { get; init; }
    /// <summary>
    /// A list, so one card can carry several type numbers; the capital A belongs to the JSON key.
    /// </summary>
    [JsonPropertyName("Ads_type")] public required IReadOnlyList<int> AdsType { get; init; }
    [JsonPropertyName("name")] public required string Name { get; init; }
    [JsonPropertyName("ads_url")] public required string AdsUrl { get; init; }
    [JsonPropertyName("redirecting_url")] public required string RedirectingUrl { get; init; }
}
