/*
 * Carries what a client needs to play a level just started: the attempt's id, balances, hint
 * terms, words, grid and time bounds. AttemptStore.StartAsync builds it once the fee and the
 * attempt are committed.
 */
using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

public sealed record StartLevelReply
{
    [JsonPropertyName("attempt_id")] public required string AttemptId { get; init; }
    /// <summary>
    /// StartAsync puts exactly one element in this list, its coins already reduced by the entry
    /// fee.
    /// </summary>
    [JsonPropertyName("playerDetails")] public required IReadOnlyList<WalletFigures> PlayerDetails { get; init; }
    [JsonPropertyName("hintAmount")] public int HintAmount { get; init; }
    [JsonPropertyName("total_hints")] public int TotalHints { get; init; }
    [JsonPropertyName("all_words")] public required IReadOnlyList<string> AllWords { get; init; }
    [JsonPropertyName("grid_details")] public required GameGrid GridDetails { get; init; }
    [JsonPropertyName("time_limit_seconds")] public int TimeLimitSeconds { get; init; }

    /// <summary>Seconds after the start before which an end is refused (fewer once hints found words).</summary>
    [JsonPropertyName("earliest_finish_seconds")] public double EarliestFinishSeconds { get; init; }
}
