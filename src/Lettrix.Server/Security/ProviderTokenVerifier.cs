/*
 * Turns a provider's token into the identity it vouches for, or null when it is refused.
 * VerifyAsync picks the provider's settings, takes keys from the local provider or from
 * RemoteKeySets, has the library check signature, issuer and audience, and judges the lifetime
 * itself against the injected clock. E-mail and name are read only after that, and DisplayName
 * makes the name presentable.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Lettrix.Server.Security;

/// <summary>Checks a provider's ID or access token: signature, issuer, audience and expiry.</summary>
internal sealed class ProviderTokenVerifier(
    IConfiguration configuration,
    RemoteKeySets keySets,
    TimeProvider clock,
    ILogger<ProviderTokenVerifier> logger,
    LocalIdentityProvider? local = null)
{
    private static readonly TimeSpan Skew = TimeSpan.FromMinutes(2);

    private readonly JsonWebTokenHandler _handler = new();
    /// <summary>
    /// Filled on a provider's first token and kept as long as this instance, so later configuration
    /// changes are not seen. Settings that fail to parse throw and are not stored.
    /// </summary>
    private readonly ConcurrentDictionary<string, ProviderSettings> _settings = new();

    public async Task<ProviderIdentity?> VerifyAsync(string provider, string token, CancellationToken ct)
    {
        var settings = _settings.GetOrAdd(provider, p => ProviderSettings.From(configuration, p));
        IReadOnlyList<SecurityKey> keys = settings.UsesLocalKeys
            ? local is null ? [] : [local.SigningKey]
            : await keySets.KeysAsync(settings.JwksUrl!, RemoteKeySets.KeyIdOf(token), ct);
        if (keys.Count == 0)
        {
            logger.LogInformation("A {Provider} token was refused: no keys to check it against", provider);
            return null;
        }

        var result = await _handler.ValidateTokenAsync(token, new TokenValidationParameters
        {
            ValidIssuers = settings.Issuers,
            ValidAudience = settings.Audience,
            IssuerSigningKeys = keys,
            ValidAlgorithms = [SecurityAlgorithms.RsaSha256],
            ValidateLifetime = false,
        });
        if (!result.IsValid || result.SecurityToken is not JsonWebToken jwt)
        {
            logger.LogInformation("A {Provider} token was refused: {Reason}", provider, result.Exception?.GetType().Name ?? "not a JWT");
            return null;
        }
        var now = clock.GetUtcNow().UtcDateTime;
        // An absent exp reads as MinValue and is refused; an absent nbf is allowed. With exp at
        // 12:00 the token passes through 12:02, and with nbf at 12:00 it passes from 11:58.
        if (jwt.ValidTo == DateTime.MinValue || now > jwt.ValidTo + Skew || (jwt.ValidFrom != DateTime.MinValue && now + Skew < jwt.ValidFrom))
        {
            logger.LogInformation("A {Provider} token was refused: expired or not yet valid", provider);
            return null;
        }
        if (string.IsNullOrWhiteSpace(jwt.Subject)) return null;

        jwt.TryGetPayloadValue<string>(JwtRegisteredClaimNames.Email, out var email);
        jwt.TryGetPayloadValue<string>(JwtRegisteredClaimNames.Name, out var name);
        return new ProviderIdentity(provider, jwt.Subject, string.IsNullOrWhiteSpace(email) ? null : email.Trim(), DisplayName(name, email));
    }

    /// <summary>
    /// Takes the name, else the part of the e-mail before the @. The choice comes before the
    /// cleaning, so a name of only U+0007 ends as "Player" even when there is an e-mail.
    /// </summary>
    private static string DisplayName(string? name, string? email)
    {
        var chosen = !string.IsNullOrWhiteSpace(name) ? name : email?.Split('@')[0];
        var clean = new string((chosen ?? "").Where(c => !char.IsControl(c)).ToArray()).Trim();
        if (clean.Length == 0) clean = "Player";
        return clean.Length > 40 ? clean[..40] : clean;
    }

}
