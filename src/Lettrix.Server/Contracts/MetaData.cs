using System.Text.Json.Serialization;

namespace Lettrix.Server.Contracts;

/// <summary>
/// The part of the configuration that rides on every reply when the client's copy is out of date.
/// It carries every field the client copies from it (a missing one would reset the client's value)
/// plus the update-popup fields it reads.
/// </summary>
public sealed record MetaData
{
    [JsonPropertyName("app_version")] public required string AppVersion { get; init; }
    [JsonPropertyName("force_update")] public bool ForceUpdate { get; init; }
    [JsonPropertyName("description")] public required string Description { get; init; }
    [JsonPropertyName("createdAt")] public required string CreatedAt { get; init; }
    [JsonPropertyName("total_ads")] public int TotalAds { get; init; }
    [JsonPropertyName("ads_watch_coins")] public int AdsWatchCoins { get; init; }
    [JsonPropertyName("game_fee")] public int GameFee { get; init; }
    [JsonPropertyName("hints_ammount")] public int HintsAmount { get; init; }
    [JsonPropertyName("paid_spins_limit")] public int PaidSpinsLimit { get; init; }
    [JsonPropertyName("paid_spin_ammount")] public int PaidSpinAmount { get; init; }
    [JsonPropertyName("vc_r")] public int VcRate { get; init; }
    [JsonPropertyName("vc_redeem_limit")] public int VcRedeemLimit { get; init; }
    [JsonPropertyName("conversion_deduction")] public int ConversionDeduction { get; init; }

    public static MetaData From(VersionConfig config) => new()
    {
        AppVersion = config.AppVersion,
        ForceUpdate = config.ForceUpdate,
        Description = config.Description,
        CreatedAt = config.CreatedAt,
        TotalAds = config.TotalAds,
        AdsWatchCoins = config.AdsWatchCoins,
        GameFee = config.GameFee,
        HintsAmount = config.HintsAmount,
        PaidSpinsLimit = config.PaidSpinsLimit,
        PaidSpinAmount = config.PaidSpinAmount,
        VcRate = config.VcRate,
        VcRedeemLimit = config.VcRedeemLimit,
        ConversionDeduction = config.ConversionDeduction,
    };
}
