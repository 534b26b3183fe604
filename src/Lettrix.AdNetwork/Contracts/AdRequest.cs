using System.Text.Json.Serialization;

namespace Lettrix.AdNetwork.Contracts;

/// <summary>An SDK asks for an ad for one unit of its app; the user id is needed for rewarded ads only.</summary>
public sealed record AdRequest
{
    [JsonPropertyName("app_id")] public string? AppId { get; init; }
    [JsonPropertyName("unit_id")] public string? UnitId { get; init; }
    [JsonPropertyName("format")] public string? Format { get; init; }
    [JsonPropertyName("user_id")] public string? UserId { get; init; }
}
