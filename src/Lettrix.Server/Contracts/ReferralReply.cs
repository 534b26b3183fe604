using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

public sealed record ReferralReply
{
    /// <summary>The coins the code credited to the player who entered it.</summary>
    [JsonPropertyName("win_coins")] public long WinCoins { get; init; }

    /// <summary>One element: the client unwraps the array.</summary>
    [JsonPropertyName("playerDetails")] public required IReadOnlyList<PlayerData> PlayerDetails { get; init; }
}
