/*
 * Gathers everything about a single tournament into one flat reply: its rules and limits, the
 * player counts, the player's own attempts, the timing and the outcome flags. Only the prize bands
 * and the board are nested objects. The record computes nothing, so whoever builds it must keep
 * related figures in agreement.
 */
using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>The full details of one tournament, with the player's attempts so far.</summary>
public sealed record DetailTournament
{
    [JsonPropertyName("_id")] public required string Id { get; init; }
    [JsonPropertyName("categoryName")] public required string CategoryName { get; init; }
    [JsonPropertyName("categoryImage")] public required string CategoryImage { get; init; }
    [JsonPropertyName("tier_id")] public required string TierId { get; init; }
    [JsonPropertyName("prizeMoney")] public int PrizeMoney { get; init; }

    /// <summary>Players who paid an entry; <see cref="PlayedParticipants"/> of them finished a board.</summary>
    [JsonPropertyName("totalParticipants")] public int TotalParticipants { get; init; }
    [JsonPropertyName("playedParticipants")] public int PlayedParticipants { get; init; }
    /// <summary>
    /// The limit that nAttempts is counted against: with 3 allowed and 1 used, 2 remain. The
    /// remainder is not sent here.
    /// </summary>
    [JsonPropertyName("numberOfAttemptAllowed")] public int NumberOfAttemptAllowed { get; init; }
    [JsonPropertyName("nAttempts")] public int NAttempts { get; init; }
    [JsonPropertyName("entryFees")] public int EntryFees { get; init; }
    [JsonPropertyName("rules")] public required string Rules { get; init; }
    /// <summary>
    /// The three times are strings, so the builder chooses their format and must use the same one
    /// for them all.
    /// </summary>
    [JsonPropertyName("startDateTime")] public required string StartDateTime { get; init; }
    [JsonPropertyName("endDateTime")] public required string EndDateTime { get; init; }
    [JsonPropertyName("currentDate")] public required string CurrentDate { get; init; }
    [JsonPropertyName("prize_pool")] public required IReadOnlyList<TournamentPrizePool> PrizePool { get; init; }
    [JsonPropertyName("minWordLength")] public int MinWordLength { get; init; }
    [JsonPropertyName("maxWordLength")] public int MaxWordLength { get; init; }
    /// <summary>
    /// GameGrid has a word_count of its own, so the number of words appears twice in this reply and
    /// both must be filled.
    /// </summary>
    [JsonPropertyName("wordCount")] public int WordCount { get; init; }
    [JsonPropertyName("hintCount")] public int HintCount { get; init; }
    [JsonPropertyName("hintAmount")] public int HintAmount { get; init; }
    [JsonPropertyName("participant_xp")] public int ParticipantXp { get; init; }
    [JsonPropertyName("minPlayers")] public int MinPlayers { get; init; }
    /// <summary>
    /// In seconds, while EndTournamentReply reports times in milliseconds: a limit of 300 here
    /// compares with 300000 there.
    /// </summary>
    [JsonPropertyName("timeLimitSeconds")] public int TimeLimitSeconds { get; init; }
    /// <summary>
    /// Independent of isCancel; the type does not stop both from being set.
    /// </summary>
    [JsonPropertyName("isResultDeclared")] public bool IsResultDeclared { get; init; }
    [JsonPropertyName("isCancel")] public bool IsCancel { get; init; }
    [JsonPropertyName("grid")] public required GameGrid Grid { get; init; }
}
