/*
 * Reports a doubling as the new coin figure together with the amount that was added.
 */
using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

public sealed record DoubleReply
{
    [JsonPropertyName("updatedCoins")] public long UpdatedCoins { get; init; }

    /// <summary>The coins the doubling added.</summary>
    [JsonPropertyName("doubled_coins")] public long DoubledCoins { get; init; }
}
