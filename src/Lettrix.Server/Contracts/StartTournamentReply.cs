/*
 * Carries a started tournament attempt to the client: its id, balances, hint terms, words, grid,
 * standing and time bounds. It resembles the level start reply, but the wallet is a single object
 * here, not a list.
 */
using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

public sealed record StartTournamentReply
{
    [JsonPropertyName("attempt_id")] public required string AttemptId { get; init; }
    [JsonPropertyName("wallet")] public required WalletFigures Wallet { get; init; }
    [JsonPropertyName("hintAmount")] public int HintAmount { get; init; }
    [JsonPropertyName("total_hints")] public int TotalHints { get; init; }
    /// <summary>
    /// The JSON name is "Allwords", while the level start reply uses "all_words", so a client
    /// cannot read both with one key.
    /// </summary>
    [JsonPropertyName("Allwords")] public required IReadOnlyList<string> AllWords { get; init; }
    [JsonPropertyName("grid")] public required GameGrid Grid { get; init; }
    [JsonPropertyName("tournamentInfo")] public required TournamentInfo TournamentInfo { get; init; }
    [JsonPropertyName("time_limit_seconds")] public int TimeLimitSeconds { get; init; }

    /// <summary>Seconds after the start before which an end is refused.</summary>
    [JsonPropertyName("earliest_finish_seconds")] public double EarliestFinishSeconds { get; init; }
}
