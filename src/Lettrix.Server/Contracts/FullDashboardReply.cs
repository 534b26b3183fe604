using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>The older dashboard: the player with the whole catalogue, one page of levels at a time.</summary>
public sealed record FullDashboardReply
{
    [JsonPropertyName("player_data")] public required PlayerData PlayerData { get; init; }
    [JsonPropertyName("categories")] public required IReadOnlyList<Categories> Categories { get; init; }
    [JsonPropertyName("levelwise_xp")] public required IReadOnlyList<LevelWiseXpData> LevelwiseXp { get; init; }
    [JsonPropertyName("level_data")] public required IReadOnlyList<LevelData> LevelData { get; init; }
}
