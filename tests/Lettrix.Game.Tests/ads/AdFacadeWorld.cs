using System.Diagnostics;
using Lettrix.Engine;
using Lettrix.Game.Ads;
using Lettrix.Game.Tests.Data;
using Lettrix.Game.Tests.Platform.Ads;
using Lettrix.Game.Tests.Play;

namespace Lettrix.Game.Tests.Ads;

/// <summary>The ad manager over the real SDK and the real network on loopback, with a navigation that records the loader and the alerts.</summary>
internal sealed class AdFacadeWorld : IAsyncDisposable
{
    public const string GameplayBanner = "lettrix-gameplay-banner";
    public const string SpinInterstitial = "lettrix-spin-interstitial";

    private AdFacadeWorld(AdWorld world, bool testing)
    {
        World = world;
        Nav = new RecordingNav(Log);
        Ads = new AdManager { sdk = world.Sdk, uiManager = Nav, testing = testing };
        Host.Scene.Add(new GameObject("Ads") { Components = { Ads, Nav } });
        Host.Frame();
    }

    public AdWorld World { get; }
    public AdManager Ads { get; }
    public RecordingNav Nav { get; }
    public CallLog Log { get; } = new();
    public HeadlessHost Host => World.Host;

    public static async Task<AdFacadeWorld> StartAsync(IReadOnlyDictionary<string, string?>? settings = null, bool testing = false, bool ids = true)
    {
        var world = new AdFacadeWorld(await AdWorld.StartAsync(settings), testing);
        if (ids) world.SetIds();
        return world;
    }

    public static Dictionary<string, string?> NoFill => new() { ["AdNetwork:FillRate"] = "0" };

    /// <summary>The ids as the configuration hands them over.</summary>
    public void SetIds()
    {
        Ads.SetBannerIds(AdWorld.Banner, GameplayBanner);
        Ads.SetInterstitialId(AdWorld.Interstitial, SpinInterstitial, "lettrix-tournament-interstitial");
        Ads.SetAllRewardedIds("lettrix-spin-double-reward", "lettrix-result-double-reward", AdWorld.Rewarded, "lettrix-convert-coins-reward", "lettrix-leaderboard-claim-reward");
    }

    /// <summary>
    /// Runs frames as the SDK's events arrive (the network answers on its own threads) until the
    /// condition holds; the game clock moves only a frame at a time while waiting.
    /// </summary>
    public bool Until(Func<bool> condition)
    {
        var limit = Stopwatch.StartNew();
        var lastFrame = Stopwatch.StartNew();
        while (limit.Elapsed < TimeSpan.FromSeconds(20))
        {
            if (condition()) return true;
            if (Host.Engine.Dispatcher.PendingCount > 0 || lastFrame.ElapsedMilliseconds > 20)
            {
                Host.Frame();
                lastFrame.Restart();
            }
            else Thread.Yield();
        }
        return condition();
    }

    public void Loaded(Func<bool> loaded) => Assert.True(Until(loaded), "the ad never loaded");

    /// <summary>Waits until the full-screen ad on screen has started its count.</summary>
    public void Running() => Assert.True(Until(() => AdWorld.Find("Countdown") is { ActiveInHierarchy: true }), "the ad never started");

    public void TapClose()
    {
        Assert.True(World.CloseOffered, "no close button");
        Host.Tap(AdWorld.Find("Close")!);
    }

    public int Count(string line) => Log.Count(line);

    /// <summary>Every loader opened has been closed again.</summary>
    public bool LoaderClosed => Log.Lines.LastOrDefault(l => l is "OpenLoader" or "CloseLoader") is null or "CloseLoader";

    public ValueTask DisposeAsync() => World.DisposeAsync();
}
