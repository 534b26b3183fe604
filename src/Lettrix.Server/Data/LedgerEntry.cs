using Lettrix.Server.Domain;

namespace Lettrix.Server.Data;

/// <summary>One row of the transaction history; written in the same transaction as its balance change.</summary>
internal sealed class LedgerEntry
{
    public long Id { get; set; }
    public Guid PlayerId { get; set; }
    public bool IsEarned { get; set; }
    public long Amount { get; set; }
    public TransactionType TransactionType { get; set; }

    /// <summary>0 coins, 1 VantaCash.</summary>
    public int CoinType { get; set; }

    public long BalanceAfter { get; set; }
    public string InvoiceId { get; set; } = "";
    public string? Message { get; set; }
    public DateTime CreatedAt { get; set; }
}
