namespace Lettrix.Server.Tests.Support;

/// <summary>A player's balances as the books check reads them.</summary>
public sealed record Balance(Guid PlayerId, long TotalCoins, long VantaCoins = 0);
