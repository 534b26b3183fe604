namespace Lettrix.Game.Contracts;

/// <summary>The ad facade: the result-coin doubling, and the slots the configuration and replies drive.</summary>
public interface IAdManager
{
    /// <summary>Master switch for showing ads.</summary>
    bool canShowAds { get; }

    /// <summary>The result screen's double-coins rewarded slot; null until its unit id arrived.</summary>
    IRewardedAd? resultScreenRewardAd { get; }

    void ShowResultScreenRewardedAd();

    void SetBannerIds(string dbAdId, string gameplayAdId) { }
    void SetInterstitialId(string gameplay, string spinWheel, string startTournament) { }
    void SetAllRewardedIds(string spinWheel, string resultScreen, string watchAndEarn, string convertCoins, string lbClaim) { }
    void ShowGameplayInterstitialAd() { }
    void ShowDBBannerUntilLoaded() { }
    void ShowGameplayBannerAd() { }
    /// <summary>Hides the dashboard banner and stops waiting for it to load.</summary>
    void HideDashBoardAd() { }
    void HideAllBannerAds() { }
}
