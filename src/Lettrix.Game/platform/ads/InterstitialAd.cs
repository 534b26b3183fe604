namespace Lettrix.Game.Platform.Ads;

/// <summary>A full-screen ad between two moments of the game; it can be closed once its time has run.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdNetworkSdk sdk, string unitId) : base(sdk, unitId, "interstitial")
    {
    }

    private protected override bool Rewarded => false;
}
