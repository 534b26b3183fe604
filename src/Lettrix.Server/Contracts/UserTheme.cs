using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>One theme of the shop as this player sees it.</summary>
public sealed record UserTheme
{
    [JsonPropertyName("_id")] public required string Id { get; init; }
    [JsonPropertyName("name")] public required string Name { get; init; }
    [JsonPropertyName("theme_number")] public int ThemeNumber { get; init; }
    [JsonPropertyName("amount")] public int Amount { get; init; }
    [JsonPropertyName("image")] public required string Image { get; init; }

    /// <summary>Neither opened by the player's levels nor bought.</summary>
    [JsonPropertyName("is_locked")] public bool IsLocked { get; init; }

    [JsonPropertyName("is_deleted")] public bool IsDeleted { get; init; }
}
