using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Lettrix.AdNetwork;
using Lettrix.Server.Tests.Support;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Lettrix.Server.Tests.AdNetwork;

/// <summary>Watches rewarded ads the way the SDK does, and makes receipts a network would not.</summary>
internal static class AdWatch
{
    public const string WatchAndEarn = "lettrix-watch-and-earn-reward";
    public const string SpinDouble = "lettrix-spin-double-reward";
    public const string ResultDouble = "lettrix-result-double-reward";

    /// <summary>A network that answers at once and always fills, so that tests do not wait on chance.</summary>
    public static readonly IReadOnlyDictionary<string, string?> Prompt = new Dictionary<string, string?>
    {
        ["AdNetwork:FillRate"] = "1",
        ["AdNetwork:FailureRate"] = "0",
        ["AdNetwork:MinLatencyMs"] = "0",
        ["AdNetwork:MaxLatencyMs"] = "0",
    };

    public static string HostedUrl(TestServer server) => server.Handle.Url + AdNetworkEndpoints.DefaultPrefix;

    /// <summary>Loads, shows and watches one rewarded ad to its end; the receipt the network signs for it.</summary>
    public static async Task<string> ReceiptAsync(HttpClient http, string networkUrl, Action<TimeSpan> advance, Guid player, string unit = WatchAndEarn)
    {
        async Task<JsonNode> PostAsync(string path, object body)
        {
            using var reply = await http.PostAsJsonAsync(networkUrl + path, body);
            var text = await reply.Content.ReadAsStringAsync();
            Assert.True(reply.IsSuccessStatusCode, $"{path}: {(int)reply.StatusCode} {text}");
            return JsonNode.Parse(text)!;
        }

        var offer = await PostAsync("/v1/ads", new Dictionary<string, string> { ["app_id"] = "lettrix", ["unit_id"] = unit, ["format"] = "rewarded", ["user_id"] = player.ToString() });
        var impression = await PostAsync("/v1/impressions", new Dictionary<string, string> { ["ad_token"] = offer["ad_token"]!.GetValue<string>() });
        advance(TimeSpan.FromMilliseconds(impression["duration_ms"]!.GetValue<long>()));
        var completion = await PostAsync("/v1/completions", new Dictionary<string, string> { ["impression_token"] = impression["impression_token"]!.GetValue<string>() });
        return completion["receipt"]!.GetValue<string>();
    }

    public static Task<string> ReceiptAsync(TestServer server, Guid player, string unit = WatchAndEarn) =>
        ReceiptAsync(server.Client().Http, HostedUrl(server), server.Clock.Advance, player, unit);

    /// <summary>A receipt with the given claims and header type, signed by <paramref name="key"/>.</summary>
    public static string Sign(SecurityKey key, string algorithm, IDictionary<string, object> claims, DateTime issuedAt,
        string issuer = AdNetworkSettings.DefaultIssuer, string app = "lettrix", string type = AdNetworkService.ReceiptType) =>
        new JsonWebTokenHandler { SetDefaultTimesOnTokenCreation = false }.CreateToken(new SecurityTokenDescriptor
        {
            TokenType = type,
            Issuer = issuer,
            Audience = app,
            IssuedAt = issuedAt,
            Claims = claims,
            SigningCredentials = new SigningCredentials(key, algorithm),
        });

    /// <summary>A receipt that names everything right but was signed by a key the network never had.</summary>
    public static string Forged(Guid player, string unit, DateTime issuedAt)
    {
        using var key = System.Security.Cryptography.ECDsa.Create(System.Security.Cryptography.ECCurve.NamedCurves.nistP256);
        return Sign(new ECDsaSecurityKey(key), SecurityAlgorithms.EcdsaSha256, Claims(player, unit, "forged-" + Guid.NewGuid().ToString("N")), issuedAt);
    }

    public static Dictionary<string, object> Claims(Guid player, string unit = WatchAndEarn, string id = "receipt-1") => new()
    {
        ["sub"] = player.ToString(),
        ["jti"] = id,
        ["ad_unit"] = unit,
        ["reward_type"] = "coins",
        ["reward_amount"] = 20,
    };
}
