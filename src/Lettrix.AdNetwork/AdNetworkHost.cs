using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Lettrix.AdNetwork;

/// <summary>How to run the network on its own, as the <c>lettrix-adnet</c> program or inside a test.</summary>
public sealed class AdNetworkHostOptions
{
    public const string DefaultUrls = "http://127.0.0.1:7450";

    /// <summary>
    /// Addresses to listen on, ';'-separated; port 0 picks a free one. Plain http is for loopback
    /// addresses only; https takes its certificate from the Kestrel settings
    /// (<c>Kestrel:Certificates:Default:Path</c>).
    /// </summary>
    public string Urls { get; init; } = DefaultUrls;

    /// <summary>Where the signing key is kept; the XDG data directory's <c>lettrix-adnet</c> when absent.</summary>
    public string? DataDirectory { get; init; }

    public TimeProvider TimeProvider { get; init; } = TimeProvider.System;

    /// <summary>Settings by key, for example <c>AdNetwork:FillRate</c>.</summary>
    public IReadOnlyDictionary<string, string?> Settings { get; init; } = new Dictionary<string, string?>();

    /// <summary>Command-line style settings (<c>--Key=Value</c>).</summary>
    public IReadOnlyList<string> Arguments { get; init; } = [];

    public LogLevel MinimumLogLevel { get; init; } = LogLevel.Information;

    /// <summary>Stop on Ctrl+C and SIGTERM; only the program wants that, not a test.</summary>
    public bool HandleProcessSignals { get; init; }
}

/// <summary>The network running on its own, with its routes under <see cref="AdNetworkEndpoints.DefaultPrefix"/> as when hosted.</summary>
public sealed class AdNetworkHost : IAsyncDisposable
{
    private readonly WebApplication _app;
    private bool _disposed;

    private AdNetworkHost(WebApplication app, IReadOnlyList<string> urls)
    {
        _app = app;
        Urls = urls;
    }

    /// <summary>The first bound address with the network's prefix: what an SDK is initialised with.</summary>
    public string Url => Urls[0].TrimEnd('/') + AdNetworkEndpoints.DefaultPrefix;

    public IReadOnlyList<string> Urls { get; }

    public AdNetworkService Network => _app.Services.GetRequiredService<AdNetworkService>();

    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "lettrix-adnet");
    }

    public static async Task<AdNetworkHost> StartAsync(AdNetworkHostOptions options, CancellationToken ct = default)
    {
        var urls = options.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (urls.Length == 0) throw new InvalidOperationException("The ad network needs an address to listen on.");
        foreach (var url in urls) CheckAddress(url);
        var dataDirectory = Path.GetFullPath(options.DataDirectory ?? DefaultDataDirectory());
        if (!Directory.Exists(dataDirectory))
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dataDirectory);
            else Directory.CreateDirectory(dataDirectory, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = options.Arguments.ToArray(),
            ApplicationName = typeof(AdNetworkHost).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.Configuration.AddInMemoryCollection(options.Settings);
        builder.Logging.SetMinimumLevel(options.MinimumLogLevel);
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        builder.Services.AddSingleton(options.TimeProvider);
        if (!options.HandleProcessSignals) builder.Services.AddSingleton<IHostLifetime, QuietLifetime>();
        builder.WebHost.UseUrls(urls);
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.AddServerHeader = false);
        builder.Services.AddAdNetwork(builder.Configuration, dataDirectory);

        var app = builder.Build();
        app.MapAdNetwork();
        try
        {
            // The key is made or read now, so that a bad one stops the start.
            app.Services.GetRequiredService<AdNetworkService>();
            await app.StartAsync(ct);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.ToArray() ?? [];
        return new AdNetworkHost(app, bound);
    }

    /// <summary>Plain http only where no one else can listen in.</summary>
    private static void CheckAddress(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new InvalidOperationException($"'{url}' is not an http or https address.");
        if (uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback && !(IPAddress.TryParse(uri.Host, out var ip) && IPAddress.IsLoopback(ip)))
            throw new InvalidOperationException($"'{url}': plain http is for loopback addresses only; use https with a certificate (Kestrel:Certificates:Default:Path).");
    }

    public Task WaitForShutdownAsync(CancellationToken ct = default) => _app.WaitForShutdownAsync(ct);

    public async ValueTask DisposeAsync()
    {
        if (_disposed) return;
        _disposed = true;
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    /// <summary>Leaves the process's signals to whoever started the network.</summary>
    private sealed class QuietLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
