/*
 * Nests the figures after a paid ad under player_detail.
 */
using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

public sealed record AdWatchReply
{
    [JsonPropertyName("player_detail")] public required AdPlayerDetail PlayerDetail { get; init; }
}
