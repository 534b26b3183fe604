using System.Net;

namespace Lettrix.Game.Platform.Ads;

/// <summary>What the SDK is initialised with.</summary>
public sealed record AdNetworkSdkOptions
{
    /// <summary>The network's address with its route prefix, e.g. https://host:7443/adnet.</summary>
    public required string BaseUrl { get; init; }

    /// <summary>The game's application id at the network.</summary>
    public required string AppId { get; init; }

    /// <summary>The player the rewards are for (the game's user id); it may also be set later on the SDK.</summary>
    public string? UserId { get; init; }

    /// <summary>For https: the hex of the network certificate's DER public key, the only key accepted.</summary>
    public string? Pin { get; init; }

    /// <summary>A handler of the caller's to send through instead (it then owns the trust).</summary>
    public HttpMessageHandler? Handler { get; init; }

    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>Throws for an address the SDK will not talk to: not http(s), plain http away from this machine, https without a pin.</summary>
    public void Validate()
    {
        if (!Uri.TryCreate(BaseUrl, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"'{BaseUrl}' is not an http or https address.", nameof(BaseUrl));
        if (uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback && !(IPAddress.TryParse(uri.Host, out var ip) && IPAddress.IsLoopback(ip)))
            throw new ArgumentException("Plain http is only for an ad network on this machine.", nameof(BaseUrl));
        if (uri.Scheme == Uri.UriSchemeHttps && Handler is null && string.IsNullOrWhiteSpace(Pin))
            throw new ArgumentException("An https ad network needs its key's pin.", nameof(Pin));
        if (string.IsNullOrWhiteSpace(AppId)) throw new ArgumentException("The app id is missing.", nameof(AppId));
    }
}
