/*
 * Returns the coin total, hint amount and remaining hints together, so one reply refreshes all
 * three.
 */
using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

public sealed record HintReply
{
    [JsonPropertyName("total_coins")] public long TotalCoins { get; init; }
    [JsonPropertyName("hintAmount")] public int HintAmount { get; init; }
    [JsonPropertyName("hints_left")] public int HintsLeft { get; init; }
}
