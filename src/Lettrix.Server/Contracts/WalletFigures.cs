using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>The balances a start reply hands back in <c>playerDetails</c>.</summary>
public sealed record WalletFigures
{
    [JsonPropertyName("total_coins")] public long TotalCoins { get; init; }
    [JsonPropertyName("total_XP")] public long TotalXp { get; init; }
    [JsonPropertyName("vanta_coins")] public long VantaCoins { get; init; }
}
