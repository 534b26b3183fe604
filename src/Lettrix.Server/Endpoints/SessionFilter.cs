using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Lettrix.Server.Endpoints;

internal static class SessionFilter
{
    /// <summary>Every route of the group needs a valid session; the player is handed on in <see cref="PlayerSession"/>.</summary>
    public static RouteGroupBuilder RequireSession(this RouteGroupBuilder group)
    {
        group.AddEndpointFilter(async (context, next) =>
        {
            var services = context.HttpContext.RequestServices;
            var (player, refusal) = await services.GetRequiredService<SessionGate>().CheckAsync(context.HttpContext.Request);
            if (refusal is not null) return refusal;
            services.GetRequiredService<PlayerSession>().Player = player!;
            return await next(context);
        });
        return group;
    }
}
