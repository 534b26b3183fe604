namespace Lettrix.Game.Data.Records;

/// <summary>One voucher order of the player.</summary>
public sealed class RedeemHistoryData
{
    public bool is_earned;
    public int ammount;
    public string? _id;
    public string? user_id;
    public int wallet_amt;
    /// <summary>What the history screen sends as orderId of the voucher-details call.</summary>
    public string? message;
    public string? orderId;
    public DateTime transaction_date_time;
    public int coin_type;
    public int transaction_type;
    public string? status;
    public string? image;
    public string? title;
    public string? invoice_id;
    public string? expiry_date;
}
