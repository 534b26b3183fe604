using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

public sealed record TournamentListReply
{
    /// <summary>Players who finished a board in any of the running tournaments.</summary>
    [JsonPropertyName("totalPlayedParticipants")] public int TotalPlayedParticipants { get; init; }

    [JsonPropertyName("tournaments")] public required IReadOnlyList<TournamentListItem> Tournaments { get; init; }
}
