/*
 * Gives the shape of the level list, which ContentLoader parses and copies field by field into
 * level definitions for the catalogue. Properties are marked required, so an entry that lacks one
 * fails the parse and stops the load instead of carrying on with a zero.
 */
using System.Text.Json.Serialization;

namespace Lettrix.Server.Content;

/// <summary>levels.json as written by the designers.</summary>
internal sealed record LevelFile
{
    [JsonPropertyName("levels")] public required IReadOnlyList<LevelEntry> Levels { get; init; }

    internal sealed record LevelEntry
    {
        [JsonPropertyName("_id")] public required string Id { get; init; }
        [JsonPropertyName("level_no")] public required int LevelNo { get; init; }
        [JsonPropertyName("row_count")] public required int RowCount { get; init; }
        [JsonPropertyName("column_count")] public required int ColumnCount { get; init; }
        [JsonPropertyName("word_count")] public required int WordCount { get; init; }
        [JsonPropertyName("min_length")] public required int MinLength { get; init; }
        [JsonPropertyName("max_length")] public required int MaxLength { get; init; }
        [JsonPropertyName("theme")] public required int Theme { get; init; }
        [JsonPropertyName("xp_to_next")] public required int XpToNext { get; init; }
        [JsonPropertyName("three_star_seconds")] public required int ThreeStarSeconds { get; init; }
        [JsonPropertyName("two_star_seconds")] public required int TwoStarSeconds { get; init; }
        /// <summary>
        /// Becomes CategoryIds of the level definition, which the catalogue receives together with
        /// the categories from categories.json.
        /// </summary>
        [JsonPropertyName("categories")] public required IReadOnlyList<string> Categories { get; init; }
    }
}
