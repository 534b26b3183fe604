namespace Lettrix.Server.Domain;

/// <summary>What a player has used of today's allowances.</summary>
public readonly record struct DailyUse(int FreeSpins, int PaidSpins, int AdsWatched);
