using System.Text.Json.Serialization;

namespace Lettrix.AdNetwork.Contracts;

/// <summary>A started impression: the network's start time, and the ticket that reports its end.</summary>
public sealed record ImpressionReply
{
    [JsonPropertyName("impression_token")] public required string ImpressionToken { get; init; }
    [JsonPropertyName("started_at")] public required DateTimeOffset StartedAt { get; init; }
    [JsonPropertyName("duration_ms")] public long DurationMs { get; init; }
}
