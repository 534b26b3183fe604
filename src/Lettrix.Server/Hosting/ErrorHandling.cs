using Lettrix.Server.Endpoints;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Diagnostics;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Lettrix.Server.Hosting;

/// <summary>Turns every fault into an envelope: no stack trace ever leaves the server.</summary>
internal static class ErrorHandling
{
    public static IApplicationBuilder UseEnvelopeErrors(this IApplicationBuilder app) =>
        app.UseExceptionHandler(new ExceptionHandlerOptions
        {
            // The middleware logs the exception itself; this only answers the client.
            ExceptionHandler = http =>
            {
                var fault = http.Features.Get<IExceptionHandlerFeature>()?.Error;
                if (fault is BadHttpRequestException bad)
                {
                    http.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(ErrorHandling))
                        .LogInformation("Refused a malformed request to {Path}: {Reason}", http.Request.Path, bad.Message);
                    return Reply.Fail("The request could not be read.").ExecuteAsync(http);
                }
                return Reply.ServerFault().ExecuteAsync(http);
            },
        });

    /// <summary>Unknown paths and methods get a failure envelope instead of a bare 404 or 405.</summary>
    public static IEndpointRouteBuilder MapUnknownRoutes(this IEndpointRouteBuilder app)
    {
        app.MapFallback(() => Reply.Fail("There is no such route on this server."));
        return app;
    }
}
