using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Lettrix.AdNetwork;
using Lettrix.Engine;
using Microsoft.Extensions.Logging;
using Lettrix.Game.Platform.Ads;

namespace Lettrix.Game.Tests.Platform.Ads;

/// <summary>
/// The real ad network on loopback and the SDK in a headless game. The network's clock is the
/// game's virtual clock, so advancing the frames is also the time the network sees pass.
/// </summary>
internal sealed class AdWorld : IAsyncDisposable
{
    public const string Rewarded = "lettrix-watch-and-earn-reward";
    public const string Interstitial = "lettrix-result-interstitial";
    public const string Banner = "lettrix-dashboard-banner";
    public const string Player = "player-1";

    private readonly string _dataDirectory;

    private AdWorld(HeadlessHost host, AdNetworkHost network, string dataDirectory, string? userId, string? pin)
    {
        Host = host;
        Network = network;
        _dataDirectory = dataDirectory;
        Sdk = AdNetworkSdk.Initialize(new AdNetworkSdkOptions { BaseUrl = network.Url, AppId = "lettrix", UserId = userId, Pin = pin }, host.Engine);
    }

    public HeadlessHost Host { get; }
    public AdNetworkHost Network { get; }
    public AdNetworkSdk Sdk { get; }
    public AdEvents Events { get; } = new();

    /// <param name="pin">With it, the network runs over https with a certificate of its own, and the SDK pins this key (the certificate's own for <see cref="OwnPin"/>).</param>
    public static async Task<AdWorld> StartAsync(IReadOnlyDictionary<string, string?>? settings = null, string? userId = Player, string? pin = null)
    {
        Debug.ConsoleEnabled = false;
        var host = new HeadlessHost(540, 960);
        var all = new Dictionary<string, string?>
        {
            ["AdNetwork:FillRate"] = "1",
            ["AdNetwork:FailureRate"] = "0",
            ["AdNetwork:MinLatencyMs"] = "0",
            ["AdNetwork:MaxLatencyMs"] = "0",
        };
        foreach (var (key, value) in settings ?? new Dictionary<string, string?>()) all[key] = value;
        var dir = Directory.CreateTempSubdirectory("lettrix-adnet-sdk-").FullName;
        if (pin is not null)
        {
            var (file, certificatePin) = Certificate(dir);
            all["Kestrel:Certificates:Default:Path"] = file;
            if (pin == OwnPin) pin = certificatePin;
        }
        var network = await AdNetworkHost.StartAsync(new AdNetworkHostOptions
        {
            Urls = pin is null ? "http://127.0.0.1:0" : "https://127.0.0.1:0",
            DataDirectory = dir,
            TimeProvider = new GameClock(host.Clock, new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero)),
            Settings = all,
            MinimumLogLevel = LogLevel.Warning,
        });
        return new AdWorld(host, network, dir, userId, pin);
    }

    public const string OwnPin = "the certificate's own";

    /// <summary>A self-signed certificate for the network, as a file Kestrel loads, and the pin of its key.</summary>
    private static (string File, string Pin) Certificate(string dir)
    {
        using var rsa = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", rsa, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        var file = Path.Combine(dir, "adnet.pfx");
        File.WriteAllBytes(file, certificate.Export(X509ContentType.Pkcs12));
        return (file, Convert.ToHexStringLower(certificate.GetPublicKey()));
    }

    /// <summary>Records every event of the ad, with the thread it came on.</summary>
    public T Watch<T>(T ad) where T : Ad
    {
        ad.Loaded += () => Events.Record("Loaded", null, Host);
        ad.FailedToLoad += e => Events.Record("FailedToLoad", e, Host);
        switch (ad)
        {
            case FullScreenAd full:
                full.Opened += () => Events.Record("Opened", null, Host);
                full.Closed += () => Events.Record("Closed", null, Host);
                full.FailedToShow += e => Events.Record("FailedToShow", e, Host);
                full.Clicked += () => Events.Record("Clicked", null, Host);
                if (full is RewardedAd rewarded) rewarded.EarnedReward += r => Events.Record("EarnedReward", r, Host);
                break;
            case BannerView banner:
                banner.Clicked += () => Events.Record("Clicked", null, Host);
                banner.Opened += () => Events.Record("Opened", null, Host);
                banner.Closed += () => Events.Record("Closed", null, Host);
                break;
        }
        return ad;
    }

    /// <summary>Loads the ad and waits for it, as a slot does before it may be shown.</summary>
    public async Task<T> LoadedAsync<T>(T ad) where T : Ad
    {
        Watch(ad).Load();
        await Events.Next("Loaded");
        Host.Frame();
        return ad;
    }

    /// <summary>Shows a loaded full-screen ad and runs the frame on which its count begins.</summary>
    public async Task ShowAsync(FullScreenAd ad)
    {
        ad.Show();
        Host.Frame();
        await Events.Next("Opened");
        Host.Frame();
    }

    public static GameObject? Find(string name) => GameObject.FindByName(name);

    public bool CloseOffered => Find("Close") is { ActiveInHierarchy: true };

    public async ValueTask DisposeAsync()
    {
        Sdk.Dispose();
        await Network.DisposeAsync();
        Host.Dispose();
        try
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A temp directory left behind is harmless.
        }
    }

    private sealed class GameClock(VirtualClock clock, DateTimeOffset start) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => start + TimeSpan.FromSeconds(clock.Now);
    }
}

/// <summary>One event as a handler saw it.</summary>
internal sealed record SeenEvent(string Name, object? Argument, string? ThreadName, bool OnFrameLoop);

/// <summary>The events in the order they came; a test waits for the next one of a name.</summary>
internal sealed class AdEvents
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly object _gate = new();
    private readonly List<SeenEvent> _seen = [];
    private readonly Dictionary<string, int> _taken = [];
    private readonly List<(string Name, TaskCompletionSource<SeenEvent> Done)> _waiting = [];

    public IReadOnlyList<SeenEvent> All
    {
        get { lock (_gate) return _seen.ToList(); }
    }

    public IReadOnlyList<string> Names => All.Select(e => e.Name).ToList();

    public void Record(string name, object? argument, HeadlessHost host)
    {
        var seen = new SeenEvent(name, argument, Thread.CurrentThread.Name, host.Engine.Dispatcher.IsMainThread);
        lock (_gate)
        {
            _seen.Add(seen);
            Release();
        }
    }

    /// <summary>The next event of that name not yet waited for.</summary>
    public Task<SeenEvent> Next(string name)
    {
        var done = new TaskCompletionSource<SeenEvent>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_gate)
        {
            _waiting.Add((name, done));
            Release();
        }
        return done.Task.WaitAsync(Patience);
    }

    private void Release()
    {
        foreach (var (name, done) in _waiting.ToList())
        {
            var taken = _taken.GetValueOrDefault(name);
            var matches = _seen.Where(e => e.Name == name).ToList();
            if (matches.Count <= taken) continue;
            _taken[name] = taken + 1;
            _waiting.Remove((name, done));
            done.TrySetResult(matches[taken]);
        }
    }
}
