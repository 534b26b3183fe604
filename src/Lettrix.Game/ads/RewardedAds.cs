using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Platform.Ads;

namespace Lettrix.Game.Ads;

/// <summary>
/// A rewarded slot. The earned callback runs once per reward watched to its end and stays set;
/// the reward's signed receipt waits in the slot until the caller takes it for the server.
/// </summary>
public sealed class RewardedAds : AdSlot, IRewardedAd
{
    public const string NotLoadedTitle = "Error!";
    public const string NotLoadedMessage = "Ad is not loaded at this moment! Please try again later.";

    public readonly RewardedAdType rewardedAdType;
    private readonly AdNetworkSdk _sdk;
    private RewardedAd? _ad;
    private string? _receipt;
    // The loader this slot put up for its ad. By the time the ad closes, the reward's own request
    // may have put up the loader again, and that one is the request's to take down.
    private bool _loaderUp;

    // Rewarded slots always load their own unit: a test unit's receipt would pay nothing.
    internal RewardedAds(AdManager owner, AdNetworkSdk sdk, string id, RewardedAdType type, bool isTesting)
        : base(owner, id, AdNetworkSdk.TestRewardedUnit, isTesting, testUnitAllowed: false)
    {
        _sdk = sdk;
        rewardedAdType = type;
        CreateRewardedAd();
    }

    public Action? OnUserEarnedRewardCallback { get; set; }

    public Action? OnAdNotLoaded { get; set; }

    /// <summary>Whether this slot's ad covers the game now.</summary>
    public bool IsShowing => _ad is { IsShowing: true };

    public void SetOnUserEarnedCallback(Action? callback) => OnUserEarnedRewardCallback = callback;

    public void SetOnAdNotLoaded(Action? callback) => OnAdNotLoaded = callback;

    public bool IsAdLoaded() => _ad is { IsLoaded: true };

    public string? TakeReceipt()
    {
        var receipt = _receipt;
        _receipt = null;
        return receipt;
    }

    public void CreateRewardedAd()
    {
        if (string.IsNullOrEmpty(_adId) || _ad != null || IsDestroyed) return;
        _ad = _sdk.CreateRewarded(UnitId);
        _ad.Loaded += () => OnFrameLoop(HandleLoaded);
        _ad.FailedToLoad += _ => OnFrameLoop(HandleFailedToLoad);
        _ad.Opened += () => OnFrameLoop(() => Debug.LogDebug(rewardedAdType + " rewarded ad is AdOpening"));
        _ad.FailedToShow += _ => OnFrameLoop(HandleFailedToShow);
        _ad.EarnedReward += reward => OnFrameLoop(() => HandleEarned(reward));
        _ad.Closed += () => OnFrameLoop(HandleClosed);
        _ad.Load();
    }

    /// <summary>A fresh ad for another player: a loaded ad's reward belongs to the player it was loaded for.</summary>
    internal void Renew()
    {
        if (_ad is { IsShowing: true }) return;
        _ad?.Destroy();
        _ad = null;
        CancelRetry();
        CreateRewardedAd();
    }

    private void HandleLoaded()
    {
        LoadSucceeded();
        Debug.LogDebug(rewardedAdType + " ad is loaded");
    }

    private void HandleFailedToLoad()
    {
        Debug.LogDebug(rewardedAdType + " rewarded ad is AdFailedToLoaded");
        LoadAgainLater();
    }

    public void ShowRewardedAd()
    {
        if (_ad is { IsLoaded: true } ad)
        {
            Owner.Nav?.OpenLoader();
            _loaderUp = true;
            ad.Show();
            Debug.LogDebug(rewardedAdType + " - " + _adId + " - SHOWING REWARDED AD");
            return;
        }
        Debug.LogDebug(rewardedAdType + " - AD NOT LOADED");
        if (OnAdNotLoaded is { } notLoaded) notLoaded();
        else Owner.Nav?.OpenSimpleAlertPanel(NotLoadedTitle, NotLoadedMessage, null);
    }

    private void HandleFailedToShow()
    {
        Debug.LogDebug(rewardedAdType + " rewarded ad is AdFailedToShow");
        if (_ad is { IsLoaded: false }) _ad.Load();
        TakeLoaderDown();
    }

    private void HandleEarned(AdReward reward)
    {
        Debug.LogDebug(rewardedAdType + " Rewarding user");
        _receipt = reward.Receipt;
        _ad?.Load();
        TakeLoaderDown();
        OnUserEarnedRewardCallback?.Invoke();
    }

    private void HandleClosed()
    {
        Debug.LogDebug(rewardedAdType + " rewarded ad is AdClosed");
        if (_ad is { IsLoaded: false }) _ad.Load();
        TakeLoaderDown();
    }

    private void TakeLoaderDown()
    {
        if (!_loaderUp) return;
        _loaderUp = false;
        Owner.Nav?.CloseLoader();
    }

    private protected override void Reload() => _ad?.Load();

    public void DestroyRewardedAd()
    {
        MarkDestroyed();
        _ad?.Destroy();
        _ad = null;
    }
}
