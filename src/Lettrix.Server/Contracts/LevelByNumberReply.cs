/*
 * Combines the level's own state with the categories, each carrying the player's best on that
 * level.
 */
using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

public sealed record LevelByNumberReply
{
    [JsonPropertyName("levelDetails")] public required LevelDetails LevelDetails { get; init; }
    [JsonPropertyName("categoryData")] public required IReadOnlyList<Categories> CategoryData { get; init; }
}
