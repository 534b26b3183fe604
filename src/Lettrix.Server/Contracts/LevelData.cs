/*
 * Merges a level's fixed shape, such as board size and word lengths, with what this player has
 * earned and opened on it. Numbers and flags that are not set go out as 0 or false, so an
 * incomplete builder yields a level that looks closed and unplayed.
 */
using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>One level of the level map with the player's progress on it.</summary>
public sealed record LevelData
{
    [JsonPropertyName("_id")] public required string Id { get; init; }
    [JsonPropertyName("level_no")] public int LevelNo { get; init; }
    [JsonPropertyName("row_count")] public int RowCount { get; init; }
    [JsonPropertyName("column_count")] public int ColumnCount { get; init; }
    [JsonPropertyName("total_XP")] public int TotalXp { get; init; }
    [JsonPropertyName("next_total_XP")] public int NextTotalXp { get; init; }
    [JsonPropertyName("earned_total_XP")] public int EarnedTotalXp { get; init; }
    [JsonPropertyName("word_count")] public int WordCount { get; init; }
    [JsonPropertyName("theme")] public int Theme { get; init; }
    [JsonPropertyName("min_length")] public int MinLength { get; init; }
    [JsonPropertyName("max_length")] public int MaxLength { get; init; }
    [JsonPropertyName("is_opened")] public bool IsOpened { get; init; }
    [JsonPropertyName("is_played")] public bool IsPlayed { get; init; }
    /// <summary>
    /// Text, like total_star below, unlike the numeric progress fields, so the builder has to
    /// format it before filling the record.
    /// </summary>
    [JsonPropertyName("high_record")] public required string HighRecord { get; init; }
    [JsonPropertyName("total_star")] public required string TotalStar { get; init; }
    [JsonPropertyName("theme_change")] public bool ThemeChange { get; init; }
    /// <summary>
    /// Counts against all_categories: 3 with a total of 8 means five categories are still unplayed.
    /// </summary>
    [JsonPropertyName("played_categories")] public int PlayedCategories { get; init; }
    [JsonPropertyName("all_categories")] public int AllCategories { get; init; }
    [JsonPropertyName("total_coins")] public int TotalCoins { get; init; }
    /// <summary>
    /// Objects with a name and best star per category, whereas category_id holds bare id strings.
    /// The two lists are filled separately and nothing here ties their order or length.
    /// </summary>
    [JsonPropertyName("category_details")] public required IReadOnlyList<CatDetails> CategoryDetails { get; init; }
    [JsonPropertyName("category_id")] public required IReadOnlyList<string> CategoryId { get; init; }
}
