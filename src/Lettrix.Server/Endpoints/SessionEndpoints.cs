/*
 * Signs players in as guests or through Google or Facebook, and lets a signed-in player update the
 * device and picture. The sign-in routes are rate limited and need no session, whereas the two
 * update routes sit behind the session check. A provider login first verifies the provider's
 * token, then either links the identity to the account of an accompanying session token or signs
 * in with the identity alone. Successful sign-ins and links end in SignedInAsync, which issues the
 * session token and builds the common reply.
 */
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
        // The route fixes the provider, so the form carries only a token and both provider routes
        // can share one handler.
        app.MapPost("/gmaillogin", (ProviderLoginForm form, HttpContext http, SignInServices services) => ProviderLoginAsync(IdentityProviders.Google, form, http, services))
            .RequireRateLimiting(SignInLimits.Policy);
        app.MapPost("/fblogin", (ProviderLoginForm form, HttpContext http, SignInServices services) => ProviderLoginAsync(IdentityProviders.Facebook, form, http, services))
            .RequireRateLimiting(SignInLimits.Policy);

        // The sign-in routes stay outside this group, as a player without a session could not
        // reach them otherwise.
        var session = app.MapGroup("").RequireSession();
        session.MapPost("/updateTokens", UpdateTokensAsync);
        session.MapPost("/updateDp", UpdateDpAsync);
        return app;
    }

    /// <summary>The provider's token; its refusals carry 1803 like every other refused sign-in.</summary>
    internal sealed record ProviderLoginForm(string AccessToken) : IForm<ProviderLoginForm>
    {
        public static int? RefusalCode => ReplyCodes.LoginRefused;

        public static ProviderLoginForm Read(Fields fields, GameContent content) => new(fields.Text("access_token", 8192));
    }

    internal sealed record DeviceForm(string DeviceToken, string DeviceType, string DeviceId) : IForm<DeviceForm>
    {
        public static DeviceForm Read(Fields fields, GameContent content) =>
            new(fields.Text("deviceToken", 4096), fields.OneOf("deviceType", "ANDROID", "IPHONE", "OTHER"), fields.Text("deviceId", 256));
    }

    /// <summary>The number of one of the content's avatars.</summary>
    internal sealed record PictureForm(int Dp) : IForm<PictureForm>
    {
        /// <summary>
        /// Avatars are numbered from 0, so with 12 avatars the accepted values are 0 to 11.
        /// </summary>
        public static PictureForm Read(Fields fields, GameContent content) => new(fields.Int("dp", 0, content.Rules.AvatarCount - 1));
    }

    private static async Task<EnvelopeResult> GuestLoginAsync(SignInServices services, CancellationToken ct)
    {
        var result = await services.Accounts.CreateGuestAsync(ct);
        // Guest creation has no refusal branch here, so the player is taken to be present.
        services.Logger.LogInformation("Guest account {PlayerId} created", result.Player!.Id);
        return await SignedInAsync(result, services, ct);
    }

    private static async Task<EnvelopeResult> ProviderLoginAsync(string provider, ProviderLoginForm form, HttpContext http, SignInServices services)
    {
        var providerName = IdentityProviders.DisplayName(provider);
        // Verification comes before any account work. A null identity ends the request, so nothing
        // is linked or signed in on an unverified token.
        var identity = await services.Verifier.VerifyAsync(provider, form.AccessToken, http.RequestAborted);
        if (identity is null)
            return Reply.Fail($"We could not verify your {providerName} sign-in. Please try again.", ReplyCodes.LoginRefused);

        // No session filter runs on this route, so the presence of a token is tested by hand and
        // the gate is called directly.
        if (SessionGate.TokenOf(http.Request) is not null)
        {
            // A session token beside the provider token asks to link that account to this one.
            var (player, refusal) = await services.Gate.CheckAsync(http.Request);
            // An expired, blocked or replaced session ends the request here instead of falling
            // back to a plain sign-in, which could land the player in a different account from the
            // one they meant to link.
            if (refusal is not null) return refusal;
            var linked = await services.Accounts.LinkAsync(player!.Id, identity, http.RequestAborted);
            // Only these two refusals return early. Any other value runs on to the success path,
            // so a new refusal for linking needs its own case here.
            switch (linked.Refusal)
            {
                case SignInRefusal.AccountExists:
                    return Reply.Fail($"This {providerName} account already has a Lettrix profile. Do you want to switch to it?", ReplyCodes.AccountExists);
                case SignInRefusal.ProviderAlreadyLinked:
                    return Reply.Fail($"This profile is already linked to another {providerName} account.", ReplyCodes.ProviderAlreadyLinked);
            }
            services.Logger.LogInformation("Player {PlayerId} linked a {Provider} account", player.Id, provider);
            return await SignedInAsync(linked, services, http.RequestAborted);
        }

        var result = await services.Accounts.SignInAsync(identity, http.RequestAborted);
        // A blocked account is reported with the sign-in code 1803 here, whereas the session gate
        // answers a blocked player with 700 as the response.
        if (result.Refusal == SignInRefusal.Blocked)
            return Reply.Fail("This account has been blocked. Please contact support.", ReplyCodes.LoginRefused);
        // A reward on the result is what marks a first sign-in for the log; without one the suffix
        // is empty.
        services.Logger.LogInformation("Player {PlayerId} signed in with {Provider}{First}", result.Player!.Id, provider, result.CoinsRewarded is null ? "" : " for the first time");
        return await SignedInAsync(result, services, http.RequestAborted);
    }

    private static async Task<EnvelopeResult> SignedInAsync(SignInResult result, SignInServices services, CancellationToken ct)
    {
        var player = result.Player!;
        // The token carries the player's session version. SessionGate refuses a token whose
        // version is below the stored one, so raising the stored version ends older sessions.
        var jwt = services.Tokens.CreateToken(player.Id, player.SessionVersion, services.Content.Rules.SessionLifetime);
        return Reply.Ok(new SignInReply
        {
            Jwt = jwt,
            Name = player.Name,
            CoinsRewarded = result.CoinsRewarded,
            PlayerDetails = await services.Views.PlayerAsync(player, ct),
        }, $"Welcome, {player.Name}!");
    }

    private static async Task<EnvelopeResult> UpdateTokensAsync(DeviceForm form, PlayerSession session, Accounts accounts, CancellationToken ct)
    {
        await accounts.UpdateDeviceAsync(session.PlayerId, form.DeviceId, form.DeviceType, form.DeviceToken, ct);
        return Reply.Ok(new Dictionary<string, string> { ["deviceType"] = form.DeviceType }, "Device updated");
    }

    private static async Task<EnvelopeResult> UpdateDpAsync(PictureForm form, PlayerSession session, Accounts accounts, PlayerViews views, CancellationToken ct)
    {
        // The reply is built from the player the update returns, because session.Player was loaded
        // before the change and would show the old picture.
        var player = await accounts.UpdateDpAsync(session.PlayerId, form.Dp, ct);
        return Reply.Ok(await views.PlayerAsync(player, ct), "Profile picture updated");
    }
}
