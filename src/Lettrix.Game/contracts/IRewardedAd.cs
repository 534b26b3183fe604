namespace Lettrix.Game.Contracts;

/// <summary>One rewarded-ad slot: its callbacks stay until replaced.</summary>
public interface IRewardedAd
{
    Action? OnUserEarnedRewardCallback { get; set; }

    /// <summary>Runs instead of the "not loaded" alert when a show finds no ad.</summary>
    Action? OnAdNotLoaded { get => null; set { } }

    bool IsAdLoaded() => false;

    /// <summary>
    /// The network's signed receipt for the last reward this slot earned, handed out once: the
    /// game server pays an ad reward only against it.
    /// </summary>
    string? TakeReceipt() => null;
}
