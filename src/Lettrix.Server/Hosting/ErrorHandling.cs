using Lettrix.Server.Endpoints;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Diagnostics;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Lettrix.Server.Hosting;

/// <summary>Turns every fault into an envelope: no stack trace ever leaves the server.</summary>
internal static class ErrorHandling
{
    public static IApplicationBuilder UseEnvelopeErrors(this IApplicationBuilder app) =>
        app.UseExceptionHandler(new ExceptionHandlerOptions
        {
            // The middleware logs other exceptions itself, with their stack trace; a request that
            // could not be read is the client's fault and gets the one line below instead.
            SuppressDiagnosticsCallback = context => context.Exception is BadHttpRequestException,
            ExceptionHandler = http =>
            {
                var fault = http.Features.Get<IExceptionHandlerFeature>()?.Error;
                if (fault is BadHttpRequestException bad)
                {
                    RefusalLog.Write(http, bad.Message);
                    return Reply.Fail("The request could not be read.").ExecuteAsync(http);
                }
                return Reply.ServerFault().ExecuteAsync(http);
            },
        });

    /// <summary>
    /// A request that nothing answered (no route, or a route without this method) gets a failure
    /// envelope instead of a bare 404 or 405. It looks only after the rest of the pipeline has run, so
    /// whatever does answer, a route or a static file, wins wherever it is added.
    /// </summary>
    public static IApplicationBuilder UseUnknownRouteEnvelopes(this IApplicationBuilder app) =>
        app.Use(async (http, next) =>
        {
            await next(http);
            if (http.Response.HasStarted || http.Response.StatusCode is not (StatusCodes.Status404NotFound or StatusCodes.Status405MethodNotAllowed))
                return;
            // Routing answers a wrong method through an endpoint of its own that is no route endpoint;
            // a route of ours that chose a 404 keeps it.
            if (http.GetEndpoint() is RouteEndpoint) return;
            RefusalLog.Write(http, "no such route");
            await Reply.Fail("There is no such route on this server.").ExecuteAsync(http);
        });
}
