/*
 * Serves tournaments as well as levels, since DetailTournament nests it too; unset sizes go out as
 * 0.
 */
using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>Board shape of a level attempt.</summary>
public sealed record GameGrid
{
    [JsonPropertyName("height")] public int Height { get; init; }
    [JsonPropertyName("width")] public int Width { get; init; }
    [JsonPropertyName("word_count")] public int WordCount { get; init; }
}
