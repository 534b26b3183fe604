/*
 * Describes the tournaments as one list of templates plus a network allowance common to them. Each
 * template nests its board size and its prize bands, and carries its own timing, limits and fees.
 * Keys marked required make deserialization fail when missing; the others fall back to their
 * initializer, or to 0, false or an empty tier. Consistency between values, such as word lengths
 * against the grid, is not checked by these types.
 */
using System.Text.Json.Serialization;

namespace Lettrix.Server.Content;

/// <summary>tournaments.json: the recurring tournaments and the rules they share.</summary>
internal sealed record TournamentFile
{
    /// <summary>
    /// In milliseconds, while templates count attempts in seconds and durations in minutes, so
    /// convert before combining: the default 2000 is 2 seconds.
    /// </summary>
    [JsonPropertyName("network_slack_ms")] public int NetworkSlackMs { get; init; } = 2000;
    [JsonPropertyName("templates")] public required IReadOnlyList<TemplateEntry> Templates { get; init; }

    internal sealed record TemplateEntry
    {
        [JsonPropertyName("_id")] public required string Id { get; init; }
        [JsonPropertyName("category_id")] public required string CategoryId { get; init; }
        [JsonPropertyName("tier_id")] public string Tier { get; init; } = "";
        [JsonPropertyName("grid")] public required GridEntry Grid { get; init; }
        [JsonPropertyName("word_count")] public required int WordCount { get; init; }
        [JsonPropertyName("min_word_length")] public required int MinWordLength { get; init; }
        [JsonPropertyName("max_word_length")] public required int MaxWordLength { get; init; }
        [JsonPropertyName("hint_count")] public int HintCount { get; init; }
        [JsonPropertyName("hint_price")] public int HintPrice { get; init; }
        [JsonPropertyName("entry_fee")] public required int EntryFee { get; init; }
        [JsonPropertyName("attempts_allowed")] public required int AttemptsAllowed { get; init; }
        /// <summary>
        /// Should carry an explicit offset in the JSON: System.Text.Json reads a time without one
        /// in the server's local zone, so the same file could mean different instants on two
        /// machines.
        /// </summary>
        [JsonPropertyName("first_start")] public required DateTimeOffset FirstStart { get; init; }
        [JsonPropertyName("duration_minutes")] public required int DurationMinutes { get; init; }
        /// <summary>
        /// Measured apart from the tournament's duration: the default 300 is 5 minutes, one twelfth
        /// of a tournament whose duration_minutes is 60.
        /// </summary>
        [JsonPropertyName("attempt_seconds")] public int AttemptSeconds { get; init; } = 300;
        [JsonPropertyName("min_players")] public int MinPlayers { get; init; } = 2;
        [JsonPropertyName("participant_xp")] public int ParticipantXp { get; init; }
        [JsonPropertyName("trending")] public bool Trending { get; init; }
        [JsonPropertyName("rules")] public required string Rules { get; init; }
        [JsonPropertyName("prize_pool")] public required IReadOnlyList<BandEntry> PrizePool { get; init; }
    }

    internal sealed record GridEntry
    {
        [JsonPropertyName("height")] public required int Height { get; init; }
        [JsonPropertyName("width")] public required int Width { get; init; }
    }

    /// <summary>
    /// One band of the prize pool. The type does not force from to be at most to, nor keep bands
    /// from overlapping, so the content has to.
    /// </summary>
    internal sealed record BandEntry
    {
        [JsonPropertyName("from")] public required int From { get; init; }
        [JsonPropertyName("to")] public required int To { get; init; }
        [JsonPropertyName("vcCoin")] public required int VcCoin { get; init; }
        [JsonPropertyName("xp")] public int Xp { get; init; }
    }
}
