/*
 * Maps the JSON names of the word pools to properties; ContentLoader then checks the picture
 * references and normalises the words.
 */
using System.Text.Json.Serialization;

namespace Lettrix.Server.Content;

/// <summary>categories.json: the word pools.</summary>
internal sealed record CategoryFile
{
    [JsonPropertyName("categories")] public required IReadOnlyList<CategoryEntry> Categories { get; init; }

    internal sealed record CategoryEntry
    {
        [JsonPropertyName("_id")] public required string Id { get; init; }
        [JsonPropertyName("name")] public required string Name { get; init; }
        /// <summary>
        /// May be left out: the empty default passes ContentLoader's picture check.
        /// </summary>
        [JsonPropertyName("image")] public string Image { get; init; } = "";
        [JsonPropertyName("words")] public required IReadOnlyList<string> Words { get; init; }
    }
}
