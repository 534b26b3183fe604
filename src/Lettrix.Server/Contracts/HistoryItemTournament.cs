/*
 * Summarises one past tournament as a flat row, with separate flags and times for cancellation and
 * for the declared result.
 */
using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>One tournament the player took part in, and how it went.</summary>
public sealed record HistoryItemTournament
{
    [JsonPropertyName("categoryName")] public required string CategoryName { get; init; }
    [JsonPropertyName("isWon")] public bool IsWon { get; init; }
    [JsonPropertyName("tournament_id")] public required string TournamentId { get; init; }
    [JsonPropertyName("winningAmount")] public int WinningAmount { get; init; }
    [JsonPropertyName("winningXp")] public int WinningXp { get; init; }
    /// <summary>
    /// Starts at -1, the same marker LbTournamentItem uses for a player without a finished board,
    /// so 0 is not the "no rank" value.
    /// </summary>
    [JsonPropertyName("rank")] public int Rank { get; init; } = -1;
    [JsonPropertyName("categoryImage")] public required string CategoryImage { get; init; }
    [JsonPropertyName("createdAt")] public required string CreatedAt { get; init; }
    [JsonPropertyName("isCancel")] public bool IsCancel { get; init; }
    /// <summary>
    /// Null when there is no cancellation time; without a JsonIgnore condition the key is still
    /// written as null under the serializer's default options.
    /// </summary>
    [JsonPropertyName("cancelledAt")] public string? CancelledAt { get; init; }
    [JsonPropertyName("isResultDeclared")] public bool IsResultDeclared { get; init; }
    [JsonPropertyName("resultDeclaredAt")] public string? ResultDeclaredAt { get; init; }
}
