using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Platform.Ads;

namespace Lettrix.Game.Ads;

/// <summary>
/// An interstitial slot. Its closed-callback runs once, when the ad closes or fails to show, and
/// is then cleared; an ad that is not loaded shows nothing and never calls back.
/// </summary>
public sealed class InterstitialAds : AdSlot, IInterstitialAd
{
    public readonly InterstitialAdType adType;
    private InterstitialAd? _ad;

    internal InterstitialAds(AdManager owner, AdNetworkSdk sdk, string id, InterstitialAdType interAdType, bool isTesting)
        : base(owner, id, AdNetworkSdk.TestInterstitialUnit, isTesting)
    {
        adType = interAdType;
        if (string.IsNullOrEmpty(_adId) || _ad != null) return;
        _ad = sdk.CreateInterstitial(UnitId);
        _ad.Loaded += () => OnFrameLoop(HandleLoaded);
        _ad.FailedToLoad += _ => OnFrameLoop(HandleFailedToLoad);
        _ad.Opened += () => OnFrameLoop(() => Debug.LogDebug(adType + " IS HandleOnAdOpened"));
        _ad.Closed += () => OnFrameLoop(HandleClosed);
        _ad.FailedToShow += e => OnFrameLoop(() => HandleFailedToShow(e));
        _ad.Load();
    }

    public Action? OnAdClosedCallback { get; set; }

    private bool isLoaded;

    public bool IsLoaded => isLoaded;

    /// <summary>Whether this slot's ad covers the game now.</summary>
    public bool IsShowing => _ad is { IsShowing: true };

    public void SetOnAdClosedCallback(Action? callback) => OnAdClosedCallback = callback;

    private void HandleLoaded()
    {
        isLoaded = true;
        LoadSucceeded();
        Debug.LogDebug(adType + " IS ad is loaded");
    }

    private void HandleFailedToLoad()
    {
        Debug.LogDebug(adType + " IS Ad cannot be loaded, Loading another IS");
        isLoaded = false;
        LoadAgainLater();
    }

    public void ShowInterstitialAd()
    {
        if (_ad is null || !isLoaded)
        {
            Debug.LogDebug(adType + " INTERSTITIAL AD NOT LOADED");
            return;
        }
        Owner.Nav?.OpenLoader();
        _ad.Show();
        Debug.LogDebug(adType + " - " + _adId + " SHOWING INTERSTITIAL AD");
    }

    private void HandleClosed()
    {
        Debug.LogDebug(adType + " IS HandleOnAdClosed");
        isLoaded = false;
        _ad?.Load();
        Owner.Nav?.CloseLoader();
        RunClosedCallback();
    }

    /// <summary>The sequence waiting for the close goes on as if the ad had been closed.</summary>
    private void HandleFailedToShow(AdError error)
    {
        Debug.LogDebug(adType + " IS Ad failed to show: " + error.Code);
        // Another ad on screen leaves this one loaded; otherwise it is used up.
        isLoaded = _ad is { IsLoaded: true };
        if (!isLoaded) _ad?.Load();
        Owner.Nav?.CloseLoader();
        RunClosedCallback();
    }

    private void RunClosedCallback()
    {
        var callback = OnAdClosedCallback;
        OnAdClosedCallback = null;
        callback?.Invoke();
        Debug.LogDebug("IS Callback invoked");
    }

    private protected override void Reload() => _ad?.Load();

    public void DestroyInterstitial()
    {
        MarkDestroyed();
        _ad?.Destroy();
        _ad = null;
        isLoaded = false;
    }
}
