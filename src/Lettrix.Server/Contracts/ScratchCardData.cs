using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>One scratch card of the player's list.</summary>
public sealed record ScratchCardData
{
    [JsonPropertyName("_id")] public required string Id { get; init; }
    [JsonPropertyName("winning_coins")] public long WinningCoins { get; init; }
    [JsonPropertyName("is_collected")] public bool IsCollected { get; init; }

    /// <summary>A placeholder card, which wins nothing.</summary>
    [JsonPropertyName("is_dummy")] public bool IsDummy { get; init; }
}
