/*
 * Carries an OAuth-style token response: both tokens must be supplied and the type defaults to
 * Bearer.
 */
using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>What the local identity provider hands a sign-in dialog.</summary>
public sealed record IdentityTokenReply
{
    [JsonPropertyName("id_token")] public required string IdToken { get; init; }
    [JsonPropertyName("access_token")] public required string AccessToken { get; init; }
    [JsonPropertyName("token_type")] public string TokenType { get; init; } = "Bearer";
    /// <summary>
    /// Lifetime in seconds, as in OAuth; it has no default but 0, so the builder must set it.
    /// </summary>
    [JsonPropertyName("expires_in")] public int ExpiresIn { get; init; }
}
