using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

public sealed record CollectCardReply
{
    /// <summary>One element: the client unwraps the array.</summary>
    [JsonPropertyName("playerDetails")] public required IReadOnlyList<PlayerData> PlayerDetails { get; init; }

    /// <summary>The coins this collection credited: the card's own, or 0 for a placeholder.</summary>
    [JsonPropertyName("winning_coins")] public long WinningCoins { get; init; }
}
