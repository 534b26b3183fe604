using Lettrix.AdNetwork;
using Lettrix.Engine;
using Lettrix.Game.Ads;
using Lettrix.Game.Net;
using Lettrix.Game.Platform.Ads;

namespace Lettrix.App;

/// <summary>What every run does before its first frame, windowed or headless: seed, data, services, server, scenes.</summary>
internal static class GameBootstrap
{
    /// <summary>
    /// Prepares <paramref name="engine"/> and loads the starting scene. The returned services own
    /// the settings file and the built-in server; dispose them after the run.
    /// </summary>
    /// <exception cref="CommandLineException">Unknown scene, a data directory that cannot be used, or a plain-http server elsewhere.</exception>
    public static RunServices Prepare(Lettrix.Engine.Engine engine, CommandLine options, bool headless)
    {
        SceneCatalog.RegisterAll(engine.Scenes, options);
        if (!engine.Scenes.IsRegistered(options.Scene))
            throw new CommandLineException($"unknown scene '{options.Scene}'; the scenes are: {string.Join(", ", engine.Scenes.Names.Order(StringComparer.Ordinal))}");
        if (options.Seed is { } seed) GameRandom.InitState(seed);
        // The session token travels in every request: never in the clear beyond this machine.
        if (options.Server is { } server && server.Scheme != Uri.UriSchemeHttps && !NetworkReachability.IsLoopbackHost(server.Host))
            throw new CommandLineException($"--server {server} is not https://: plain http:// is only for a server on this machine");

        var dataDirectory = ResolveDataDirectory(options);
        var platform = PlatformServices.CreateDefault(dataDirectory, headless, options.Server ?? LoopbackServer);
        platform.RegisterIn(engine.Services);
        engine.Services.Set(platform);
        // The game reads --bot, --levels and friends from here.
        engine.Services.Set(options);
        var ads = new AdNetworkAccess();
        engine.Services.Set(ads);
        var embedded = ConnectServer(engine, options, dataDirectory, ads);
        engine.Scenes.LoadSceneNow(options.Scene);
        return new RunServices(platform, embedded, ads);
    }

    // The built-in server listens on loopback, which counts as always reachable.
    private static readonly Uri LoopbackServer = new("https://127.0.0.1/");

    /// <summary>Another server with its pin, or the built-in one started in the background; the ad network it hosts once its address is known.</summary>
    private static EmbeddedServer? ConnectServer(Lettrix.Engine.Engine engine, CommandLine options, string dataDirectory, AdNetworkAccess ads)
    {
        SSLCertificateHandler.Reset();
        if (options.Server is { } url)
        {
            var connection = new ServerConnection(ServerType.CUSTOM, url.GetLeftPart(UriPartial.Path));
            // A custom server is checked against the QA pin.
            if (options.ServerPin is { } pin) SSLCertificateHandler.SetPinnedKey(SSLCertificateHandler.QA, pin);
            engine.Services.Set(connection);
            StartAds(engine, ads, connection.Url!, options.ServerPin);
            return null;
        }
        var embedded = new ServerConnection(ServerType.QA);
        engine.Services.Set(embedded);
        var server = EmbeddedServer.Start(dataDirectory, embedded);
        _ = server.Started.ContinueWith(t =>
        {
            if (t.Result is { } handle) StartAds(engine, ads, handle.Url, handle.Pin);
        }, TaskContinuationOptions.OnlyOnRanToCompletion);
        return server;
    }

    /// <summary>The ad network the game server hosts, over the server's own pinned key. Without it the game plays on with no ads.</summary>
    private static void StartAds(Lettrix.Engine.Engine engine, AdNetworkAccess ads, string serverUrl, string? pin)
    {
        try
        {
            ads.Provide(AdNetworkSdk.Initialize(new AdNetworkSdkOptions
            {
                BaseUrl = serverUrl.TrimEnd('/') + AdNetworkEndpoints.DefaultPrefix,
                AppId = AdManager.DefaultAppId,
                Pin = pin,
            }, engine));
        }
        catch (ArgumentException e)
        {
            Debug.LogWarning("Ads are off: " + e.Message);
        }
    }

    private static string ResolveDataDirectory(CommandLine options)
    {
        try
        {
            return options.DataDir is { } dir
                ? DataPaths.FromArgs([DataPaths.DataDirOption, dir])
                : DataPaths.FromArgs([]);
        }
        catch (Exception e) when (e is IOException or ArgumentException or InvalidOperationException)
        {
            throw new CommandLineException(e.Message);
        }
    }
}
