using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>Ranks <c>from</c> to <c>to</c> (inclusive) of a tournament win <c>vcCoin</c> VantaCash and <c>xp</c>.</summary>
public sealed record TournamentPrizePool
{
    [JsonPropertyName("_id")] public required string Id { get; init; }
    [JsonPropertyName("from")] public int From { get; init; }
    [JsonPropertyName("to")] public int To { get; init; }
    [JsonPropertyName("vcCoin")] public int VcCoin { get; init; }
    [JsonPropertyName("xp")] public int Xp { get; init; }
}
