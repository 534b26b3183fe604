/*
 * Decides whether one reward receipt entitles a given player to the reward of a given ad unit, and
 * answers with either the verified claims or one refusal reason. The constructor settles the fixed
 * keys once; with none, CheckAsync asks the RemoteKeySets it was given on each call. VerifyAsync
 * wraps CheckAsync only to log refusals. CheckAsync tests length, keys, then signature, issuer,
 * audience and type, and reads the claims last, so nothing in the payload counts before the
 * signature holds.
 */
using System.Security.Cryptography;
using Lettrix.AdNetwork;
using Microsoft.Extensions.Logging;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Lettrix.Server.Security;

/// <summary>
/// Checks an ad network's reward receipt as the network documents it: a compact JWS (ES256, type
/// <see cref="ReceiptType"/>) naming the issuer, our app (<c>aud</c>), the player (<c>sub</c>),
/// the ad unit (<c>ad_unit</c>), the reward (<c>reward_type</c>, <c>reward_amount</c>), a unique
/// id (<c>jti</c>) and the time it was issued (<c>iat</c>). A receipt that passes may still have
/// been used before: the caller records its id once, in the transaction that credits it.
/// </summary>
internal sealed class AdReceiptVerifier
{
    public const string ReceiptType = "adnet-receipt+jwt";
    public const int MaxReceiptLength = 4096;

    // Our clock and the network's may disagree a little.
    private static readonly TimeSpan Skew = TimeSpan.FromMinutes(2);

    private readonly AdReceiptSettings _settings;
    private readonly RemoteKeySets _keySets;
    private readonly TimeProvider _clock;
    private readonly ILogger _logger;
    private readonly IReadOnlyList<SecurityKey> _fixedKeys;
    private readonly JsonWebTokenHandler _handler = new();

    public AdReceiptVerifier(AdReceiptSettings settings, RemoteKeySets keySets, TimeProvider clock, ILogger<AdReceiptVerifier> logger, AdNetworkService? hosted = null)
    {
        _settings = settings;
        _keySets = keySets;
        _clock = clock;
        _logger = logger;
        // The hosted key wins over a configured PEM, and either one wins over JwksUrl, which
        // CheckAsync consults only when this list is empty. Hosting enabled without a hosted
        // service passed in falls through to the PEM.
        _fixedKeys = settings.HostsNetwork && hosted is not null ? [hosted.Key.PublicKey]
            : settings.ReceiptKeyPem is { } pem ? [PublicKeyFrom(pem)]
            : [];
        if (_fixedKeys.Count == 0 && settings.JwksUrl is null)
            logger.LogWarning("The ad network is not hosted here and neither {Section}:JwksUrl nor :ReceiptKey is set: every ad reward will be refused", AdNetworkSettings.Section);
    }

    public async Task<AdReceiptCheck> VerifyAsync(string? receipt, Guid playerId, string adUnitId, CancellationToken ct)
    {
        var check = await CheckAsync(receipt, playerId, adUnitId, ct);
        if (check.Refusal is { } why) _logger.LogInformation("An ad receipt for {Unit} was refused: {Reason}", adUnitId, why);
        return check;
    }

