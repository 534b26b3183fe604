using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>The wallet and today's spins after a spin.</summary>
public sealed record SpinPlayerDetails
{
    [JsonPropertyName("total_coins")] public long TotalCoins { get; init; }
    [JsonPropertyName("spins_left")] public int SpinsLeft { get; init; }
    [JsonPropertyName("paid_spins_left")] public int PaidSpinsLeft { get; init; }
}
