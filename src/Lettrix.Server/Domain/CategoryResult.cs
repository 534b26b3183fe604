namespace Lettrix.Server.Domain;

/// <summary>A player's best in one category of one level.</summary>
public sealed record CategoryResult(string CategoryId, int BestStar, int BestTimeMs, int BestXp);
