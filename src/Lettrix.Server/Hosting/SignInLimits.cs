using System.Threading.RateLimiting;
using Lettrix.Server.Endpoints;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;

namespace Lettrix.Server.Hosting;

/// <summary>
/// Rate limiting of the sign-in routes per client address: a sliding minute with room for a
/// person signing in and out several times in a row, and none for a script trying tokens.
/// </summary>
internal static class SignInLimits
{
    public const string Policy = "sign-in";

    public static IServiceCollection AddSignInLimits(this IServiceCollection services, int permitsPerMinute)
    {
        services.AddRateLimiter(options =>
        {
            options.AddPolicy(Policy, http => RateLimitPartition.GetSlidingWindowLimiter(
                http.Connection.RemoteIpAddress?.ToString() ?? "unknown",
                _ => new SlidingWindowRateLimiterOptions
                {
                    PermitLimit = permitsPerMinute,
                    Window = TimeSpan.FromMinutes(1),
                    SegmentsPerWindow = 6,
                    QueueLimit = 0,
                }));
            options.OnRejected = async (context, _) =>
            {
                var http = context.HttpContext;
                http.Response.Headers.RetryAfter = "60";
                // The guest route shows any message; the provider routes only show it with 1803.
                var code = http.Request.Path.StartsWithSegments("/guestlogin") ? (int?)null : ReplyCodes.LoginRefused;
                await Reply.Fail("Too many sign-in attempts from this device. Please wait a minute and try again.", code).ExecuteAsync(http);
            };
        });
        return services;
    }
}
