/*
 * Describes the theme catalogue as one required list of fully required entries, so
 * System.Text.Json rejects a document in which a theme lacks a key instead of filling in a blank.
 */
using System.Text.Json.Serialization;

namespace Lettrix.Server.Content;

/// <summary>themes.json: the colour themes of the shop with their prices and preview pictures.</summary>
internal sealed record ThemesFile
{
    [JsonPropertyName("themes")] public required IReadOnlyList<ThemeEntry> Themes { get; init; }

    internal sealed record ThemeEntry
    {
        [JsonPropertyName("_id")] public required string Id { get; init; }
        [JsonPropertyName("name")] public required string Name { get; init; }
        /// <summary>
        /// A number separate from the string id; nothing here enforces that it is unique.
        /// </summary>
        [JsonPropertyName("theme_number")] public required int ThemeNumber { get; init; }
        [JsonPropertyName("amount")] public required int Amount { get; init; }
        [JsonPropertyName("image")] public required string Image { get; init; }
    }
}
