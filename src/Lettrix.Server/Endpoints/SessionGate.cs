using Lettrix.Server.Data;
using Lettrix.Server.Security;
using Microsoft.AspNetCore.Http;
using Microsoft.EntityFrameworkCore;

namespace Lettrix.Server.Endpoints;

/// <summary>
/// Classifies the session token of a request the way the client expects: a missing, expired or
/// forged token (302), a blocked account (700), a session replaced by a newer sign-in (1303).
/// </summary>
internal sealed class SessionGate(SessionTokens tokens, LettrixDb db)
{
    public static string? TokenOf(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString().Trim();
        // The client sends the token bare; a "Bearer " prefix from other tools is tolerated.
        if (header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase)) header = header[7..].Trim();
        return header.Length == 0 ? null : header;
    }

    public async Task<(Player? Player, EnvelopeResult? Refusal)> CheckAsync(HttpRequest request)
    {
        var check = await tokens.CheckAsync(TokenOf(request));
        switch (check.Status)
        {
            case SessionCheckStatus.Missing:
                return (null, Reply.TokenInvalid("Please sign in to continue."));
            case SessionCheckStatus.Expired:
                return (null, Reply.TokenInvalid("Your session has expired. Please sign in again."));
            case SessionCheckStatus.Invalid:
                return (null, Reply.TokenInvalid("Your session is not valid. Please sign in again."));
        }

        var player = await db.Players.AsNoTracking().SingleOrDefaultAsync(p => p.Id == check.PlayerId, request.HttpContext.RequestAborted);
        if (player is null) return (null, Reply.TokenInvalid("Your account no longer exists. Please sign in again."));
        if (player.IsBlocked) return (null, Reply.Blocked("Your account has been blocked. Please contact support."));
        if (check.SessionVersion < player.SessionVersion)
            return (null, Reply.SessionReplaced("You signed in on another device, so this session has ended. Please sign in again."));
        return (player, null);
    }
}
