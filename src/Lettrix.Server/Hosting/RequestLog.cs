/*
 * Adds a middleware that times the rest of the pipeline and logs after it returns, so the logged
 * status is the one that the later steps settled on.
 */
using System.Diagnostics;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Lettrix.Server.Hosting;

/// <summary>One line per request: method, path, status and time. Headers, forms and tokens are never logged.</summary>
internal static class RequestLog
{
    public static IApplicationBuilder UseRequestLog(this IApplicationBuilder app)
    {
        // Looked up once, while the pipeline is built; with no logger factory the middleware just
        // passes requests on.
        var logger = app.ApplicationServices.GetService(typeof(ILoggerFactory)) is ILoggerFactory factory
            ? factory.CreateLogger("Lettrix.Server.Requests")
            : null;
        return app.Use(async (http, next) =>
        {
            // Checked per request, so a log level changed at run time takes effect.
            if (logger is null || !logger.IsEnabled(LogLevel.Information))
            {
                await next(http);
                return;
            }
            var started = Stopwatch.GetTimestamp();
            await next(http);
            logger.LogInformation("{Method} {Path} -> {Status} in {Elapsed:0.0} ms",
                http.Request.Method, http.Request.Path, http.Response.StatusCode, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        });
    }
}
