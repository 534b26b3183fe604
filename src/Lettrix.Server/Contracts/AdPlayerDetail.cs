using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>The wallet and today's ads after a paid ad.</summary>
public sealed record AdPlayerDetail
{
    [JsonPropertyName("ad_watched")] public int AdWatched { get; init; }
    [JsonPropertyName("total_coins")] public long TotalCoins { get; init; }

    /// <summary>When the next ad pays (ISO 8601 with its offset).</summary>
    [JsonPropertyName("nextTime")] public required string NextTime { get; init; }
}
