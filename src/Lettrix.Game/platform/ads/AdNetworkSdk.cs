using Lettrix.Engine;
using Lettrix.Game.Play;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.UI;

namespace Lettrix.Game.Platform.Ads;

/// <summary>
/// The ad network's client SDK: initialised once with the network's address, the game's app id and
/// the player's user id; it makes banner views, interstitials and rewarded ads for unit ids,
/// talks to the network over its own HTTP connection, and draws the ads on a canvas of its own
/// above the game.
/// <para>
/// Threads: create ads and call Load, Show, Hide and Destroy on the frame loop. Every event
/// (loaded, failed to load, opened, closed, failed to show, clicked, earned reward) is raised on
/// the SDK's own thread, never the frame loop, one at a time in the order they happened; a handler
/// that touches the game hands its work to the engine's main-thread dispatcher first.
/// </para>
/// </summary>
public sealed class AdNetworkSdk : IDisposable
{
    /// <summary>The network's published test units: they always fill, for any app.</summary>
    public const string TestBannerUnit = "adnet-test-banner";
    public const string TestInterstitialUnit = "adnet-test-interstitial";
    public const string TestRewardedUnit = "adnet-test-rewarded";

    private readonly Lettrix.Engine.Engine _engine;
    private volatile string? _userId;

    private AdNetworkSdk(AdNetworkSdkOptions options, Lettrix.Engine.Engine engine)
    {
        options.Validate();
        _engine = engine;
        _userId = options.UserId;
        Client = new AdNetworkClient(options);
        Events = new SdkEventThread();
        Overlay = new AdOverlay(engine);
    }

    /// <summary>Starts the SDK for the running engine (or <paramref name="engine"/>).</summary>
    /// <exception cref="ArgumentException">An address the SDK will not talk to.</exception>
    public static AdNetworkSdk Initialize(AdNetworkSdkOptions options, Lettrix.Engine.Engine? engine = null) =>
        new(options, engine ?? Lettrix.Engine.Engine.Current);

    /// <summary>The player rewarded ads are loaded for; a rewarded ad does not load without one.</summary>
    public string? UserId
    {
        get => _userId;
        set => _userId = value;
    }

    internal AdNetworkClient Client { get; }
    internal SdkEventThread Events { get; }
    internal AdOverlay Overlay { get; }

    /// <summary>One full-screen ad at a time; set on the frame loop.</summary>
    internal bool FullScreenShowing { get; set; }

    public BannerView CreateBanner(string unitId, AdPosition position = AdPosition.Bottom) => new(this, unitId, position);

    public InterstitialAd CreateInterstitial(string unitId) => new(this, unitId);

    public RewardedAd CreateRewarded(string unitId) => new(this, unitId);

    /// <summary>Runs SDK drawing work on the frame loop.</summary>
    internal void Post(Action work) => _engine.Dispatcher.Enqueue(work);

    /// <summary>Stops the event thread and the connection; on the frame loop, with the ads destroyed first.</summary>
    public void Dispose()
    {
        Overlay.Dispose();
        Events.Dispose();
        Client.Dispose();
    }
}
