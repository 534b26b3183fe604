/*
 * Turns the game's requests into one-line calls for tests. Each endpoint method builds a query or
 * form and ends in `SendAsync`, which adds the token and meta date, insists on a 200 JSON reply
 * and wraps it in an `Envelope`. The envelope's own status is not checked there, so a test follows
 * with `Ok` or `Refused`. `GuestLoginAsync` stores the token that later calls carry; after any
 * other sign-in the caller has to set `Token` itself.
 */
using System.Net;
using System.Text.Json;

namespace Lettrix.Server.Tests.Support;

/// <summary>Speaks to the server the way the game client does: forms, a bare token, the meta date.</summary>
public sealed class GameClient(HttpClient http)
{
    public const string MetaHeader = "currentMdate";

    public string? Token { get; set; }
    public string? MetaDate { get; set; }
    public HttpClient Http => http;

    public Task<Envelope> GetAsync(string path) => SendAsync(new HttpRequestMessage(HttpMethod.Get, path));

    /// <summary>
    /// Without fields this still posts an empty form body, as `SpinAsync` does. Names and values
    /// are URL-encoded here, so callers pass them raw.
    /// </summary>
    public Task<Envelope> PostAsync(string path, params (string Name, string Value)[] fields) =>
        SendAsync(new HttpRequestMessage(HttpMethod.Post, path)
        {
            Content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value))),
        });

    public async Task<Envelope> SendAsync(HttpRequestMessage request)
    {
        // The token has no scheme in front of it, hence no header validation. It is set on each
        // request and not in the default headers, because several clients share one `HttpClient`
        // and must stay signed in as different players.
        if (Token is not null) request.Headers.TryAddWithoutValidation("Authorization", Token);
        if (MetaDate is not null) request.Headers.TryAddWithoutValidation(MetaHeader, MetaDate);
        using var reply = await http.SendAsync(request);
        var text = await reply.Content.ReadAsStringAsync();
        // The client treats any status of 400 or more as a network failure: every reply must be a 200.
        Assert.True(reply.StatusCode == HttpStatusCode.OK, $"HTTP {(int)reply.StatusCode} for {request.Method} {request.RequestUri}: {text}");
        // A reply without a content type fails here as well, since the media type is then null.
        Assert.StartsWith("application/json", reply.Content.Headers.ContentType?.MediaType);
        // `Clone` copies the root out of its document, so the envelope stays usable whatever
        // happens to the document.
        return new Envelope(JsonDocument.Parse(text).RootElement.Clone(), text);
    }

    public async Task<Envelope> GuestLoginAsync()
    {
        // Cleared first so the login goes out without an `Authorization` header, and a failed
        // login leaves the client signed out, not still acting as the previous player.
        Token = null;
        var reply = (await GetAsync("/guestlogin")).Ok();
        Token = reply.Response.GetProperty("jwt").GetString();
        return reply;
    }

    public Task<Envelope> StartAsync(string levelId, string categoryId) =>
        PostAsync("/startattemptlevel", ("category_id", categoryId), ("level_id", levelId));

    public Task<Envelope> EndAsync(string levelId, string categoryId, string theme = "1") =>
        PostAsync("/endattemptlevel", ("category_id", categoryId), ("level_id", levelId), ("theme", theme));

    public Task<Envelope> CancelAsync(string levelId, string categoryId) =>
        PostAsync("/cancelattemptlevel", ("category_id", categoryId), ("level_id", levelId));

    public Task<Envelope> HintAsync(int price) =>
        PostAsync("/getHints", ("type", "2"), ("tournament_id", ""), ("hintAmount", price.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    public Task<Envelope> SpinAsync() => PostAsync("/spinWheel");

    /// <summary>Hands in a watched ad's receipt for its watch-and-earn coins.</summary>
    public Task<Envelope> WatchAdAsync(string receipt) =>
        PostAsync("/totalAdsAndtotalAppsUpdate", ("ads_app_flag", "ads"), ("receipt", receipt));

    /// <summary>Asks for the latest reward once more, naming the amount won and the doubling ad's receipt.</summary>
    public Task<Envelope> DoubleAsync(long coins, string receipt) =>
        PostAsync("/updateAdsCoins", ("adsCoins", coins.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("receipt", receipt));

    public Task<Envelope> HistoryAsync(int page = 0, int limit = 100, int filter = 2) =>
        GetAsync($"/getAllTransactionsByUser?page={page}&limit={limit}&filter={filter}");

    public Task<Envelope> UseReferralAsync(string code) => PostAsync("/useReferral", ("referral_code", code));

    public Task<Envelope> CardsAsync() => GetAsync("/getAllScratchCardsPerUser");

    public Task<Envelope> CollectCardAsync(string cardId) => PostAsync("/collectScratchCard", ("scratch_card_id", cardId));

    public Task<Envelope> ThemesAsync() => GetAsync("/getallthemes");

    public Task<Envelope> BuyThemeAsync(int theme) => PostAsync("/buytheme", ("theme", theme.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// Asks the server on each call, so a test can compare the balance before and after a step.
    /// `GetInt64` throws if the balance is not a whole number.
    /// </summary>
    public async Task<long> CoinsAsync()
    {
        var dashboard = (await GetAsync("/v2/getdashboarddetails")).Ok();
        return dashboard.Response.GetProperty("player_data").GetProperty("total_coins").GetInt64();
    }

    /// <summary>The signed-in player's record as the dashboard shows it.</summary>
    public async Task<JsonElement> PlayerAsync() =>
        (await GetAsync("/v2/getdashboarddetails")).Ok().Response.GetProperty("player_data");

    /// <summary>
    /// Shares the connection and copies the current meta date but not the token, so the new client
    /// starts signed out and can become a second player. Later changes to `MetaDate` on one do not
    /// reach the other.
    /// </summary>
    public GameClient Another() => new(http) { MetaDate = MetaDate };
}
