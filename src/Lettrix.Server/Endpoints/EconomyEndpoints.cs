using Lettrix.Server.Content;
using Lettrix.Server.Data;
using Lettrix.Server.Domain;
using Lettrix.Server.Hosting;
using Lettrix.Server.Security;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Lettrix.Server.Endpoints;

/// <summary>The wallet outside a level: the spin wheel, coins for watched ads, doubling a reward, the transaction history.</summary>
internal static class EconomyEndpoints
{
    public const int MaxHistoryPage = 100;

    private const string AdsFlag = "ads";
    private const string AppsFlag = "apps";

    public static IEndpointRouteBuilder MapEconomy(this IEndpointRouteBuilder app)
    {
        var session = app.MapGroup("").RequireSession();
        session.MapGet("/getAllTransactionsByUser", HistoryAsync);
        // Coins move on these, so they share the attempt routes' allowance per player.
        var wallet = session.MapGroup("").LimitAttempts();
        wallet.MapPost("/spinWheel", SpinAsync);
        wallet.MapPost("/totalAdsAndtotalAppsUpdate", AdRewardAsync);
        wallet.MapPost("/updateAdsCoins", DoubleAsync);
        return app;
    }

    /// <summary>
    /// A watched ad (<c>ads_app_flag</c> "ads") with the ad network's signed <c>receipt</c>, which the
    /// client relays as its SDK handed it over. "apps" is read so that it can be answered in words.
    /// </summary>
    internal sealed record AdRewardForm(string Flag, string Receipt) : IForm<AdRewardForm>
    {
        public static AdRewardForm Read(Fields fields, GameContent content)
        {
            var flag = fields.OneOf("ads_app_flag", AdsFlag, AppsFlag);
            return new(flag, fields.Text("receipt", AdReceiptVerifier.MaxReceiptLength, required: flag != AppsFlag));
        }
    }

    /// <summary><paramref name="Coins"/> is the amount the client believes it won; it is checked, never paid.</summary>
    internal sealed record DoubleForm(int Coins, string Receipt) : IForm<DoubleForm>
    {
        public static DoubleForm Read(Fields fields, GameContent content) =>
            new(fields.Int("adsCoins", 0, int.MaxValue), fields.Text("receipt", AdReceiptVerifier.MaxReceiptLength));
    }

    private static async Task<EnvelopeResult> SpinAsync(PlayerSession session, EconomyStore economy, CancellationToken ct)
    {
        var outcome = await economy.SpinAsync(session.PlayerId, ct);
        return outcome.Value is { } reply ? Reply.Ok(reply, "Spin complete") : EconomyRefusals.Spin(outcome.Refusal!);
    }

    private static async Task<EnvelopeResult> AdRewardAsync(AdRewardForm form, PlayerSession session, EconomyStore economy, CancellationToken ct)
    {
        if (form.Flag == AppsFlag) return EconomyRefusals.AdReward(new EconomyRefusal.NoAppTasks());

        var outcome = await economy.WatchAdAsync(session.PlayerId, form.Receipt, ct);
        return outcome.Value is { } reply ? Reply.Ok(reply, "Ad reward added") : EconomyRefusals.AdReward(outcome.Refusal!);
    }

    private static async Task<EnvelopeResult> DoubleAsync(DoubleForm form, PlayerSession session, EconomyStore economy, CancellationToken ct)
    {
        var outcome = await economy.DoubleAsync(session.PlayerId, form.Coins, form.Receipt, ct);
        return outcome.Value is { } reply ? Reply.Ok(reply, "Reward doubled") : EconomyRefusals.Double(outcome.Refusal!);
    }

    /// <summary>
    /// <c>page</c> counts from 0 and <c>limit</c> is capped at <see cref="MaxHistoryPage"/>;
    /// <c>filter</c> 0 lists coins, 1 VantaCash, 2 both.
    /// </summary>
    private static async Task<EnvelopeResult> HistoryAsync(HttpContext http, PlayerSession session, EconomyStore economy)
    {
        var query = http.Request.Query;
        var fields = Fields.FromQuery(query);
        var page = query.ContainsKey("page") ? fields.Int("page", 0, 10_000) : 0;
        var limit = query.ContainsKey("limit") ? fields.Int("limit", 1, int.MaxValue) : MaxHistoryPage;
        var filter = query.ContainsKey("filter") ? fields.Int("filter", (int)HistoryFilter.Coins, (int)HistoryFilter.All) : (int)HistoryFilter.All;
        if (fields.Problem is { } invalid) return Reply.Fail(invalid);

        var entries = await economy.HistoryAsync(session.PlayerId, page, Math.Min(limit, MaxHistoryPage), (HistoryFilter)filter, http.RequestAborted);
        return Reply.Ok(entries);
    }
}
