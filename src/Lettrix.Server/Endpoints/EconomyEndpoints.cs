using Lettrix.Server.Content;
using Lettrix.Server.Data;
using Lettrix.Server.Domain;
using Lettrix.Server.Hosting;
using Lettrix.Server.Security;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Lettrix.Server.Endpoints;

/// <summary>
/// The wallet outside a level: the spin wheel, coins for watched ads, doubling a reward, the
/// transaction history, invite codes and their scratch cards, and the theme shop.
/// </summary>
internal static class EconomyEndpoints
{
    public const int MaxHistoryPage = 100;

    private const string AdsFlag = "ads";
    private const string AppsFlag = "apps";

    // Codes are shorter; a longer entry is a paste gone wrong, answered by the field check.
    private const int MaxTypedCode = 32;

    public static IEndpointRouteBuilder MapEconomy(this IEndpointRouteBuilder app)
    {
        var session = app.MapGroup("").RequireSession();
        session.MapGet("/getAllTransactionsByUser", HistoryAsync);
        session.MapGet("/getAllScratchCardsPerUser", CardsAsync);
        session.MapGet("/getallthemes", ThemesAsync);
        // Coins move on these, so they share the attempt routes' allowance per player.
        var wallet = session.MapGroup("").LimitAttempts();
        wallet.MapPost("/spinWheel", SpinAsync);
        wallet.MapPost("/totalAdsAndtotalAppsUpdate", AdRewardAsync);
        wallet.MapPost("/updateAdsCoins", DoubleAsync);
        wallet.MapPost("/useReferral", ReferralAsync);
        wallet.MapPost("/collectScratchCard", CollectCardAsync);
        wallet.MapPost("/buytheme", BuyThemeAsync);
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

    /// <summary>A friend's invite code as the player typed it; case and surrounding spaces do not matter.</summary>
    internal sealed record ReferralForm(string Code) : IForm<ReferralForm>
    {
        public static ReferralForm Read(Fields fields, GameContent content) => new(fields.Text("referral_code", MaxTypedCode));
    }

    internal sealed record CollectCardForm(string CardId) : IForm<CollectCardForm>
    {
        public static CollectCardForm Read(Fields fields, GameContent content) => new(fields.Id("scratch_card_id"));
    }

    /// <summary>Only the theme's number: its price is the catalogue's.</summary>
    internal sealed record BuyThemeForm(int Theme) : IForm<BuyThemeForm>
    {
        public static BuyThemeForm Read(Fields fields, GameContent content) =>
            new(fields.Int("theme", content.Themes[0].Number, content.Themes[^1].Number));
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

    private static async Task<EnvelopeResult> ReferralAsync(ReferralForm form, PlayerSession session, ReferralStore referrals, CancellationToken ct)
    {
        var outcome = await referrals.UseCodeAsync(session.Player, form.Code, ct);
        return outcome.Value is { } reply ? Reply.Ok(reply, "Successfully Referred") : EconomyRefusals.Referral(outcome.Refusal!);
    }

    private static async Task<EnvelopeResult> CardsAsync(PlayerSession session, ReferralStore referrals, CancellationToken ct) =>
        Reply.Ok(await referrals.CardsAsync(session.Player, ct));

    private static async Task<EnvelopeResult> CollectCardAsync(CollectCardForm form, PlayerSession session, ReferralStore referrals, CancellationToken ct)
    {
        if (!Guid.TryParse(form.CardId, out var cardId)) return EconomyRefusals.ScratchCard(new EconomyRefusal.NoSuchCard());
        var outcome = await referrals.CollectAsync(session.PlayerId, cardId, ct);
        return outcome.Value is { } reply
            ? Reply.Ok(reply, reply.WinningCoins > 0 ? $"You won {reply.WinningCoins} gems" : "This card was for practice; it holds no gems")
            : EconomyRefusals.ScratchCard(outcome.Refusal!);
    }

    private static async Task<EnvelopeResult> ThemesAsync(HttpRequest request, PlayerSession session, ThemeShop shop, CancellationToken ct) =>
        Reply.Ok(await shop.ThemesAsync(session.Player, image => ContentEndpoints.PictureUrl(request, image), ct));

    private static async Task<EnvelopeResult> BuyThemeAsync(BuyThemeForm form, PlayerSession session, ThemeShop shop, CancellationToken ct)
    {
        var outcome = await shop.BuyAsync(session.PlayerId, form.Theme, ct);
        if (outcome.Value is not { } bought) return EconomyRefusals.BuyTheme(outcome.Refusal!);
        return Reply.Ok(bought.Player, bought.Charged ? $"The {bought.Name} theme is yours" : $"The {bought.Name} theme is yours already; nothing was charged");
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
