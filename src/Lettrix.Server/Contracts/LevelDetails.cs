/*
 * Gives the state and XP figures of one level, without the board shape that LevelData carries.
 */
using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>The <c>levelDetails</c> object of the level-by-number reply.</summary>
public sealed record LevelDetails
{
    /// <summary>
    /// Sent as level_id, where LevelData uses _id, so the two records are not interchangeable on
    /// the wire.
    /// </summary>
    [JsonPropertyName("level_id")] public required string LevelId { get; init; }
    [JsonPropertyName("is_opened")] public bool IsOpened { get; init; }
    [JsonPropertyName("is_played")] public bool IsPlayed { get; init; }
    [JsonPropertyName("theme")] public int Theme { get; init; }
    [JsonPropertyName("winning_xp")] public int WinningXp { get; init; }
    /// <summary>
    /// The upper-case XP is part of this key and the next, while winning_xp is lower case.
    /// </summary>
    [JsonPropertyName("current_level_XP")] public int CurrentLevelXp { get; init; }
    [JsonPropertyName("next_level_XP")] public int NextLevelXp { get; init; }
}
