using System.Globalization;
using System.Net;
using Lettrix.AdNetwork;
using Microsoft.Extensions.Configuration;

namespace Lettrix.Server.Security;

/// <summary>
/// Which ad network's receipts the server trusts, from the settings under <c>AdNetwork:</c>. While
/// the server hosts the network (<c>Enabled</c>, the default) its key is checked in-process;
/// otherwise <c>JwksUrl</c> names the network's published key set (https, or http on loopback),
/// or <c>ReceiptKey</c> gives its public key as PEM. <c>Issuer</c> and <c>AppId</c> are what a
/// receipt must name; a receipt older than <c>ReceiptMaxAgeMinutes</c> is stale.
/// </summary>
internal sealed record AdReceiptSettings(bool HostsNetwork, Uri? JwksUrl, string? ReceiptKeyPem, string Issuer, string AppId, TimeSpan MaxAge)
{
    public const string DefaultAppId = "lettrix";
    public static readonly TimeSpan DefaultMaxAge = TimeSpan.FromMinutes(10);

    private const string Section = AdNetworkSettings.Section;

    public static AdReceiptSettings From(IConfiguration configuration)
    {
        var section = configuration.GetSection(Section);
        var enabled = section["Enabled"];
        var hosts = true;
        if (!string.IsNullOrWhiteSpace(enabled) && !bool.TryParse(enabled.Trim(), out hosts))
            throw new InvalidOperationException($"{Section}:Enabled must be true or false.");

        Uri? jwks = null;
        if (section["JwksUrl"] is { } url && !string.IsNullOrWhiteSpace(url))
        {
            if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out jwks) || !(jwks.Scheme == Uri.UriSchemeHttps || (jwks.Scheme == Uri.UriSchemeHttp && IsLoopback(jwks))))
                throw new InvalidOperationException($"{Section}:JwksUrl must be an https address (plain http only on loopback).");
        }

        var maxAge = DefaultMaxAge;
        if (section["ReceiptMaxAgeMinutes"] is { } age && !string.IsNullOrWhiteSpace(age))
        {
            if (!int.TryParse(age.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var minutes) || minutes is < 1 or > 24 * 60)
                throw new InvalidOperationException($"{Section}:ReceiptMaxAgeMinutes must be a whole number from 1 to 1440.");
            maxAge = TimeSpan.FromMinutes(minutes);
        }

        string? Text(string key) => section[key] is { } v && !string.IsNullOrWhiteSpace(v) ? v.Trim() : null;
        return new AdReceiptSettings(hosts, jwks, Text("ReceiptKey"), Text("Issuer") ?? AdNetworkSettings.DefaultIssuer, Text("AppId") ?? DefaultAppId, maxAge);
    }

    private static bool IsLoopback(Uri uri) => uri.IsLoopback || (IPAddress.TryParse(uri.Host, out var ip) && IPAddress.IsLoopback(ip));
}
