using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Lettrix.Server.Security;

/// <summary>
/// Stands in for Google and Facebook: signs RS256 ID/access tokens for an e-mail and a name,
/// which the login routes verify like a real provider's. Anyone who can reach it can sign in as any
/// e-mail, so a studio running real sign-in points the providers at their published keys and turns
/// this off (<c>Identity:LocalProvider:Enabled</c> = false).
/// </summary>
internal sealed class LocalIdentityProvider : IDisposable
{
    public const string FileName = "identity-signing.pem";
    public static readonly TimeSpan TokenLifetime = TimeSpan.FromHours(1);

    private readonly RSA _rsa;
    private readonly TimeProvider _clock;
    private readonly JsonWebTokenHandler _handler = new() { SetDefaultTimesOnTokenCreation = false };

    public LocalIdentityProvider(string dataDirectory, TimeProvider clock)
    {
        _clock = clock;
        _rsa = RSA.Create();
        _rsa.ImportFromPem(SecretFiles.ReadOrCreate(Path.Combine(dataDirectory, FileName), () =>
        {
            using var fresh = RSA.Create(2048);
            return fresh.ExportPkcs8PrivateKeyPem();
        }));
        var publicKey = _rsa.ExportRSAPublicKey();
        SigningKey = new RsaSecurityKey(_rsa) { KeyId = Base64UrlEncoder.Encode(SHA256.HashData(publicKey)[..12]) };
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
