namespace Lettrix.Game.Platform.Ads;

/// <summary>An ad the network filled: its ticket, look, running time and, for a rewarded ad, its reward.</summary>
internal sealed record LoadedAd(string AdId, string Token, AdCreative Creative, TimeSpan Duration, string? RewardType, int RewardAmount);
