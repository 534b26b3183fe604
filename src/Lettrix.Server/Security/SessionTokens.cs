using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Lettrix.Server.Security;

/// <summary>Signed session tokens (JWT, HS256) naming the player and the sign-in they came from.</summary>
internal sealed class SessionTokens(SessionKey key, TimeProvider clock)
{
    public const string Issuer = "lettrix-server";
    public const string Audience = "lettrix-client";
    private const string VersionClaim = "sv";
    private static readonly TimeSpan Skew = TimeSpan.FromSeconds(30);

    private readonly JsonWebTokenHandler _handler = new() { SetDefaultTimesOnTokenCreation = false };

    public string CreateToken(Guid playerId, int sessionVersion, TimeSpan lifetime)
    {
        var now = clock.GetUtcNow().UtcDateTime;
        return _handler.CreateToken(new SecurityTokenDescriptor
        {
            Issuer = Issuer,
            Audience = Audience,
            IssuedAt = now,
            NotBefore = now,
            Expires = now + lifetime,
            Claims = new Dictionary<string, object>
            {
                [JwtRegisteredClaimNames.Sub] = playerId.ToString(),
                [VersionClaim] = sessionVersion,
                [JwtRegisteredClaimNames.Jti] = Guid.NewGuid().ToString("N"),
            },
            SigningCredentials = new SigningCredentials(key.Key, SecurityAlgorithms.HmacSha256),
        });
    }

    public async Task<SessionCheck> CheckAsync(string? token)
    {
        if (string.IsNullOrWhiteSpace(token)) return new(SessionCheckStatus.Missing);
        if (token.Length > 4096) return new(SessionCheckStatus.Invalid);

        var result = await _handler.ValidateTokenAsync(token, new TokenValidationParameters
        {
            ValidIssuer = Issuer,
            ValidAudience = Audience,
            IssuerSigningKey = key.Key,
            ValidAlgorithms = [SecurityAlgorithms.HmacSha256],
            // Lifetime is checked below against the injected clock.
            ValidateLifetime = false,
        });
        if (!result.IsValid || result.SecurityToken is not JsonWebToken jwt) return new(SessionCheckStatus.Invalid);
        if (!Guid.TryParse(jwt.Subject, out var playerId)) return new(SessionCheckStatus.Invalid);
        // Asked for an int the library would also read the text "0"; only a JSON integer is ours.
        if (!jwt.TryGetPayloadValue<object>(VersionClaim, out var raw) || raw is not int version) return new(SessionCheckStatus.Invalid);
        if (jwt.ValidTo == DateTime.MinValue) return new(SessionCheckStatus.Invalid);
        var now = clock.GetUtcNow().UtcDateTime;
        // Not valid yet by our clock (with the same skew as expiry): refused like a forged token.
        if (jwt.ValidFrom != DateTime.MinValue && now + Skew < jwt.ValidFrom) return new(SessionCheckStatus.Invalid);
        if (now > jwt.ValidTo + Skew) return new(SessionCheckStatus.Expired, playerId, version);
        return new(SessionCheckStatus.Valid, playerId, version);
    }
}
