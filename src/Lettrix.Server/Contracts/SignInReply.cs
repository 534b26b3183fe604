using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>What every sign-in answers: the session token and who is signed in.</summary>
public sealed record SignInReply
{
    [JsonPropertyName("jwt")] public required string Jwt { get; init; }
    [JsonPropertyName("name")] public required string Name { get; init; }

    [JsonPropertyName("coins_rewarded")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int? CoinsRewarded { get; init; }

    [JsonPropertyName("player_details")] public required PlayerData PlayerDetails { get; init; }
}
