/*
 * Maps a key-set route and a token route under /identity, but only when configuration enables the
 * local provider. A token request is read into a TokenForm, passed to the provider together with
 * the audience configured for the chosen sign-in service, and answered with the resulting token
 * and its lifetime in seconds.
 */
using Lettrix.Server.Content;
using Lettrix.Server.Contracts;
using Lettrix.Server.Hosting;
using Lettrix.Server.Security;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;

namespace Lettrix.Server.Endpoints;

/// <summary>The local identity provider that stands in for Google and Facebook sign-in.</summary>
internal static class IdentityEndpoints
{
    public static IEndpointRouteBuilder MapIdentity(this IEndpointRouteBuilder app)
    {
        // When the provider is disabled neither route is mapped, and the builder still comes back
        // so that calls can be chained.
        if (!LocalIdentityProvider.IsEnabled(app.ServiceProvider.GetRequiredService<IConfiguration>())) return app;

        var identity = app.MapGroup("/identity");
        identity.MapGet("/jwks", (LocalIdentityProvider provider) => Results.Text(provider.JwksJson(), "application/json"));
        identity.MapPost("/token", CreateToken).RequireRateLimiting(SignInLimits.Policy);
        return app;
    }

    internal sealed record TokenForm(string Provider, string Email, string Name) : IForm<TokenForm>
    {
        public static TokenForm Read(Fields fields, GameContent content) =>
            new(fields.OneOf("provider", IdentityProviders.Google, IdentityProviders.Facebook), fields.Email("email"), fields.Text("name", 40));
    }

    private static EnvelopeResult CreateToken(TokenForm form, LocalIdentityProvider provider, IConfiguration configuration)
    {
        // The audience follows the provider named in the form, so a Google token and a Facebook
        // token are each made for their own configured audience.
        var token = provider.CreateToken(form.Provider, form.Email, form.Name, ProviderSettings.From(configuration, form.Provider).Audience);
        return Reply.Ok(new IdentityTokenReply
        {
            IdToken = token,
            AccessToken = token,
            ExpiresIn = (int)LocalIdentityProvider.TokenLifetime.TotalSeconds,
        }, "Signed in");
    }
}
