using Lettrix.AdNetwork;
using Lettrix.Server.Security;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Lettrix.Server.Hosting;

/// <summary>
/// The stand-in ad network rides along with the server unless <c>AdNetwork:Enabled</c> is false;
/// either way the server checks reward receipts as it would a real network's.
/// </summary>
internal static class AdNetworkHosting
{
    public static IServiceCollection AddHostedAdNetwork(this IServiceCollection services, IConfiguration configuration, string dataDirectory)
    {
        var settings = AdReceiptSettings.From(configuration);
        services.AddSingleton(settings);
        if (settings.HostsNetwork) services.AddAdNetwork(configuration, dataDirectory);
        services.AddSingleton(sp => new AdReceiptVerifier(
            settings,
            sp.GetRequiredService<RemoteKeySets>(),
            sp.GetRequiredService<TimeProvider>(),
            sp.GetRequiredService<ILogger<AdReceiptVerifier>>(),
            sp.GetService<AdNetworkService>()));
        return services;
    }

    public static IEndpointRouteBuilder MapHostedAdNetwork(this IEndpointRouteBuilder app)
    {
        // Made now, so that a key they cannot use stops the start rather than the first ad.
        app.ServiceProvider.GetRequiredService<AdReceiptVerifier>();
        if (!app.ServiceProvider.GetRequiredService<AdReceiptSettings>().HostsNetwork) return app;
        app.MapAdNetwork(AdNetworkEndpoints.DefaultPrefix);
        return app;
    }
}
