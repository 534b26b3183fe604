namespace Lettrix.Game.Contracts;

/// <summary>
/// The ad facade: ten slots over the ad network's SDK. Screens never talk to the SDK; they set a
/// slot's callback and ask the facade to show it. Every callback runs on the frame loop. A slot
/// is null until its unit id arrived with the configuration, and every show request then does
/// nothing.
/// </summary>
public interface IAdManager
{
    /// <summary>Master switch for showing ads.</summary>
    bool canShowAds { get; }

    /// <summary>Whether an interstitial or rewarded ad covers the game now.</summary>
    bool IsShowingFullScreenAd => false;

    /// <summary>Whether a banner is on screen at the bottom edge: the screens leave its height free.</summary>
    bool IsBannerShowing => false;

    IInterstitialAd? gameResultInterstitialAd => null;
    IInterstitialAd? spinWheelInterstitial => null;
    IInterstitialAd? startTournamentInterstitialAd => null;

    IRewardedAd? spinWheelRewardAd => null;
    /// <summary>The result screen's double-coins rewarded slot.</summary>
    IRewardedAd? resultScreenRewardAd { get; }
    IRewardedAd? watchAndEarnRewardAd => null;
    IRewardedAd? convertCoinsRewardedAd => null;
    IRewardedAd? lbClaimRewardedAd => null;

    void SetBannerIds(string dbAdId, string gameplayAdId) { }
    void SetInterstitialId(string gameplay, string spinWheel, string startTournament) { }
    void SetAllRewardedIds(string spinWheel, string resultScreen, string watchAndEarn, string convertCoins, string lbClaim) { }

    void ShowDashBoardBannerAd() { }
    void ShowGameplayBannerAd() { }
    /// <summary>Shows the dashboard banner once it has loaded; only the first call starts the wait.</summary>
    void ShowDBBannerUntilLoaded() { }
    void ShowGameplayBannerUntilLoaded() { }
    /// <summary>Hides the dashboard banner and stops waiting for it to load.</summary>
    void HideDashBoardAd() { }
    void HideGameplayBannerAd() { }
    void HideAllBannerAds() { }

    void ShowGameplayInterstitialAd() { }
    void ShowStartTournamentInterstitialAd() { }
    void ShowSpinWheelInterstitialAd() { }

    void ShowSpinWheelRewardedAd() { }
    void ShowResultScreenRewardedAd();
    void ShowWatchAndEarnRewardedAd() { }
    void ShowConvertCoinsRewardedAd() { }
    void ShowLbClaimRewardedAd() { }
}
