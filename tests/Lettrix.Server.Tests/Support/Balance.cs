namespace Lettrix.Server.Tests.Support;

/// <summary>A player's balance as the books check reads it.</summary>
public sealed record Balance(Guid PlayerId, long TotalCoins);
