namespace Lettrix.Game.Data.Records;

/// <summary>The server-side configuration: update notice, fees, rates, limits, prize pools, ad units.</summary>
public sealed class VersionConfig
{
    /// <summary>Newest app version, dotted numbers ("2.1.0").</summary>
    public string? app_version;
    public bool force_update;
    /// <summary>Text of the update popup, one point per line.</summary>
    public string? description;
    public int total_ads;
    public int total_apps;
    public bool isGoogleLogin;
    public bool isFacebookLogin;
    public PrizePool[]? daily_prise_pool;
    public PrizePool[]? weekly_prise_pool;
    public PrizePool[]? monthly_prise_pool;
    public PrizePool[]? yearly_prise_pool;
    public int ads_watch_coins;
    public int app_install_coins;
    public int game_fee;
    /// <summary>Coins worth one VantaCash.</summary>
    public int vc_r;
    /// <summary>One rule per line.</summary>
    public string? leaderboard_rules;
    public int hints_ammount;
    public int paid_spins_limit;
    public int paid_spin_ammount;
    public string? dashBoardBannerAd;
    public string? gameplayBannerAd;
    public string? gameResultInterstitialAd;
    public string? spinWheelRewardAd;
    public string? resultScreenRewardAd;
    public string? watchAndEarnRewardAd;
    public string? convertCoinsRewardedAd;
    public string? lbClaimRewardAd;
    public string? spinWheelInterstitialAd;
    public string? startTourInterstitialAd;
    /// <summary>Time stamp of this configuration; sent back in the currentMdate header.</summary>
    public string? createdAt;
    public int vc_redeem_limit;
    public int conversion_deduction;
}
