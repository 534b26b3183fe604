using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Lettrix.Server.Security;

/// <summary>
/// The signing keys third parties publish as JSON Web Key Sets, fetched and kept for an hour. A
/// token signed with a key the kept set does not have is the sign of a rotated key: the set is
/// fetched again then, at most once a minute, so forged key ids cannot make us hammer the source.
/// </summary>
internal sealed class RemoteKeySets(IHttpClientFactory httpClients, TimeProvider clock, ILogger<RemoteKeySets> logger)
{
    public const string ClientName = "key-sets";

    private static readonly TimeSpan KeepTime = TimeSpan.FromHours(1);
    private static readonly TimeSpan RefetchPause = TimeSpan.FromMinutes(1);

    private readonly ConcurrentDictionary<Uri, (DateTimeOffset Fetched, IReadOnlyList<SecurityKey> Keys)> _sets = new();

    /// <param name="keyId">The key id the token names, if any; a set without it is fetched again.</param>
    public async Task<IReadOnlyList<SecurityKey>> KeysAsync(Uri url, string? keyId, CancellationToken ct)
    {
        var now = clock.GetUtcNow();
        if (_sets.TryGetValue(url, out var kept))
        {
            var fresh = now - kept.Fetched < KeepTime;
            var known = string.IsNullOrEmpty(keyId) || kept.Keys.Any(k => k.KeyId == keyId);
            if (fresh && (known || now - kept.Fetched < RefetchPause)) return kept.Keys;
        }
        try
        {
            var json = await httpClients.CreateClient(ClientName).GetStringAsync(url, ct);
            var keys = new JsonWebKeySet(json).GetSigningKeys().ToArray();
            _sets[url] = (now, keys);
            return keys;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or ArgumentException)
        {
            logger.LogWarning(e, "Could not fetch the signing keys from {Url}", url);
            return kept.Keys ?? [];
        }
    }

    /// <summary>The key id a token's header names, or null for text that is not a JWT (its validation says so).</summary>
    public static string? KeyIdOf(string token)
    {
        try
        {
            return new JsonWebToken(token).Kid;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
