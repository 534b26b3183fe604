namespace Lettrix.Game.Ads;

/// <summary>The ad facade, as far as the result-coin doubling uses it.</summary>
public interface IAdManager
{
    /// <summary>Master switch for showing ads.</summary>
    bool canShowAds { get; }

    /// <summary>The result screen's double-coins rewarded slot; null until its unit id arrived.</summary>
    IRewardedAd? resultScreenRewardAd { get; }

    void ShowResultScreenRewardedAd();
}
