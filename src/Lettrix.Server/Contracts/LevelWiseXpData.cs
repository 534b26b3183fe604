using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>XP the player has won on one level.</summary>
public sealed record LevelWiseXpData
{
    [JsonPropertyName("_id")] public required string Id { get; init; }
    [JsonPropertyName("level_no")] public int LevelNo { get; init; }
    [JsonPropertyName("totalXp")] public int TotalXp { get; init; }
}
