namespace Lettrix.Game.Contracts;

/// <summary>One interstitial slot. Its closed-callback runs once, on close, and is then cleared.</summary>
public interface IInterstitialAd
{
    Action? OnAdClosedCallback { get; set; }

    /// <summary>Callers that must go on either way check this first: an ad that is not loaded never calls back.</summary>
    bool IsLoaded { get; }
}
