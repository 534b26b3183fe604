/*
 * Drives RemoteKeySets with a fake HTTP source and a hand-moved clock, counting fetches to show
 * when a kept set is reused. Source is both the client factory and the handler, so each request
 * reaches its counter. The test is one timeline: every step relies on the age of the set left by
 * the steps before, so they cannot be reordered.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text.Json;
using Lettrix.Server.Security;
using Lettrix.Server.Tests.Support;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.IdentityModel.Tokens;

namespace Lettrix.Server.Tests.AdNetwork;

/// <summary>Published key sets are kept for an hour, and fetched again early only when a token names a key they lack.</summary>
public sealed class KeySetTests
{
    private static readonly Uri Url = new("https://keys.example/jwks.json");

    private sealed class Source : HttpMessageHandler, IHttpClientFactory
    {
        /// <summary>
        /// Read anew for each request, so replacing it acts as a rotation that the cache notices
        /// only at its next fetch.
        /// </summary>
        public string Json { get; set; } = """{ "keys": [] }""";
        public int Fetches { get; private set; }

        public HttpClient CreateClient(string name) => new(this, disposeHandler: false);

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
        {
            Fetches++;
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(Json) });
        }
    }

    private static string SetOf(params string[] keyIds) => JsonSerializer.Serialize(new
    {
        keys = keyIds.Select(kid =>
        {
            // A fresh key is made on each call, so "old" has different coordinates in the second
            // set; the test compares ids only.
            using var ec = ECDsa.Create(ECCurve.NamedCurves.nistP256);
            var p = ec.ExportParameters(false);
            return new { kty = "EC", crv = "P-256", use = "sig", kid, x = Base64UrlEncoder.Encode(p.Q.X!), y = Base64UrlEncoder.Encode(p.Q.Y!) };
        }),
    });

    [Fact]
    public async Task A_rotated_key_is_fetched_when_first_named_but_not_more_than_once_a_minute()
    {
        var source = new Source { Json = SetOf("old") };
        var clock = new ManualClock(DateTimeOffset.UtcNow);
        var sets = new RemoteKeySets(source, clock, NullLogger<RemoteKeySets>.Instance);

        Assert.Equal(["old"], (await sets.KeysAsync(Url, "old", default)).Select(k => k.KeyId));
        source.Json = SetOf("old", "new");
        clock.Advance(TimeSpan.FromMinutes(5));
        // Five minutes on, "old" is still in the kept set, so nothing is fetched and "new" stays
        // unseen. Asking for "new" on the next line causes the second fetch.
        Assert.Equal(["old"], (await sets.KeysAsync(Url, "old", default)).Select(k => k.KeyId));
        Assert.Equal(["old", "new"], (await sets.KeysAsync(Url, "new", default)).Select(k => k.KeyId));

        // Made-up key ids cannot make us fetch on every request.
        await sets.KeysAsync(Url, "forged-1", default);
        await sets.KeysAsync(Url, "forged-2", default);
        Assert.Equal(2, source.Fetches);
        // Exactly one minute after the second fetch is enough for an unknown id to cause a third.
        clock.Advance(TimeSpan.FromMinutes(1));
        await sets.KeysAsync(Url, "forged-3", default);
        Assert.Equal(3, source.Fetches);

        // An hour after the third fetch the set has expired, so even the known id "old" causes a
        // fetch.
        clock.Advance(TimeSpan.FromHours(1));
        await sets.KeysAsync(Url, "old", default);
        Assert.Equal(4, source.Fetches);
    }
}
