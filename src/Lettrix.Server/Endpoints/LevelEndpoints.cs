/*
 * Serves the dashboards and the level catalogue, and passes level attempts on to AttemptStore.
 * Each route sits behind the session check, which fills PlayerSession before a handler runs; the
 * four attempt routes also share a limit. Form records are read and range-checked first, then the
 * store returns an outcome holding either a value, which becomes a success reply, or a refusal,
 * which LevelRefusals turns into text. Tournament hints arrive on the same hint route and are
 * handed to TournamentEndpoints.
 */
using System.Globalization;
using Lettrix.Server.Content;
using Lettrix.Server.Contracts;
using Lettrix.Server.Data;
using Lettrix.Server.Hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Lettrix.Server.Endpoints;

/// <summary>The dashboard, the level catalogue, and level attempts: start, end, cancel, hints.</summary>
internal static class LevelEndpoints
{
    /// <summary>
    /// The two hint types are also the lower and upper bound that HintForm.Read accepts, so they
    /// must stay adjacent and in this order.
    /// </summary>
    private const int HintTypeTournament = 1;
    private const int HintTypeLevel = 2;

    public static IEndpointRouteBuilder MapLevels(this IEndpointRouteBuilder app)
    {
        // Handlers that take a PlayerSession have to be mapped on this group or one nested in it,
        // because reading the player throws when no session check has set it.
        var session = app.MapGroup("").RequireSession();
        session.MapGet("/v2/getdashboarddetails", DashboardAsync);
        session.MapGet("/getdashboarddetails", FullDashboardAsync);
        session.MapGet("/getcategoryBylvlno/{level}", LevelByNumberAsync);
        // The nested group keeps the session check and adds the attempt limit, which leaves the
        // read-only routes above outside that limit.
        var attempts = session.MapGroup("").LimitAttempts();
        attempts.MapPost("/startattemptlevel", StartAsync);
        attempts.MapPost("/endattemptlevel", EndAsync);
        attempts.MapPost("/cancelattemptlevel", CancelAsync);
        attempts.MapPost("/getHints", HintAsync);
        return app;
    }

    private static async Task<EnvelopeResult> DashboardAsync(PlayerSession session, GameContent content, PlayerViews views, CancellationToken ct) =>
        Reply.Ok(new DashboardReply
        {
            PlayerData = await views.PlayerAsync(session.Player, ct),
            NewThemeLevels = content.Catalogue.ThemeChangeLevels,
            TotalAvailableLevels = content.Catalogue.TotalLevels,
        });

    private static async Task<EnvelopeResult> FullDashboardAsync(HttpContext http, PlayerSession session, GameContent content, PlayerViews views)
    {
        var query = Fields.FromQuery(http.Request.Query);
        // Pages count from 0. An absent parameter takes its default, while one that is present but
        // out of range is reported through the query's Problem.
        var page = http.Request.Query.ContainsKey("page") ? query.Int("page", 0, 10_000) : 0;
        var limit = http.Request.Query.ContainsKey("limit") ? query.Int("limit", 1, 100) : 100;
        // One check after both reads covers either parameter, and it has to come before the values
        // are used for paging.
        if (query.Problem is { } invalid) return Reply.Fail(invalid);

        var player = session.Player;
        var progress = await views.ProgressAsync(player.Id, http.RequestAborted);
        // Only LevelData is paged: page 2 with limit 50 skips 100 levels and returns the next 50
        // in catalogue order. A page past the end gives an empty array. The largest product,
        // 10,000 times 100, is well within an int.
        return Reply.Ok(new FullDashboardReply
        {
            PlayerData = await views.PlayerAsync(player, http.RequestAborted),
            Categories = content.Catalogue.Categories.Select(c => WithPictureUrl(http.Request, PlayerViews.Category(c, null))).ToArray(),
            LevelwiseXp = views.LevelwiseXp(player, progress),
            LevelData = content.Catalogue.Levels.Skip(page * limit).Take(limit).Select(l => views.Level(l, player, progress)).ToArray(),
        });
    }

    private static async Task<EnvelopeResult> LevelByNumberAsync(string level, HttpContext http, PlayerSession session, GameContent content, PlayerViews views)
    {
        // NumberStyles.None accepts digits alone, so "-5", "+5" and " 5" fail just like text. A
        // number that parses must also exist in the catalogue, and either failure gives the same
        // reply.
        if (!int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || content.Catalogue.Level(number) is not { } definition)
            return Reply.Fail($"There is no level {Shorten(level)}. Levels run from 1 to {content.Catalogue.TotalLevels}.");

        var progress = await views.ProgressAsync(session.PlayerId, number, http.RequestAborted);
        var reply = views.LevelByNumber(definition, session.Player, progress);
        // The picture addresses depend on the request, so they are filled in here on a copy of the
        // reply.
        return Reply.Ok(reply with { CategoryData = reply.CategoryData.Select(c => WithPictureUrl(http.Request, c)).ToArray() });
    }

