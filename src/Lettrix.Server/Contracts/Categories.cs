using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>One word category, with the player's best on the level it is shown for.</summary>
public sealed record Categories
{
    [JsonPropertyName("_id")] public required string Id { get; init; }
    [JsonPropertyName("words")] public required IReadOnlyList<string> Words { get; init; }
    [JsonPropertyName("name")] public required string Name { get; init; }
    [JsonPropertyName("image")] public required string Image { get; init; }
    [JsonPropertyName("highest_star")] public int HighestStar { get; init; } = -1;
    [JsonPropertyName("highest_time_seconds")] public int HighestTimeSeconds { get; init; } = -1;
}
