/*
 * Registers the server's services and host settings on the builder before the app is built. The
 * steps share the prepared data directory, from which the certificate, content and identity keys
 * are loaded, and the clock registered by the settings step, which singletons elsewhere resolve.
 * Some objects are created while wiring and so fail the build at once; others come from factories
 * that run when first resolved.
 */
using Lettrix.Server.Content;
using Lettrix.Server.Data;
using Lettrix.Server.Endpoints;
using Lettrix.Server.Security;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Lettrix.Server.Hosting;

/// <summary>The wiring steps of the server, in the order <see cref="LettrixServer"/> calls them.</summary>
internal static class ServiceSetup
{
    public static WebApplicationBuilder AddLettrixSettings(this WebApplicationBuilder builder, ServerOptions options)
    {
        // Added after the builder's own sources, and the last source wins, so these settings
        // override the command line, environment and settings files.
        builder.Configuration.AddInMemoryCollection(options.Settings);
        builder.Services.AddSingleton(options.TimeProvider);
        builder.Services.AddSingleton(options.Random);
        builder.Logging.SetMinimumLevel(options.MinimumLogLevel);
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        builder.Logging.AddFilter("System.Net.Http", LogLevel.Warning);
        // Runs last, so the caller can add to or override the levels and filters above.
        options.ConfigureLogging?.Invoke(builder.Logging);
        return builder;
    }

    public static WebApplicationBuilder AddLettrixHttps(this WebApplicationBuilder builder, string urls, string dataDirectory, TimeProvider clock)
    {
        var certificate = TlsCertificate.LoadOrCreate(dataDirectory, clock);
        // The pin is computed from the same certificate object Kestrel serves below, so the two
        // cannot drift apart.
        builder.Services.AddSingleton(new ServerCertificate(certificate, TlsCertificate.Pin(certificate)));
        builder.WebHost.UseUrls(urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = FormBody.MaxBytes;
            kestrel.ConfigureHttpsDefaults(https => https.ServerCertificate = certificate);
        });
        return builder;
    }

    /// <summary>
    /// Loading waits until GameContent is first resolved, which LettrixServer does before it starts
    /// listening.
    /// </summary>
    public static IServiceCollection AddLettrixContent(this IServiceCollection services, string dataDirectory) =>
        services.AddSingleton(sp => ContentLoader.Load(dataDirectory, sp.GetRequiredService<ILoggerFactory>().CreateLogger("Lettrix.Server.Content")));

    public static IServiceCollection AddLettrixDatabase(this IServiceCollection services, DatabaseSettings settings)
    {
        services.AddSingleton(settings);
        // Pooled contexts are reused across scopes, so LettrixDb must not keep state of its own
        // from one request to the next.
        services.AddDbContextPool<LettrixDb>(options =>
        {
            // Every provider other than PostgreSql takes the SQLite branch, so a new one needs a
            // case here.
            if (settings.Provider == DatabaseProvider.PostgreSql) options.UseNpgsql(settings.ConnectionString);
            else options.UseSqlite(settings.ConnectionString).AddInterceptors(new SqlitePragmas());
        });
        return services;
    }

    public static IServiceCollection AddLettrixIdentity(this IServiceCollection services, IConfiguration configuration, string dataDirectory)
    {
        // Constructed here and not in a factory, so an exception from it stops the build.
        services.AddSingleton(new SessionKey(configuration[SessionKey.SettingName], dataDirectory));
        services.AddSingleton<SessionTokens>();
        // Without a local key the provider is not registered at all, so code that uses it has to
        // cope with its absence.
        if (LocalIdentityProvider.LoadKey(configuration, dataDirectory) is { } localKey)
            services.AddSingleton(sp => new LocalIdentityProvider(localKey, sp.GetRequiredService<TimeProvider>()));
        services.AddSingleton<ProviderTokenVerifier>();
        // AdReceiptVerifier needs this registration too, so it has to stay even if sign-in stops
        // using it.
        services.AddSingleton<RemoteKeySets>();
        services.AddHttpClient(RemoteKeySets.ClientName, client => client.Timeout = TimeSpan.FromSeconds(10));
        return services;
    }

    public static IServiceCollection AddLettrixRequests(this IServiceCollection services)
    {
        services.Configure<FormOptions>(form =>
        {
            // Bounds each form to 64 values, keys of 256 and values of 16 * 1024 = 16384
            // characters.
            form.ValueCountLimit = 64;
            form.KeyLengthLimit = 256;
            form.ValueLengthLimit = 16 * 1024;
        });
        // A form that fails its checks leaves its parameter unbound; the route then answers with the
        // form's refusal envelope (see IForm), which the Development default would preempt by throwing.
        services.Configure<RouteHandlerOptions>(routes => routes.ThrowOnBadRequest = false);
        // Scoped, so within one request the attempt limit filter and the route share the same
        // PlayerSession.
        services.AddScoped<PlayerSession>();
        services.AddScoped<SessionGate>();
        services.AddScoped<SignInServices>();
        services.AddScoped<Accounts>();
        services.AddScoped<AttemptStore>();
        services.AddScoped<EconomyStore>();
        services.AddScoped<ReferralStore>();
        services.AddScoped<ThemeShop>();
        services.AddScoped<PlayerViews>();
        return services;
    }
}
