using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>One row of a tournament leaderboard; a player without a finished board has rank and time −1.</summary>
public sealed record LbTournamentItem
{
    [JsonPropertyName("userName")] public required string UserName { get; init; }
    [JsonPropertyName("bestTimeTaken")] public int BestTimeTaken { get; init; } = -1;
    [JsonPropertyName("rank")] public int Rank { get; init; } = -1;
    [JsonPropertyName("winningAmount")] public int WinningAmount { get; init; }
    [JsonPropertyName("createdAt")] public string? CreatedAt { get; init; }
}
