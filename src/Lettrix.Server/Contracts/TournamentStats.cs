/*
 * Holds one player's tournament winnings and counts, nested in TournamentDBDetail under
 * "tournament_details"; numbers left unset are sent as 0.
 */
using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>The player's tournament totals.</summary>
public sealed record TournamentStats
{
    [JsonPropertyName("winning_amount")] public int WinningAmount { get; init; }
    [JsonPropertyName("tournaments_played")] public int TournamentsPlayed { get; init; }
    [JsonPropertyName("tournaments_won")] public int TournamentsWon { get; init; }
}
