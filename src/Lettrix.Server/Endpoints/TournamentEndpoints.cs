/*
 * Serves the tournament pages and passes tournament attempts on to TournamentStore. Each mapped
 * route requires a session, and the start and end routes also share the attempt limit. The reading
 * handlers validate their paging values, ask TournamentViews for the data and answer a missing
 * tournament with a fixed text. The attempt handlers turn a store outcome into a success reply or,
 * through TournamentRefusals, into a failure. HintAsync has no route here; the level hint route
 * calls it for hints of the tournament type.
 */
using Lettrix.Server.Content;
using Lettrix.Server.Data;
using Lettrix.Server.Domain;
using Lettrix.Server.Hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Lettrix.Server.Endpoints;

/// <summary>Tournaments: the list, one tournament, its leaderboard, the player's history, the dashboard figures, and attempts.</summary>
internal static class TournamentEndpoints
{
    /// <summary>
    /// A larger page size is lowered to this instead of refused, so a limit of 500 returns at most
    /// 100 entries.
    /// </summary>
    public const int MaxPage = 100;

    public static IEndpointRouteBuilder MapTournaments(this IEndpointRouteBuilder app)
    {
        var session = app.MapGroup("").RequireSession();
        session.MapGet("/tournament-dashboard", async (PlayerSession session, TournamentViews views, CancellationToken ct) =>
            Reply.Ok(await views.DashboardAsync(session.Player, ct)));
        session.MapGet("/tournaments/{page}/{limit}", ListAsync);
        session.MapGet("/tournament-detail/{id}", DetailAsync);
        session.MapGet("/my-tournament-histories/{page}/{limit}/{filter}", HistoryAsync);
        session.MapGet("/tournament-leaderboard/{id}/{page}/{limit}", LeaderboardAsync);
        // Starting and ending go through the attempt limit on top of the inherited session check;
        // the reading routes above do not.
        var attempts = session.MapGroup("").LimitAttempts();
        attempts.MapPost("/start-tournament", StartAsync);
        attempts.MapPost("/end-tournament", EndAsync);
        return app;
    }

    internal sealed record StartForm(string TournamentId) : IForm<StartForm>
    {
        public static StartForm Read(Fields fields, GameContent content) => new(fields.Id("tournamentId"));
    }

    /// <summary>
    /// An end (<c>status</c> "true") or a cancel ("false"). <paramref name="TimeTakenMs"/> is what the
    /// player's timer read; the server ranks by its own measure and uses this only within the network slack.
    /// </summary>
    internal sealed record EndForm(string TournamentId, int TimeTakenMs, bool Finished) : IForm<EndForm>
    {
        /// <summary>
        /// OneOf admits just the two words, so the comparison yields false only for "false", which
        /// means a cancel. The time is in milliseconds, and the int range allows nearly 25 days.
        /// </summary>
        public static EndForm Read(Fields fields, GameContent content) =>
            new(fields.Id("tournamentId"), fields.Int("time_taken", 0, int.MaxValue), fields.OneOf("status", "true", "false") == "true");
    }

    private static async Task<EnvelopeResult> StartAsync(StartForm form, PlayerSession session, TournamentStore tournaments, CancellationToken ct)
    {
        var outcome = await tournaments.StartAsync(session.PlayerId, form.TournamentId, ct);
        return outcome.Value is { } reply ? Reply.Ok(reply, "Tournament started") : TournamentRefusals.Start(outcome.Refusal!);
    }

    private static async Task<EnvelopeResult> EndAsync(EndForm form, PlayerSession session, TournamentStore tournaments, CancellationToken ct)
    {
        // One route serves both outcomes. A cancel returns from this branch, so the time sent with
        // it is not used.
        if (!form.Finished)
        {
            var cancelled = await tournaments.CancelAsync(session.PlayerId, form.TournamentId, ct);
            return cancelled.Value is { } closed ? Reply.Ok(closed, "Tournament attempt cancelled") : TournamentRefusals.Cancel(cancelled.Refusal!);
        }
        // The client's time goes to the store as a TimeSpan, and a refusal such as TooQuick or
        // Expired comes back in the outcome.
        var outcome = await tournaments.EndAsync(session.PlayerId, form.TournamentId, TimeSpan.FromMilliseconds(form.TimeTakenMs), ct);
        return outcome.Value is { } reply ? Reply.Ok(reply, "Tournament attempt finished") : TournamentRefusals.End(outcome.Refusal!);
    }

