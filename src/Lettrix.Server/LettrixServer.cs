/*
 * Builds the web application and starts it. StartAsync calls Build for the services, middleware
 * and routes, then loads the content and prepares the database before listening, and returns a
 * handle holding the app, its addresses and its pin. ReadPin needs none of that: it works from the
 * data directory alone. The prepared directory path is passed from Build to the later steps, so
 * they all use the same folder.
 */
using Lettrix.Server.Content;
using Lettrix.Server.Data;
using Lettrix.Server.Endpoints;
using Lettrix.Server.Hosting;
using Lettrix.Server.Security;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Lettrix.Server;

/// <summary>The game server: the one way it is built, for the standalone program and for embedding.</summary>
public static class LettrixServer
{
    /// <summary>Builds, prepares the database and starts listening; returns once requests are served.</summary>
    public static async Task<ServerHandle> StartAsync(ServerOptions options, CancellationToken ct = default)
    {
        var app = Build(options, out var dataDirectory);
        try
        {
            // Bad seed files or settings fail here, at start, rather than on the first request.
            app.Services.GetRequiredService<GameContent>();
            SecretFiles.TightenKept(dataDirectory, app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(SecretFiles)));
            // Must finish before the app starts, because starting it also starts TournamentJob,
            // whose first round already uses the database.
            await DatabaseInitializer.InitializeAsync(app.Services, ct);
            await app.StartAsync(ct);
        }
        catch
        {
            // The caller gets no handle when startup fails, so the app has to be disposed here.
            await app.DisposeAsync();
            throw;
        }
        // Read only after the start: with port 0 the actual port is known once Kestrel has bound
        // it.
        var urls = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.ToArray() ?? [];
        var pin = app.Services.GetRequiredService<ServerCertificate>().Pin;
        return new ServerHandle(app, urls, pin, dataDirectory);
    }

    /// <summary>The pin of the certificate in a data directory, creating the certificate on first use.</summary>
    public static string ReadPin(string? dataDirectory) =>
        TlsCertificate.Pin(TlsCertificate.LoadOrCreate(DataDirectory.Prepare(dataDirectory), TimeProvider.System));

    private static WebApplication Build(ServerOptions options, out string dataDirectory)
    {
        dataDirectory = DataDirectory.Prepare(options.DataDirectory);
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = options.Arguments.ToArray(),
            ApplicationName = typeof(LettrixServer).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });

        builder.AddLettrixSettings(options);
        builder.AddLettrixHttps(options.Urls, dataDirectory, options.TimeProvider);
        builder.Services.AddLettrixContent(dataDirectory);
        // An explicit option beats the Database setting, and DatabaseSettings receives null when
        // neither is given.
        builder.Services.AddLettrixDatabase(DatabaseSettings.From(options.Database ?? builder.Configuration["Database"], dataDirectory));
        builder.Services.AddLettrixIdentity(builder.Configuration, dataDirectory);
        builder.Services.AddSignInLimits(options.SignInPermitsPerMinute);
        // Here the setting beats the option. Only an absent setting falls back, so a configured 0
        // stays 0 and turns the limit off.
        builder.Services.AddAttemptLimits(builder.Configuration.GetValue<int?>("Limits:AttemptsPerMinute") ?? options.AttemptPermitsPerMinute);
        builder.Services.AddLettrixRequests();
        builder.Services.AddHostedAdNetwork(builder.Configuration, dataDirectory);
        builder.Services.AddTournaments();
        // The host takes the last registered lifetime, so this replaces the default one that
        // listens for Ctrl+C and SIGTERM.
        if (!options.HandleProcessSignals) builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();

        var app = builder.Build();
        // The order matters. The error handler is outermost and catches what the rest throws; the
        // request log wraps the unknown-route step and so sees the status after its reply.
        // WebApplication puts routing ahead of these, so the rate limiter can find the policy of
        // the matched endpoint.
        app.UseEnvelopeErrors();
        app.UseRequestLog();
        app.UseUnknownRouteEnvelopes();
        app.UseRateLimiter();

        app.MapHealth();
        app.MapSession();
        app.MapConfiguration();
        app.MapLevels();
        app.MapEconomy();
        app.MapAds();
        app.MapTournaments();
        app.MapIdentity();
        app.MapContent();
        app.MapHostedAdNetwork();
        return app;
    }
}
