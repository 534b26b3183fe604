using Lettrix.Server.Contracts;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Lettrix.Server.Endpoints;

/// <summary>Tournament figures; the dashboard reads them before tournaments exist, so they start at zero.</summary>
internal static class TournamentEndpoints
{
    public static IEndpointRouteBuilder MapTournaments(this IEndpointRouteBuilder app)
    {
        var session = app.MapGroup("").RequireSession();
        session.MapGet("/tournament-dashboard", (PlayerSession session) => Reply.Ok(new TournamentDBDetail
        {
            TournamentDetails = new TournamentStats(),
            TournamentCount = 0,
            TotalParticipants = 0,
            TotalWinningAmount = 0,
            UserTotalCoins = session.Player.TotalCoins,
            UserVantaCoins = session.Player.VantaCoins,
        }));
        return app;
    }
}
