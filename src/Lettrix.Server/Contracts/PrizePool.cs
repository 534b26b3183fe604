using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>Ranks <c>from</c> to <c>to</c> (inclusive) of a periodic leaderboard win <c>vcCoin</c>.</summary>
public sealed record PrizePool
{
    [JsonPropertyName("_id")] public required string Id { get; init; }
    [JsonPropertyName("from")] public int From { get; init; }
    [JsonPropertyName("to")] public int To { get; init; }
    [JsonPropertyName("vcCoin")] public int VcCoin { get; init; }
}
