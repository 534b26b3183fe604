namespace Lettrix.Server.Domain;

/// <summary>Which movements the transaction history lists, numbered as the client's filter sends them.</summary>
public enum HistoryFilter
{
    Coins = 0,
    VantaCoins = 1,
    All = 2,
}
