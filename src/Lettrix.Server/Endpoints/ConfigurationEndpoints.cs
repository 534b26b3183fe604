/*
 * Serves the client's configuration from the loaded content through two routes: a three-field
 * subset outside the session group, and the whole configuration inside it.
 */
using Lettrix.Server.Content;
using Lettrix.Server.Contracts;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Lettrix.Server.Endpoints;

/// <summary>The configuration the client starts every session with.</summary>
internal static class ConfigurationEndpoints
{
    public static IEndpointRouteBuilder MapConfiguration(this IEndpointRouteBuilder app)
    {
        // Mapped on app and not on the session group, so login switches and version can be read
        // before signing in.
        app.MapGet("/getMiniLatestConfiguration", (GameContent content) => Reply.Ok(new MiniConfig
        {
            IsGoogleLogin = content.Config.IsGoogleLogin,
            IsFacebookLogin = content.Config.IsFacebookLogin,
            AppVersion = content.Config.AppVersion,
        }));

        // The empty prefix leaves paths unchanged; the group only carries the session requirement.
        var session = app.MapGroup("").RequireSession();
        session.MapGet("/getLatestConfiguration", (GameContent content) => Reply.Ok(content.Config));
        return app;
    }
}
