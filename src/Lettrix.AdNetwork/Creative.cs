using System.Text.Json.Serialization;

namespace Lettrix.AdNetwork;

/// <summary>
/// An ad's look, described rather than sent as a picture: the SDK draws it from these texts,
/// colours (#RRGGBB) and a motif, so every ad is ours to show. The advertisers are made up.
/// </summary>
public sealed record Creative(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("advertiser")] string Advertiser,
    [property: JsonPropertyName("headline")] string Headline,
    [property: JsonPropertyName("body")] string Body,
    [property: JsonPropertyName("call_to_action")] string CallToAction,
    [property: JsonPropertyName("background")] string Background,
    [property: JsonPropertyName("accent")] string Accent,
    [property: JsonPropertyName("ink")] string Ink,
    [property: JsonPropertyName("motif")] string Motif)
{
    /// <summary>The motifs the SDK knows how to draw.</summary>
    public static readonly IReadOnlyList<string> Motifs = ["leaf", "ring", "stack", "sun", "wave"];

    public static readonly IReadOnlyList<Creative> Catalogue =
    [
        new("cr-pebble-tea", "Pebble Tea", "Tea that tastes like a slow Sunday", "Loose-leaf blends, fresh each month.", "Try a sample", "#2F6B5E", "#F2C14E", "#FFFFFF", "leaf"),
        new("cr-orbit-bikes", "Orbit Bikes", "Ride further on less", "Light e-bikes built for hills.", "Book a test ride", "#1E3A5F", "#FF7A45", "#FFFFFF", "ring"),
        new("cr-maple-quill", "Maple & Quill", "Your next favourite book", "Hand-picked reads, delivered.", "Browse the shelf", "#7A3B2E", "#F7D6A8", "#FFFFFF", "stack"),
        new("cr-sunny-side", "Sunny Side Juice", "Squeezed this morning", "Cold-pressed juice, no sugar added.", "Order a crate", "#F59E0B", "#FFF7E0", "#3B2200", "sun"),
        new("cr-tidewater", "Tidewater Trips", "Three islands, one ferry pass", "Hop between coves all summer.", "See the routes", "#0E7490", "#A5F3FC", "#FFFFFF", "wave"),
        new("cr-lumen-lamps", "Lumen Lamps", "Light that follows the day", "Warm evenings, bright mornings.", "Find your lamp", "#312E81", "#FDE68A", "#FFFFFF", "ring"),
    ];
}
