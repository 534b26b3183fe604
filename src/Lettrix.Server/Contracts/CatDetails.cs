/*
 * Carries one category's entry in the category_details list of LevelData.
 */
using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>Per-category progress inside a level record.</summary>
public sealed record CatDetails
{
    [JsonPropertyName("id")] public required string Id { get; init; }
    [JsonPropertyName("name")] public required string Name { get; init; }
    /// <summary>
    /// Starts at 0 when unset, whereas Categories starts its highest_star at -1.
    /// </summary>
    [JsonPropertyName("highest_star")] public int HighestStar { get; init; }
}
