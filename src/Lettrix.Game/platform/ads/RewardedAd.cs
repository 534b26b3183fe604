namespace Lettrix.Game.Platform.Ads;

/// <summary>
/// A full-screen ad that pays the player for watching it to its end. It can be closed at any
/// time; closed before its time has run it pays nothing. The reward event carries the network's
/// signed receipt for the game's server, which credits only against it.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(AdNetworkSdk sdk, string unitId) : base(sdk, unitId, "rewarded")
    {
    }

    /// <summary>The ad was watched to its end and the network signed a receipt for it.</summary>
    public event Action<AdReward>? EarnedReward;

    private protected override bool Rewarded => true;

    private protected override void OnWatched(AdReward reward) => Sdk.Events.Raise(() => EarnedReward?.Invoke(reward));

    public override void Destroy()
    {
        base.Destroy();
        EarnedReward = null;
    }
}
