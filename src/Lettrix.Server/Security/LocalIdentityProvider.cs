using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Configuration;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Lettrix.Server.Security;

/// <summary>
/// Stands in for Google and Facebook: signs RS256 ID/access tokens for an e-mail and a name,
/// which the login routes verify like a real provider's. Anyone who can reach it can sign in as any
/// e-mail, so a studio running real sign-in points the providers at their published keys and turns
/// this off (<c>Identity:LocalProvider:Enabled</c> = false). Its key is then no longer trusted,
/// unless one is configured in <c>Identity:LocalProvider:SigningKey</c> (PEM; a public key is
/// enough for a node that only verifies), which also lets several nodes share one key.
/// </summary>
internal sealed class LocalIdentityProvider : IDisposable
{
    public const string FileName = "identity-signing.pem";
    public const string EnabledSetting = "Identity:LocalProvider:Enabled";
    public const string KeySetting = "Identity:LocalProvider:SigningKey";
    public static readonly TimeSpan TokenLifetime = TimeSpan.FromHours(1);

    private readonly RSA _rsa;
    private readonly TimeProvider _clock;
    private readonly JsonWebTokenHandler _handler = new() { SetDefaultTimesOnTokenCreation = false };

    public LocalIdentityProvider(RSA rsa, TimeProvider clock)
    {
        _clock = clock;
        _rsa = rsa;
        var publicKey = _rsa.ExportRSAPublicKey();
        SigningKey = new RsaSecurityKey(_rsa)
        {
            KeyId = Base64UrlEncoder.Encode(SHA256.HashData(publicKey)[..12]),
            // The shared factory caches signers by public key and keeps them past Dispose: a server
            // started again in the same process would sign with the disposed key.
            CryptoProviderFactory = new CryptoProviderFactory(),
        };
    }

    public static bool IsEnabled(IConfiguration configuration)
    {
        var value = configuration[EnabledSetting];
        if (string.IsNullOrWhiteSpace(value)) return true;
        return bool.TryParse(value.Trim(), out var enabled) ? enabled : throw new InvalidOperationException($"{EnabledSetting} must be true or false.");
    }

    /// <summary>
    /// The key to trust: the configured one, else while enabled the one kept in the data directory;
    /// null when neither, and then the key file is neither read nor made.
    /// </summary>
    public static RSA? LoadKey(IConfiguration configuration, string dataDirectory)
    {
        var enabled = IsEnabled(configuration);
        var configured = configuration[KeySetting];
        if (string.IsNullOrWhiteSpace(configured) && !enabled) return null;

        var pem = string.IsNullOrWhiteSpace(configured)
            ? SecretFiles.ReadOrCreate(Path.Combine(dataDirectory, FileName), () =>
            {
                using var fresh = RSA.Create(2048);
                return fresh.ExportPkcs8PrivateKeyPem();
            })
            : configured;
        var rsa = RSA.Create();
        try
        {
            rsa.ImportFromPem(pem);
            // Minting needs the private half; only a node that merely verifies may hold the public one.
            if (enabled) rsa.ExportParameters(includePrivateParameters: true);
            return rsa;
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException)
        {
            rsa.Dispose();
            throw new InvalidOperationException(enabled
                ? $"{KeySetting} must be an RSA private key in PEM while the local provider is enabled."
                : $"{KeySetting} must be an RSA key in PEM.", e);
        }
    }

    public RsaSecurityKey SigningKey { get; }

    public static string IssuerFor(string provider) => "urn:lettrix:identity:" + provider;

    /// <summary>A stable subject per provider and e-mail, so signing in again finds the same account.</summary>
    public static string SubjectFor(string provider, string email) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(provider + ":" + email.Trim().ToLowerInvariant())))[..32].ToLowerInvariant();

    public string CreateToken(string provider, string email, string name, string audience)
    {
        var now = _clock.GetUtcNow().UtcDateTime;
        return _handler.CreateToken(new SecurityTokenDescriptor
        {
            Issuer = IssuerFor(provider),
            Audience = audience,
            IssuedAt = now,
            NotBefore = now,
            Expires = now + TokenLifetime,
            Claims = new Dictionary<string, object>
            {
                [JwtRegisteredClaimNames.Sub] = SubjectFor(provider, email),
                [JwtRegisteredClaimNames.Email] = email.Trim(),
                [JwtRegisteredClaimNames.Name] = name.Trim(),
            },
            SigningCredentials = new SigningCredentials(SigningKey, SecurityAlgorithms.RsaSha256),
        });
    }

    /// <summary>The public key as a JSON Web Key Set, the way providers publish theirs.</summary>
    public string JwksJson()
    {
        var parameters = _rsa.ExportParameters(false);
        var key = new Dictionary<string, string>
        {
            ["kty"] = "RSA",
            ["use"] = "sig",
            ["alg"] = SecurityAlgorithms.RsaSha256,
            ["kid"] = SigningKey.KeyId,
            ["n"] = Base64UrlEncoder.Encode(parameters.Modulus!),
            ["e"] = Base64UrlEncoder.Encode(parameters.Exponent!),
        };
        return JsonSerializer.Serialize(new Dictionary<string, object> { ["keys"] = new[] { key } });
    }

    public void Dispose() => _rsa.Dispose();
}
