/*
 * Answers GET /health by trying the database on each request, so the reply shows whether the
 * server can reach its data and not merely that the process is running.
 */
using Lettrix.Server.Data;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Lettrix.Server.Endpoints;

internal static class HealthEndpoints
{
    public static IEndpointRouteBuilder MapHealth(this IEndpointRouteBuilder app)
    {
        app.MapGet("/health", async (HttpContext http, LettrixDb db) =>
            await db.Database.CanConnectAsync(http.RequestAborted)
                ? Reply.Ok(new Dictionary<string, string> { ["database"] = "up" }, "ok")
                : Reply.Unhealthy("The database is not reachable."));
        return app;
    }
}
