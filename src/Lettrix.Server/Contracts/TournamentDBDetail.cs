/*
 * Joins the player's own tournament totals, nested as one object, with overall counts and two
 * balances in a single flat JSON reply.
 */
using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>Tournament figures for the dashboard, with the player's balances.</summary>
public sealed record TournamentDBDetail
{
    [JsonPropertyName("tournament_details")] public required TournamentStats TournamentDetails { get; init; }
    [JsonPropertyName("tournament_count")] public int TournamentCount { get; init; }
    [JsonPropertyName("total_participants")] public int TotalParticipants { get; init; }
    [JsonPropertyName("total_winning_amount")] public int TotalWinningAmount { get; init; }
    /// <summary>
    /// Balances are 64-bit, as in WalletFigures, while the counts and winnings above are 32-bit.
    /// </summary>
    [JsonPropertyName("user_total_coins")] public long UserTotalCoins { get; init; }
    [JsonPropertyName("user_vanta_coins")] public long UserVantaCoins { get; init; }
}
