/*
 * Sends the SDK's requests to the ad network and turns each answer into a value or an AdError. The
 * public request methods name a route and its fields and leave the sending, status codes and JSON
 * parsing to PostAsync. Tokens link the calls: a loaded ad's token starts an impression or reports
 * a click, and the impression token from that start is what CompleteAsync needs. All requests
 * share one HttpClient, which lives until Dispose.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Lettrix.Engine;

namespace Lettrix.Game.Platform.Ads;

/// <summary>
/// The SDK's own connection to the ad network: JSON over HTTPS with the network's key pinned (or
/// plain http to a network on this machine). It is a third party's wire, so it does not go through
/// the game's API client; every failure comes back as an <see cref="AdError"/>, never a throw.
/// </summary>
internal sealed class AdNetworkClient : IDisposable
{
    private readonly HttpClient _http;
    private readonly string _baseUrl;
    private readonly string _appId;

    public AdNetworkClient(AdNetworkSdkOptions options)
    {
        // Routes begin with a slash, so one at the end of the address would be doubled.
        _baseUrl = options.BaseUrl.TrimEnd('/');
        _appId = options.AppId;
        var handler = options.Handler ?? Pinned(options.Pin);
        // A handler supplied by the caller stays the caller's to dispose; the pinned one made here
        // goes with the client.
        _http = new HttpClient(handler, disposeHandler: options.Handler is null) { Timeout = options.Timeout };
    }

    /// <summary>
    /// Strips colons and outer spaces from the pin and lowers its case, so "AB:CD" compares as
    /// "abcd" with the certificate's key in lower-case hex. With no pin, every certificate is
    /// refused.
    /// </summary>
    private static HttpMessageHandler Pinned(string? pin)
    {
        var wanted = pin?.Replace(":", "", StringComparison.Ordinal).Trim().ToLowerInvariant();
        return new SocketsHttpHandler
        {
            SslOptions =
            {
                // The pin is the trust, as for the game's own server.
                RemoteCertificateValidationCallback = (_, certificate, _, _) =>
                    certificate is not null && !string.IsNullOrEmpty(wanted) && Convert.ToHexStringLower(certificate.GetPublicKey()) == wanted,
            },
        };
    }

    public async Task<(LoadedAd? Ad, AdError? Error)> RequestAsync(string unitId, string format, string? userId)
    {
        var (reply, error) = await PostAsync("/v1/ads", new Dictionary<string, string?>
        {
            ["app_id"] = _appId,
            ["unit_id"] = unitId,
            ["format"] = format,
            ["user_id"] = userId,
        });
        if (error is not null) return (null, error);
        // No reply and no error together mean status 204, which for this route stands for no ad to
        // serve. From here on, exactly one half of the returned pair is set.
        if (reply is null) return (null, new AdError(AdError.NoFill, "No ad to show."));
        try
        {
            var root = reply.Value;
            var c = root.GetProperty("creative");
            var creative = new AdCreative(
                c.GetProperty("id").GetString()!,
                c.GetProperty("advertiser").GetString()!,
                c.GetProperty("headline").GetString()!,
                c.GetProperty("body").GetString()!,
                c.GetProperty("call_to_action").GetString()!,
                ColorOf(c, "background", new Color(0.2f, 0.2f, 0.25f)),
                ColorOf(c, "accent", Color.White),
                ColorOf(c, "ink", Color.White),
                c.GetProperty("motif").GetString()!);
            // The reward is optional: if it is absent or null, the type stays null and the amount
            // 0. If it is an object, both its fields are required.
            string? rewardType = null;
            var rewardAmount = 0;
            if (root.TryGetProperty("reward", out var reward) && reward.ValueKind == JsonValueKind.Object)
            {
                rewardType = reward.GetProperty("type").GetString();
                rewardAmount = reward.GetProperty("amount").GetInt32();
            }
            return (new LoadedAd(
                root.GetProperty("ad_id").GetString()!,
                root.GetProperty("ad_token").GetString()!,
                creative,
                TimeSpan.FromMilliseconds(root.GetProperty("duration_ms").GetInt64()),
                rewardType,
                rewardAmount), null);
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or FormatException)
        {
            // A missing field, a value of the wrong kind or a number out of range ends up here, so
            // one such field rejects the whole ad.
            return (null, Unreadable);
        }
    }

    /// <summary>The impression's ticket, once the network has noted when the ad went up.</summary>
    public async Task<(string? ImpressionToken, AdError? Error)> StartImpressionAsync(string adToken)
    {
        var (reply, error) = await PostAsync("/v1/impressions", new Dictionary<string, string?> { ["ad_token"] = adToken });
        if (error is not null) return (null, error);
        // An empty token counts as unreadable, just like a missing one or a 204, because the
        // impression could not be completed with it.
        return reply?.TryGetProperty("impression_token", out var token) == true && token.GetString() is { Length: > 0 } text
            ? (text, null)
            : (null, Unreadable);
    }

    /// <summary>
    /// Only success or failure matters here; the reply's content is dropped.
    /// </summary>
    public async Task<AdError?> ClickAsync(string adToken) =>
        (await PostAsync("/v1/clicks", new Dictionary<string, string?> { ["ad_token"] = adToken })).Error;

    /// <summary>The end of an impression; for a rewarded ad the reply carries the receipt.</summary>
    public async Task<(string? Receipt, AdError? Error)> CompleteAsync(string impressionToken)
    {
        var (reply, error) = await PostAsync("/v1/completions", new Dictionary<string, string?> { ["impression_token"] = impressionToken });
        if (error is not null) return (null, error);
        // A missing receipt is no error: both halves are then null, and a caller that expects a
        // receipt has to check for it.
        return reply?.TryGetProperty("receipt", out var receipt) == true && receipt.ValueKind == JsonValueKind.String
            ? (receipt.GetString(), null)
            : (null, null);
    }

    private static readonly AdError Unreadable = new(AdError.InternalError, "The ad network's answer could not be read.");

    /// <summary>
    /// Colours are forgiving where texts are not: a missing or unparsable one takes the fallback
    /// and the ad still loads. A value such as a number makes GetString throw, which RequestAsync
    /// reports as unreadable.
    /// </summary>
    private static Color ColorOf(JsonElement creative, string name, Color fallback) =>
        creative.TryGetProperty(name, out var v) && Color.TryParseHtml(v.GetString(), out var c) ? c : fallback;

    /// <summary>The reply's JSON (none for 204), or the error it stands for.</summary>
    private async Task<(JsonElement? Reply, AdError? Error)> PostAsync(string path, Dictionary<string, string?> body)
    {
        try
        {
            using var reply = await _http.PostAsJsonAsync(_baseUrl + path, body).ConfigureAwait(false);
            if (reply.StatusCode == HttpStatusCode.NoContent) return (null, null);
            var text = await reply.Content.ReadAsStringAsync().ConfigureAwait(false);
            // An empty body is parsed as an empty object, so a bare 500 still yields an error,
            // with code 0 and the message "The ad network answered 500."
            using var json = JsonDocument.Parse(text.Length == 0 ? "{}" : text);
            // The document is disposed on return, so the caller gets a clone that outlives it.
            if (reply.IsSuccessStatusCode) return (json.RootElement.Clone(), null);
            var code = json.RootElement.TryGetProperty("code", out var c) && c.TryGetInt32(out var n) ? n : AdError.InternalError;
            var message = json.RootElement.TryGetProperty("message", out var m) ? m.GetString() : null;
            Debug.LogDebug($"Ad network {path} -> {(int)reply.StatusCode} ({code})");
            return (null, new AdError(code, message ?? $"The ad network answered {(int)reply.StatusCode}."));
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or ObjectDisposedException)
        {
            // Timeouts arrive as TaskCanceledException, and a request made after Dispose as
            // ObjectDisposedException; both are reported as a network error.
            Debug.LogDebug($"Ad network {path} unreachable: {e.GetType().Name}");
            return (null, new AdError(AdError.NetworkError, "The ad network could not be reached."));
        }
        catch (JsonException)
        {
            return (null, Unreadable);
        }
    }

    public void Dispose() => _http.Dispose();
}
