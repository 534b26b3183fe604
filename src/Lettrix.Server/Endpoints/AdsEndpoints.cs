/*
 * Serves the promotional cards from the loaded content to players with a session, turning each
 * card's picture reference into an address the client can download from.
 */
using Lettrix.Server.Content;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Lettrix.Server.Endpoints;

/// <summary>The game's own promotional cards.</summary>
internal static class AdsEndpoints
{
    public static IEndpointRouteBuilder MapAds(this IEndpointRouteBuilder app)
    {
        var session = app.MapGroup("").RequireSession();
        // The address depends on the host of each request, so it goes into a copy of the card and
        // the shared content keeps its reference.
        session.MapGet("/getAllCustomAds", (HttpRequest request, GameContent content) =>
            Reply.Ok(content.CustomAds.Select(ad => ad with { AdsUrl = ContentEndpoints.PictureUrl(request, ad.AdsUrl) }).ToArray()));
        return app;
    }
}
