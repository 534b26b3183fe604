using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>The player's scratch cards, with the player record for the gift badge and the invite count.</summary>
public sealed record ScratchCards
{
    [JsonPropertyName("all_cards")] public required IReadOnlyList<ScratchCardData> AllCards { get; init; }

    /// <summary>One element: the client unwraps the array.</summary>
    [JsonPropertyName("playerDetails")] public required IReadOnlyList<PlayerData> PlayerDetails { get; init; }
}
