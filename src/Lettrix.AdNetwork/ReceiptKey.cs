using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Microsoft.IdentityModel.Tokens;

namespace Lettrix.AdNetwork;

/// <summary>
/// The network's EC P-256 key: it signs reward receipts (ES256) and is published as a JSON Web
/// Key Set for the apps' servers to verify them. The key behind the network's own ad and
/// impression tickets is derived from it, so one secret is all a deployment has to share.
/// </summary>
public sealed class ReceiptKey : IDisposable
{
    public const string FileName = "adnet-signing.pem";
    public const string Algorithm = SecurityAlgorithms.EcdsaSha256;

    private readonly ECDsa _ecdsa;
    private readonly ECDsa _public;

    public ReceiptKey(ECDsa ecdsa)
    {
        _ecdsa = ecdsa;
        var publicKey = ecdsa.ExportSubjectPublicKeyInfo();
        KeyId = Base64UrlEncoder.Encode(SHA256.HashData(publicKey)[..12]);
        SigningKey = new ECDsaSecurityKey(ecdsa)
        {
            KeyId = KeyId,
            // The shared factory caches signers by key and keeps them past Dispose: a network
            // started again in the same process would sign with a disposed key.
            CryptoProviderFactory = new CryptoProviderFactory(),
        };
        _public = ECDsa.Create(ecdsa.ExportParameters(includePrivateParameters: false));
        PublicKey = new ECDsaSecurityKey(_public) { KeyId = KeyId, CryptoProviderFactory = new CryptoProviderFactory() };
        var d = ecdsa.ExportParameters(includePrivateParameters: true).D!;
        TicketKey = HKDF.DeriveKey(HashAlgorithmName.SHA256, d, 32, salt: [], info: Encoding.ASCII.GetBytes("lettrix-adnet tickets"));
        CryptographicOperations.ZeroMemory(d);
    }

    public string KeyId { get; }

    public ECDsaSecurityKey SigningKey { get; }

    /// <summary>The public half alone, for a verifier in the same process.</summary>
    public ECDsaSecurityKey PublicKey { get; }

    internal byte[] TicketKey { get; }

    /// <summary>The configured key, else the one kept in the data directory (made on first use).</summary>
    public static ReceiptKey Load(string? configuredPem, string dataDirectory, ILogger logger)
    {
        var pem = configuredPem ?? KeyFile.ReadOrCreate(Path.Combine(dataDirectory, FileName), () =>
        {
            using var fresh = ECDsa.Create(ECCurve.NamedCurves.nistP256);
            return fresh.ExportPkcs8PrivateKeyPem();
        }, logger);
        var ecdsa = ECDsa.Create();
        try
        {
            ecdsa.ImportFromPem(pem);
            var parameters = ecdsa.ExportParameters(includePrivateParameters: true);
            if (parameters.Curve.Oid.Value != ECCurve.NamedCurves.nistP256.Oid.Value)
                throw new CryptographicException("The key is not on the P-256 curve.");
            return new ReceiptKey(ecdsa);
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException)
        {
            ecdsa.Dispose();
            throw new InvalidOperationException(
                $"{AdNetworkSettings.Section}:SigningKey (or {FileName} in the data directory) must be an EC P-256 private key in PEM.", e);
        }
    }

    /// <summary>The public key as the key set the network publishes.</summary>
    public string JwksJson()
    {
        var p = _ecdsa.ExportParameters(includePrivateParameters: false);
        var key = new Dictionary<string, string>
        {
            ["kty"] = "EC",
            ["crv"] = "P-256",
            ["use"] = "sig",
            ["alg"] = Algorithm,
            ["kid"] = KeyId,
            ["x"] = Base64UrlEncoder.Encode(p.Q.X!),
            ["y"] = Base64UrlEncoder.Encode(p.Q.Y!),
        };
        return JsonSerializer.Serialize(new Dictionary<string, object> { ["keys"] = new[] { key } });
    }

    public void Dispose()
    {
        _public.Dispose();
        _ecdsa.Dispose();
    }
}
