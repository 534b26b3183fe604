/*
 * Pairs the refund with the full player record; refunded_coins stays 0 unless set.
 */
using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

public sealed record CancelReply
{
    [JsonPropertyName("refunded_coins")] public int RefundedCoins { get; init; }
    [JsonPropertyName("player_data")] public required PlayerData PlayerData { get; init; }
}
