using System.Text.Json.Serialization;

namespace Lettrix.AdNetwork.Contracts;

/// <summary>A filled request: the ad to show, and the ticket the SDK sends back when it shows it.</summary>
public sealed record AdOffer
{
    [JsonPropertyName("ad_id")] public required string AdId { get; init; }
    [JsonPropertyName("ad_token")] public required string AdToken { get; init; }
    [JsonPropertyName("unit_id")] public required string UnitId { get; init; }
    [JsonPropertyName("format")] public required string Format { get; init; }
    [JsonPropertyName("creative")] public required Creative Creative { get; init; }

    /// <summary>How long the full-screen ad runs before it counts as watched; 0 for a banner.</summary>
    [JsonPropertyName("duration_ms")] public long DurationMs { get; init; }

    [JsonPropertyName("reward")] public AdReward? Reward { get; init; }
    [JsonPropertyName("expires_at")] public required DateTimeOffset ExpiresAt { get; init; }
}
