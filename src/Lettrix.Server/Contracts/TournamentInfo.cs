using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>The player's standing when an attempt starts: best time in milliseconds, 0 before any finish.</summary>
public sealed record TournamentInfo
{
    [JsonPropertyName("bestTimeTaken")] public int BestTimeTaken { get; init; }
    [JsonPropertyName("nAttempts")] public int NAttempts { get; init; }
    [JsonPropertyName("numberOfAttemptAllowed")] public int NumberOfAttemptAllowed { get; init; }
    [JsonPropertyName("endDateTime")] public required string EndDateTime { get; init; }
}
