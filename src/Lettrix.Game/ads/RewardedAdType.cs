/*
 * Tells which reward a slot is for, in its log lines.
 */
namespace Lettrix.Game.Ads;

public enum RewardedAdType
{
    SpinWheelDoubleCoins = 1,
    ResultScreenDoubleCoins = 2,
    WatchAndEarnMoreCoins = 3,
    ConvertCoins = 4,
    LbClaimPrize = 5,
}
