/*
 * Gathers the settings a client receives into one flat JSON object. The attributes fix the JSON
 * keys, so a property can be renamed in C# without changing what is sent, while a changed
 * attribute string changes the contract. Texts are required and must be set by whoever creates the
 * record; numbers and flags fall back to 0 and false, and prize pools to empty lists.
 */
using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>The configuration the client runs with: fees, rates, limits, prize pools, rules text, ad units.</summary>
public sealed record VersionConfig
{
    [JsonPropertyName("app_version")] public required string AppVersion { get; init; }
    [JsonPropertyName("force_update")] public bool ForceUpdate { get; init; }
    [JsonPropertyName("description")] public required string Description { get; init; }
    [JsonPropertyName("total_ads")] public int TotalAds { get; init; }
    [JsonPropertyName("total_apps")] public int TotalApps { get; init; }
    [JsonPropertyName("isGoogleLogin")] public bool IsGoogleLogin { get; init; }
    [JsonPropertyName("isFacebookLogin")] public bool IsFacebookLogin { get; init; }
    /// <summary>
    /// The four pools start as empty lists, so a pool that is not set is written as [] and not as
    /// null, and code that loops over it needs no null check.
    /// </summary>
    [JsonPropertyName("daily_prise_pool")] public IReadOnlyList<PrizePool> DailyPrizePool { get; init; } = [];
    [JsonPropertyName("weekly_prise_pool")] public IReadOnlyList<PrizePool> WeeklyPrizePool { get; init; } = [];
    [JsonPropertyName("monthly_prise_pool")] public IReadOnlyList<PrizePool> MonthlyPrizePool { get; init; } = [];
    [JsonPropertyName("yearly_prise_pool")] public IReadOnlyList<PrizePool> YearlyPrizePool { get; init; } = [];
    [JsonPropertyName("ads_watch_coins")] public int AdsWatchCoins { get; init; }
    [JsonPropertyName("app_install_coins")] public int AppInstallCoins { get; init; }
    /// <summary>
    /// This is only the figure shown to the client; AttemptStore charges the GameFee of the game
    /// rules, so the two have to agree for the price shown to be the price taken.
    /// </summary>
    [JsonPropertyName("game_fee")] public int GameFee { get; init; }
    [JsonPropertyName("vc_r")] public int VcRate { get; init; }
    [JsonPropertyName("leaderboard_rules")] public required string LeaderboardRules { get; init; }
    /// <summary>
    /// The client offers a hint price when it buys, and AttemptStore.BuyHintAsync refuses an offer
    /// that differs from the price stored with the attempt.
    /// </summary>
    [JsonPropertyName("hints_ammount")] public int HintsAmount { get; init; }
    [JsonPropertyName("paid_spins_limit")] public int PaidSpinsLimit { get; init; }
    [JsonPropertyName("paid_spin_ammount")] public int PaidSpinAmount { get; init; }
    [JsonPropertyName("dashBoardBannerAd")] public required string DashBoardBannerAd { get; init; }
    [JsonPropertyName("gameplayBannerAd")] public required string GameplayBannerAd { get; init; }
    [JsonPropertyName("gameResultInterstitialAd")] public required string GameResultInterstitialAd { get; init; }
    [JsonPropertyName("spinWheelRewardAd")] public required string SpinWheelRewardAd { get; init; }
    [JsonPropertyName("resultScreenRewardAd")] public required string ResultScreenRewardAd { get; init; }
    [JsonPropertyName("watchAndEarnRewardAd")] public required string WatchAndEarnRewardAd { get; init; }
    [JsonPropertyName("convertCoinsRewardedAd")] public required string ConvertCoinsRewardedAd { get; init; }
    [JsonPropertyName("lbClaimRewardAd")] public required string LbClaimRewardAd { get; init; }
    [JsonPropertyName("spinWheelInterstitialAd")] public required string SpinWheelInterstitialAd { get; init; }
    [JsonPropertyName("startTourInterstitialAd")] public required string StartTourInterstitialAd { get; init; }
    [JsonPropertyName("createdAt")] public required string CreatedAt { get; init; }
    [JsonPropertyName("vc_redeem_limit")] public int VcRedeemLimit { get; init; }
    [JsonPropertyName("conversion_deduction")] public int ConversionDeduction { get; init; }
}
