using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Lettrix.Server.Hosting;

/// <summary>
/// One line for each request refused as odd input: method, path and reason, and never the body or a
/// stack trace, so that a flood of junk costs a line a request and nothing more.
/// </summary>
internal static class RefusalLog
{
    public const string Category = "Lettrix.Server.Refusals";

    public static void Write(HttpContext http, string reason) =>
        http.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger(Category)
            .LogInformation("Refused {Method} {Path}: {Reason}", http.Request.Method, http.Request.Path, reason);
}
