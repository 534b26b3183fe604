namespace Lettrix.Game.Platform.Ads;

/// <summary>
/// A rewarded ad watched to its end: the reward the unit pays, and the network's signed receipt,
/// which the game's server checks before it credits anything.
/// </summary>
public sealed record AdReward(string Type, int Amount, string Receipt);
