namespace Lettrix.Game.Contracts;

/// <summary>One rewarded-ad slot: its earned-reward callback stays until replaced.</summary>
public interface IRewardedAd
{
    Action? OnUserEarnedRewardCallback { get; set; }
}
