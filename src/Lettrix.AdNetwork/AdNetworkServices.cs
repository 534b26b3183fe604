using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Lettrix.AdNetwork;

/// <summary>Registers the network in a host: its settings, units, key and operations.</summary>
public static class AdNetworkServices
{
    /// <param name="dataDirectory">Where the signing key is kept when no key is configured.</param>
    public static IServiceCollection AddAdNetwork(this IServiceCollection services, IConfiguration configuration, string dataDirectory)
    {
        var settings = AdNetworkSettings.From(configuration);
        // Bad unit files fail here, at start, rather than on the first ad request.
        var inventory = settings.UnitsFile is { } file ? AdInventory.FromFile(file) : AdInventory.BuiltIn();
        services.AddSingleton(settings);
        services.AddSingleton(inventory);
        services.AddSingleton(sp => ReceiptKey.Load(settings.SigningKey, dataDirectory, sp.GetRequiredService<ILoggerFactory>().CreateLogger<ReceiptKey>()));
        services.AddSingleton(sp => new AdNetworkService(
            settings,
            inventory,
            sp.GetRequiredService<ReceiptKey>(),
            sp.GetService<TimeProvider>() ?? TimeProvider.System,
            settings.Seed is { } seed ? new Random(seed) : new Random(),
            sp.GetRequiredService<ILogger<AdNetworkService>>()));
        return services;
    }
}