    /// <summary>
    /// The with expression builds a new Categories, so the instance passed in keeps its own image
    /// value.
    /// </summary>
    private static Categories WithPictureUrl(HttpRequest request, Categories category) =>
        category with { Image = ContentEndpoints.PictureUrl(request, category.Image) };

    /// <summary>The level and category of a start or a cancel.</summary>
    internal sealed record AttemptForm(string CategoryId, string LevelId) : IForm<AttemptForm>
    {
        public static AttemptForm Read(Fields fields, GameContent content) => new(fields.Id("category_id"), fields.Id("level_id"));
    }

    /// <summary>
    /// The client also sends the theme it has unlocked; the server keeps its own record, so
    /// <paramref name="Theme"/> is only checked.
    /// </summary>
    internal sealed record EndForm(string CategoryId, string LevelId, int Theme) : IForm<EndForm>
    {
        public static EndForm Read(Fields fields, GameContent content) =>
            new(fields.Id("category_id"), fields.Id("level_id"), fields.Int("theme", 1, 3));
    }

    /// <summary><paramref name="Price"/> is what the client believes a hint costs; it is checked, never charged.</summary>
    internal sealed record HintForm(int Type, string TournamentId, int Price) : IForm<HintForm>
    {
        /// <summary>
        /// The tournament id is optional because a level hint has none;
        /// TournamentEndpoints.HintAsync turns down an empty one. The price is read for both types,
        /// but only the level branch passes it on.
        /// </summary>
        public static HintForm Read(Fields fields, GameContent content) =>
            new(fields.Int("type", HintTypeTournament, HintTypeLevel), fields.Id("tournament_id", required: false), fields.Int("hintAmount", 0, 1_000_000));
    }

    private static async Task<EnvelopeResult> StartAsync(AttemptForm form, PlayerSession session, AttemptStore attempts, CancellationToken ct)
    {
        // The outcome holds a value or a refusal. The null-forgiving operator in the next step
        // relies on a refusal being set whenever the value is null.
        var outcome = await attempts.StartAsync(session.PlayerId, form.LevelId, form.CategoryId, ct);
        return outcome.Value is { } reply ? Reply.Ok(reply, "Level started") : LevelRefusals.Start(outcome.Refusal!);
    }

    private static async Task<EnvelopeResult> EndAsync(EndForm form, PlayerSession session, AttemptStore attempts, CancellationToken ct)
    {
        var outcome = await attempts.EndAsync(session.PlayerId, form.LevelId, form.CategoryId, ct);
        if (outcome.Value is not { } result) return LevelRefusals.End(outcome.Refusal!);
        // The player goes out as a one-element array, and the remaining results are attached to
        // the envelope under their own names.
        return Reply.Ok(new[] { result.Player }, "Level complete")
            .With("levelwise_xp", result.LevelwiseXp)
            .With("current_level", result.CurrentLevel)
            .With("next_level", result.NextLevel)
            .With("response2", result.Result);
    }

    private static async Task<EnvelopeResult> CancelAsync(AttemptForm form, PlayerSession session, AttemptStore attempts, CancellationToken ct)
    {
        var outcome = await attempts.CancelAsync(session.PlayerId, form.LevelId, form.CategoryId, ct);
        return outcome.Value is { } reply ? Reply.Ok(reply, "Level cancelled") : LevelRefusals.Cancel(outcome.Refusal!);
    }

    private static async Task<EnvelopeResult> HintAsync(HintForm form, PlayerSession session, AttemptStore attempts, TournamentStore tournaments, CancellationToken ct)
    {
        // The client names no price for a tournament hint; the tournament's own is charged.
        if (form.Type == HintTypeTournament) return await TournamentEndpoints.HintAsync(form.TournamentId, session, tournaments, ct);

        // The offered price goes to the store for comparison, and a mismatch comes back as
        // WrongHintPrice with both figures.
        var outcome = await attempts.BuyHintAsync(session.PlayerId, form.Price, ct);
        return outcome.Value is { } reply ? Reply.Ok(reply, "Hint bought") : LevelRefusals.Hint(outcome.Refusal!);
    }

    /// <summary>
    /// Keeps echoed route text short: up to 12 characters pass unchanged, and "1234567890123"
    /// becomes its first 12 digits and an ellipsis.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 12 ? text : text[..12] + "…";
}
