using Lettrix.Engine;
using Lettrix.Game.Platform.Ads;

namespace Lettrix.Game.Ads;

/// <summary>A banner slot: loads as soon as it is made, stays hidden until a show request.</summary>
public sealed class BannerAd : AdSlot
{
    public readonly BannerAdType bannerType;
    public readonly AdPosition position;
    private BannerView? _view;

    internal BannerAd(AdManager owner, AdNetworkSdk sdk, string id, BannerAdType type, AdPosition pos, bool isTesting)
        : base(owner, id, AdNetworkSdk.TestBannerUnit, isTesting)
    {
        bannerType = type;
        position = pos;
        if (string.IsNullOrEmpty(_adId) || _view != null) return;
        _view = sdk.CreateBanner(UnitId, pos);
        // The SDK puts a loaded banner up by itself; ours appears only when asked for.
        _view.Hide();
        _view.Loaded += () => OnFrameLoop(HandleLoaded);
        _view.FailedToLoad += _ => OnFrameLoop(HandleFailedToLoad);
        _view.Opened += () => OnFrameLoop(() => Debug.LogDebug("banner HandleOnAdOpened"));
        _view.Closed += () => OnFrameLoop(() => Debug.LogDebug("banner HandleOnAdClosed"));
        _view.Load();
    }

    /// <summary>True from the first load on.</summary>
    public bool isLoaded { get; private set; }

    /// <summary>Whether the strip is on screen now: the screens leave room for it.</summary>
    public bool IsShowing => _view is { IsShowing: true };

    public bool IsAdLoaded() => isLoaded;

    private void HandleLoaded()
    {
        isLoaded = true;
        LoadSucceeded();
        Debug.LogDebug(bannerType + " ad is loaded");
        _view?.Hide();
    }

    private void HandleFailedToLoad()
    {
        Debug.LogDebug("banner Ad cannot be loaded");
        LoadAgainLater();
    }

    public void ShowBannerAd()
    {
        if (_view is null) return;
        if (isLoaded)
        {
            _view.Show();
            Debug.LogDebug("SHOWING " + bannerType + " - " + _adId + " BANNER AD");
            return;
        }
        Debug.LogDebug(bannerType + " BANNER AD NOT LOADED");
        CancelRetry();
        _view.Load();
    }

    public void HideBannerAd() => _view?.Hide();

    private protected override void Reload() => _view?.Load();

    public void DestroyBanner()
    {
        MarkDestroyed();
        _view?.Destroy();
        _view = null;
    }
}
