/*
 * Serializes the answer to one wheel spin: the player's details beside the spin's own figures,
 * both required.
 */
using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

public sealed record SpinReply
{
    [JsonPropertyName("playerDetails")] public required SpinPlayerDetails PlayerDetails { get; init; }
    [JsonPropertyName("spinDetails")] public required SpinWheelData SpinDetails { get; init; }
}