    private async Task<AdReceiptCheck> CheckAsync(string? receipt, Guid playerId, string adUnitId, CancellationToken ct)
    {
        // Bounded before any parsing or key fetch: null, empty and 4097 characters stop here, 4096
        // go on.
        if (receipt is not { Length: > 0 and <= MaxReceiptLength }) return AdReceiptCheck.Refused(AdReceiptRefusal.Malformed);
        // The key id comes from the still unverified header and serves only to tell whether the
        // kept set needs fetching again.
        var keys = _fixedKeys.Count > 0 ? _fixedKeys
            : _settings.JwksUrl is { } url ? await _keySets.KeysAsync(url, RemoteKeySets.KeyIdOf(receipt), ct)
            : [];
        // Also reached when a fetch fails and no earlier set is kept, since KeysAsync then returns
        // an empty list instead of throwing.
        if (keys.Count == 0) return AdReceiptCheck.Refused(AdReceiptRefusal.NoKeys);

        var result = await _handler.ValidateTokenAsync(receipt, new TokenValidationParameters
        {
            ValidIssuer = _settings.Issuer,
            ValidAudience = _settings.AppId,
            IssuerSigningKeys = keys,
            ValidAlgorithms = [SecurityAlgorithms.EcdsaSha256],
            ValidTypes = [ReceiptType],
            // Receipts carry no expiry; their age is judged from iat below.
            ValidateLifetime = false,
            RequireExpirationTime = false,
        });
        if (!result.IsValid || result.SecurityToken is not JsonWebToken jwt)
        {
            // The handler reports validation failures in the result rather than throwing. A reason
            // without its own case, such as a wrong token type, counts as Malformed.
            return AdReceiptCheck.Refused(result.Exception switch
            {
                SecurityTokenInvalidSignatureException or SecurityTokenSignatureKeyNotFoundException or SecurityTokenInvalidAlgorithmException => AdReceiptRefusal.UntrustedSignature,
                SecurityTokenInvalidIssuerException => AdReceiptRefusal.WrongIssuer,
                SecurityTokenInvalidAudienceException => AdReceiptRefusal.WrongApp,
                _ => AdReceiptRefusal.Malformed,
            });
        }

        if (!Guid.TryParse(jwt.Subject, out var player) || player != playerId) return AdReceiptCheck.Refused(AdReceiptRefusal.WrongPlayer);
        if (!jwt.TryGetPayloadValue<string>("ad_unit", out var unit) || !string.Equals(unit, adUnitId, StringComparison.Ordinal))
            return AdReceiptCheck.Refused(AdReceiptRefusal.WrongSlot);
        // The library gives MinValue when iat is absent, and without it the age cannot be judged.
        if (jwt.IssuedAt == DateTime.MinValue) return AdReceiptCheck.Refused(AdReceiptRefusal.Malformed);
        var issued = new DateTimeOffset(jwt.IssuedAt, TimeSpan.Zero);
        // iat is in whole seconds; so is the age.
        var now = DateTimeOffset.FromUnixTimeSeconds(_clock.GetUtcNow().ToUnixTimeSeconds());
        // With the default ten minutes, a receipt issued at 12:00:00 passes until 12:10:00.999,
        // which truncates to 12:10:00, and is stale from 12:10:01. The skew only helps receipts
        // dated ahead, by up to two minutes; it does not lengthen the maximum age.
        if (now - issued > _settings.MaxAge || issued - now > Skew) return AdReceiptCheck.Refused(AdReceiptRefusal.Stale);
        if (jwt.Id is not { Length: > 0 and <= Data.AdReceipt.MaxIdLength } id || !id.All(c => c > ' ' && c < 0x7f))
            return AdReceiptCheck.Refused(AdReceiptRefusal.Malformed);
        if (!jwt.TryGetPayloadValue<string>("reward_type", out var rewardType) || string.IsNullOrWhiteSpace(rewardType) || rewardType.Length > 32
            || !jwt.TryGetPayloadValue<int>("reward_amount", out var amount) || amount <= 0)
            return AdReceiptCheck.Refused(AdReceiptRefusal.Malformed);

        return new AdReceiptCheck(new VerifiedAdReceipt(id, player, unit, rewardType, amount, issued), null);
    }

    /// <summary>
    /// On success the returned key goes on using the ECDsa, so it is disposed only when the import
    /// fails. The key gets its own factory so that its signature providers are not cached in the
    /// shared one.
    /// </summary>
    private static SecurityKey PublicKeyFrom(string pem)
    {
        var ecdsa = ECDsa.Create();
        try
        {
            ecdsa.ImportFromPem(pem);
            return new ECDsaSecurityKey(ecdsa) { CryptoProviderFactory = new CryptoProviderFactory() };
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException)
        {
            ecdsa.Dispose();
            throw new InvalidOperationException($"{AdNetworkSettings.Section}:ReceiptKey must be the network's EC public key in PEM.", e);
        }
    }
}
