using Microsoft.Extensions.Configuration;

namespace Lettrix.Server.Security;

/// <summary>
/// How tokens of one provider are verified. Without settings they are checked against the local
/// identity provider's key, and refused when that key is not trusted; <c>Identity:Google:JwksUrl</c>,
/// <c>:Issuer</c> (comma-separated) and <c>:Audience</c> point the check at a real provider's
/// published keys instead.
/// </summary>
internal sealed record ProviderSettings(string Provider, IReadOnlyList<string> Issuers, string Audience, Uri? JwksUrl)
{
    public const string DefaultAudience = "lettrix-desktop";

    public bool UsesLocalKeys => JwksUrl is null;

    public static ProviderSettings From(IConfiguration configuration, string provider)
    {
        var section = configuration.GetSection("Identity:" + IdentityProviders.DisplayName(provider));
        var jwks = section["JwksUrl"];
        Uri? jwksUrl = null;
        if (!string.IsNullOrWhiteSpace(jwks))
        {
            if (!Uri.TryCreate(jwks, UriKind.Absolute, out jwksUrl) || jwksUrl.Scheme != Uri.UriSchemeHttps)
                throw new InvalidOperationException($"Identity:{IdentityProviders.DisplayName(provider)}:JwksUrl must be an https address.");
        }
        var issuers = (section["Issuer"] ?? "")
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (issuers.Length == 0)
        {
            if (jwksUrl is not null)
                throw new InvalidOperationException($"Identity:{IdentityProviders.DisplayName(provider)}:Issuer is required with a JwksUrl.");
            issuers = [LocalIdentityProvider.IssuerFor(provider)];
        }
        var audience = section["Audience"];
        return new ProviderSettings(provider, issuers, string.IsNullOrWhiteSpace(audience) ? DefaultAudience : audience, jwksUrl);
    }
}
