namespace Lettrix.Game.Data;

/// <summary>One wallet transaction.</summary>
public sealed class TransactionHistoryData
{
    /// <summary>A credit rather than a debit.</summary>
    public bool is_earned;
    public float ammount;
    /// <summary>The decimal number of a transaction type, as text.</summary>
    public string? transaction_type;
    /// <summary>0 coins, 1 VantaCash.</summary>
    public int coin_type;
    public string? transaction_date_time;
    public string? invoice_id;
    public string? message;
}
