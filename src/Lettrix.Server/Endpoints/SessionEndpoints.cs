using Lettrix.Server.Content;
using Lettrix.Server.Contracts;
using Lettrix.Server.Data;
using Lettrix.Server.Hosting;
using Lettrix.Server.Security;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;

namespace Lettrix.Server.Endpoints;

/// <summary>Sign-in (guest, Google, Facebook, and linking a guest to either), device token, profile picture.</summary>
internal static class SessionEndpoints
{
    public static IEndpointRouteBuilder MapSession(this IEndpointRouteBuilder app)
    {
        app.MapGet("/guestlogin", GuestLoginAsync).RequireRateLimiting(SignInLimits.Policy);
        app.MapPost("/gmaillogin", (HttpContext http, SignInServices services) => ProviderLoginAsync(IdentityProviders.Google, http, services))
            .RequireRateLimiting(SignInLimits.Policy);
        app.MapPost("/fblogin", (HttpContext http, SignInServices services) => ProviderLoginAsync(IdentityProviders.Facebook, http, services))
            .RequireRateLimiting(SignInLimits.Policy);

        var session = app.MapGroup("").RequireSession();
        session.MapPost("/updateTokens", UpdateTokensAsync);
        session.MapPost("/updateDp", UpdateDpAsync);
        return app;
    }

    private static async Task<IResult> GuestLoginAsync(HttpContext http, SignInServices services)
    {
        var result = await services.Accounts.CreateGuestAsync(http.RequestAborted);
        services.Logger.LogInformation("Guest account {PlayerId} created", result.Player!.Id);
        return SignedIn(result, services);
    }

    private static async Task<IResult> ProviderLoginAsync(string provider, HttpContext http, SignInServices services)
    {
        var providerName = IdentityProviders.DisplayName(provider);
        var (fields, problem) = await Fields.FromFormAsync(http.Request);
        if (fields is null) return Reply.Fail(problem!, ReplyCodes.LoginRefused);
        var accessToken = fields.Text("access_token", 8192);
        if (fields.Problem is { } invalid) return Reply.Fail(invalid, ReplyCodes.LoginRefused);

        var identity = await services.Verifier.VerifyAsync(provider, accessToken, http.RequestAborted);
        if (identity is null)
            return Reply.Fail($"We could not verify your {providerName} sign-in. Please try again.", ReplyCodes.LoginRefused);

        if (SessionGate.TokenOf(http.Request) is not null)
        {
            // A session token beside the provider token asks to link that account to this one.
            var (player, refusal) = await services.Gate.CheckAsync(http.Request);
            if (refusal is not null) return refusal;
            var linked = await services.Accounts.LinkAsync(player!.Id, identity, http.RequestAborted);
            switch (linked.Refusal)
            {
                case SignInRefusal.AccountExists:
                    return Reply.Fail($"This {providerName} account already has a Lettrix profile. Do you want to switch to it?", ReplyCodes.AccountExists);
                case SignInRefusal.ProviderAlreadyLinked:
                    return Reply.Fail($"This profile is already linked to another {providerName} account.", ReplyCodes.ProviderAlreadyLinked);
            }
            services.Logger.LogInformation("Player {PlayerId} linked a {Provider} account", player.Id, provider);
            return SignedIn(linked, services);
        }

        var result = await services.Accounts.SignInAsync(identity, http.RequestAborted);
        if (result.Refusal == SignInRefusal.Blocked)
            return Reply.Fail("This account has been blocked. Please contact support.", ReplyCodes.LoginRefused);
        services.Logger.LogInformation("Player {PlayerId} signed in with {Provider}{First}", result.Player!.Id, provider, result.CoinsRewarded is null ? "" : " for the first time");
        return SignedIn(result, services);
    }

    private static EnvelopeResult SignedIn(SignInResult result, SignInServices services)
    {
        var player = result.Player!;
        var jwt = services.Tokens.CreateToken(player.Id, player.SessionVersion, services.Content.Rules.SessionLifetime);
        return Reply.Ok(new SignInReply
        {
            Jwt = jwt,
            Name = player.Name,
            CoinsRewarded = result.CoinsRewarded,
            PlayerDetails = PlayerViews.Player(player),
        }, $"Welcome, {player.Name}!");
    }

    private static async Task<IResult> UpdateTokensAsync(HttpContext http, PlayerSession session, Accounts accounts)
    {
        var (fields, problem) = await Fields.FromFormAsync(http.Request);
        if (fields is null) return Reply.Fail(problem!);
        var deviceToken = fields.Text("deviceToken", 4096);
        var deviceType = fields.OneOf("deviceType", "ANDROID", "IPHONE", "OTHER");
        var deviceId = fields.Text("deviceId", 256);
        if (fields.Problem is { } invalid) return Reply.Fail(invalid);

        await accounts.UpdateDeviceAsync(session.PlayerId, deviceId, deviceType, deviceToken, http.RequestAborted);
        return Reply.Ok(new Dictionary<string, string> { ["deviceType"] = deviceType }, "Device updated");
    }

    private static async Task<IResult> UpdateDpAsync(HttpContext http, PlayerSession session, Accounts accounts, GameContent content)
    {
        var (fields, problem) = await Fields.FromFormAsync(http.Request);
        if (fields is null) return Reply.Fail(problem!);
        var dp = fields.Int("dp", 0, content.Rules.AvatarCount - 1);
        if (fields.Problem is { } invalid) return Reply.Fail(invalid);

        var player = await accounts.UpdateDpAsync(session.PlayerId, dp, http.RequestAborted);
        return Reply.Ok(PlayerViews.Player(player), "Profile picture updated");
    }
}
