using System.Security.Cryptography.X509Certificates;

namespace Lettrix.Server.Hosting;

/// <summary>The certificate Kestrel serves and the pin the client checks it by.</summary>
internal sealed record ServerCertificate(X509Certificate2 Certificate, string Pin);
