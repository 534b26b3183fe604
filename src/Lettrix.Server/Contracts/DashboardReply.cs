using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>The version-2 dashboard: the player and the shape of the level map.</summary>
public sealed record DashboardReply
{
    [JsonPropertyName("player_data")] public required PlayerData PlayerData { get; init; }
    [JsonPropertyName("new_theme_levels")] public required IReadOnlyList<int> NewThemeLevels { get; init; }
    [JsonPropertyName("total_available_levels")] public int TotalAvailableLevels { get; init; }
}
