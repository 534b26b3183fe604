using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Lettrix.Server.Security;

/// <summary>The server's RSA-2048 certificate: made on first run, reused after, pinned by the client.</summary>
internal static class TlsCertificate
{
    public const string FileName = "tls.pem";

    public static X509Certificate2 LoadOrCreate(string dataDirectory, TimeProvider clock)
    {
        var path = Path.Combine(dataDirectory, FileName);
        SecretFiles.ReadOrCreate(path, () => CreatePem(clock.GetUtcNow()));
        using var fromPem = X509Certificate2.CreateFromPemFile(path);
        // A PKCS#12 round trip gives a key that TLS can use on every platform.
        return X509CertificateLoader.LoadPkcs12(fromPem.Export(X509ContentType.Pkcs12), null);
    }

    /// <summary>Hex of the DER public key (the RSAPublicKey structure): 540 characters for RSA-2048.</summary>
    public static string Pin(X509Certificate2 certificate) =>
        Convert.ToHexString(certificate.GetPublicKey()).ToLowerInvariant();

    private static string CreatePem(DateTimeOffset now)
    {
        using var rsa = RSA.Create(2048);
        var request = new CertificateRequest("CN=lettrix-server", rsa, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddDnsName("localhost");
        names.AddIpAddress(IPAddress.Loopback);
        names.AddIpAddress(IPAddress.IPv6Loopback);
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature | X509KeyUsageFlags.KeyEncipherment, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new System.Security.Cryptography.Oid("1.3.6.1.5.5.7.3.1")], false));
        // The client pins the key, not the chain, so a long validity costs nothing.
        using var certificate = request.CreateSelfSigned(now.AddDays(-1), now.AddYears(20));
        return rsa.ExportPkcs8PrivateKeyPem() + "\n" + certificate.ExportCertificatePem() + "\n";
    }
}
