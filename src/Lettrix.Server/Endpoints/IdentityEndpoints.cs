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
        if (!LocalIdentityProvider.IsEnabled(app.ServiceProvider.GetRequiredService<IConfiguration>())) return app;

        var identity = app.MapGroup("/identity");
        identity.MapGet("/jwks", (LocalIdentityProvider provider) => Results.Text(provider.JwksJson(), "application/json"));
        identity.MapPost("/token", CreateTokenAsync).RequireRateLimiting(SignInLimits.Policy);
        return app;
    }

    private static async Task<IResult> CreateTokenAsync(HttpContext http, LocalIdentityProvider provider, IConfiguration configuration)
    {
        var (fields, problem) = await Fields.FromFormAsync(http.Request);
        if (fields is null) return Reply.Fail(problem!);
        var which = fields.OneOf("provider", IdentityProviders.Google, IdentityProviders.Facebook);
        var email = fields.Email("email");
        var name = fields.Text("name", 40);
        if (fields.Problem is { } invalid) return Reply.Fail(invalid);

        var token = provider.CreateToken(which, email, name, ProviderSettings.From(configuration, which).Audience);
        return Reply.Ok(new IdentityTokenReply
        {
            IdToken = token,
            AccessToken = token,
            ExpiresIn = (int)LocalIdentityProvider.TokenLifetime.TotalSeconds,
        }, "Signed in");
    }
}