    /// <summary>A hint in a tournament attempt: the hint route's type 1, with the tournament's id.</summary>
    public static async Task<EnvelopeResult> HintAsync(string tournamentId, PlayerSession session, TournamentStore tournaments, CancellationToken ct)
    {
        // The hint form leaves the id optional for the sake of level hints, so an empty one can
        // arrive here and is turned down before the store is asked.
        if (tournamentId.Length == 0) return Reply.Fail("tournament_id is missing: a tournament hint names its tournament.");
        var outcome = await tournaments.BuyHintAsync(session.PlayerId, tournamentId, ct);
        return outcome.Value is { } reply ? Reply.Ok(reply, "Hint bought") : TournamentRefusals.Hint(outcome.Refusal!);
    }

    private static async Task<EnvelopeResult> ListAsync(HttpContext http, PlayerSession session, TournamentViews views)
    {
        var fields = Fields.FromRoute(http.Request.RouteValues);
        // Pages count from 0. The limit must be at least 1 but has no upper bound at this point,
        // because the cap is applied in the call to the view.
        var (page, limit) = (fields.Int("page", 0, 10_000), fields.Int("limit", 1, int.MaxValue));
        if (fields.Problem is { } invalid) return Reply.Fail(invalid);
        return Reply.Ok(await views.ListAsync(session.PlayerId, page, Math.Min(limit, MaxPage), Pictures(http), http.RequestAborted));
    }

    /// <summary>
    /// The id goes to the view as it stands in the route, and a null detail means that no such
    /// tournament was found.
    /// </summary>
    private static async Task<EnvelopeResult> DetailAsync(string id, HttpContext http, PlayerSession session, TournamentViews views) =>
        await views.DetailAsync(session.PlayerId, id, Pictures(http), http.RequestAborted) is { } detail
            ? Reply.Ok(detail)
            : Reply.Fail(TournamentRefusals.NoSuchTournament);

    /// <summary><c>filter</c> is the dropdown's option from 1: all, pending, won, not won.</summary>
    private static async Task<EnvelopeResult> HistoryAsync(HttpContext http, PlayerSession session, TournamentViews views)
    {
        var fields = Fields.FromRoute(http.Request.RouteValues);
        var (page, limit) = (fields.Int("page", 0, 10_000), fields.Int("limit", 1, int.MaxValue));
        // The bounds come from the first and last filter options, which keeps the later cast
        // within that range. An option added after NotWon would be refused until the upper bound
        // is moved.
        var filter = fields.Int("filter", (int)TournamentHistoryFilter.All, (int)TournamentHistoryFilter.NotWon);
        if (fields.Problem is { } invalid) return Reply.Fail(invalid);
        return Reply.Ok(await views.HistoryAsync(session.PlayerId, page, Math.Min(limit, MaxPage), (TournamentHistoryFilter)filter, Pictures(http), http.RequestAborted));
    }

    private static async Task<EnvelopeResult> LeaderboardAsync(string id, HttpContext http, PlayerSession session, TournamentViews views)
    {
        var fields = Fields.FromRoute(http.Request.RouteValues);
        var (page, limit) = (fields.Int("page", 0, 10_000), fields.Int("limit", 1, int.MaxValue));
        if (fields.Problem is { } invalid) return Reply.Fail(invalid);
        // A null board means an unknown tournament and is answered as a failure.
        return await views.LeaderboardAsync(session.PlayerId, id, page, Math.Min(limit, MaxPage), http.RequestAborted) is { } board
            ? Reply.Ok(board)
            : Reply.Fail(TournamentRefusals.NoSuchTournament);
    }

    /// <summary>
    /// The returned function holds on to the request, so the views can turn image values into
    /// addresses without knowing about HTTP.
    /// </summary>
    private static Func<string, string> Pictures(HttpContext http) => image => ContentEndpoints.PictureUrl(http.Request, image);
}
