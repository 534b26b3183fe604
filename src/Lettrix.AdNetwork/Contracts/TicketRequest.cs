using System.Text.Json.Serialization;

namespace Lettrix.AdNetwork.Contracts;

/// <summary>An impression or a click of a loaded ad (its ad token), or the end of an impression (its impression token).</summary>
public sealed record TicketRequest
{
    [JsonPropertyName("ad_token")] public string? AdToken { get; init; }
    [JsonPropertyName("impression_token")] public string? ImpressionToken { get; init; }
}
