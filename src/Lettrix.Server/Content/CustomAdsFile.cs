/*
 * Wraps the card list; a file without custom_ads yields no cards.
 */
using System.Text.Json.Serialization;
using Lettrix.Server.Contracts;

namespace Lettrix.Server.Content;

internal sealed record CustomAdsFile
{
    [JsonPropertyName("custom_ads")] public IReadOnlyList<CustomAds> CustomAds { get; init; } = [];
}
