using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>A finished attempt: the player's live rank, best time and this attempt's ranked time, in milliseconds.</summary>
public sealed record EndTournamentReply
{
    [JsonPropertyName("rank")] public int Rank { get; init; }
    [JsonPropertyName("bestTimeTaken")] public int BestTimeTaken { get; init; }
    [JsonPropertyName("timeTaken")] public int TimeTaken { get; init; }
    [JsonPropertyName("isHighScore")] public bool IsHighScore { get; init; }
}
