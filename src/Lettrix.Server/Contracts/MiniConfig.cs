using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>What the login screen needs before anyone is signed in.</summary>
public sealed record MiniConfig
{
    [JsonPropertyName("isGoogleLogin")] public bool IsGoogleLogin { get; init; }
    [JsonPropertyName("isFacebookLogin")] public bool IsFacebookLogin { get; init; }
    [JsonPropertyName("app_version")] public required string AppVersion { get; init; }
}
