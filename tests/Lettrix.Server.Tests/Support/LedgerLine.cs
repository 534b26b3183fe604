using Lettrix.Server.Domain;

namespace Lettrix.Server.Tests.Support;

/// <summary>One ledger row as the books check reads it; <see cref="CoinType"/> 0 coins, 1 VantaCash.</summary>
public sealed record LedgerLine(Guid PlayerId, TransactionType Type, bool IsEarned, long Amount, long BalanceAfter, int CoinType = 0);
