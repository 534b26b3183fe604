/*
 * Uses the same row type for the page and for the player's own entry.
 */
using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>A page of a tournament leaderboard and the player's own row.</summary>
public sealed record LbTournamentData
{
    [JsonPropertyName("leaderboard")] public required IReadOnlyList<LbTournamentItem> Leaderboard { get; init; }
    [JsonPropertyName("categoryName")] public required string CategoryName { get; init; }
    [JsonPropertyName("message")] public required string Message { get; init; }
    [JsonPropertyName("isResultDeclared")] public bool IsResultDeclared { get; init; }
    /// <summary>
    /// Required even when the player is not ranked; such a row keeps rank and time at -1 instead of
    /// being null.
    /// </summary>
    [JsonPropertyName("myData")] public required LbTournamentItem MyData { get; init; }
}
