using System.Globalization;

namespace Lettrix.Game.Data.Records;

/// <summary>One wallet transaction.</summary>
public sealed class TransactionHistoryData
{
    public const string RedeemLabel = "Redeem Amount";
    public const string UnknownLabel = "None";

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

    private static readonly Dictionary<TransactionType, string> Labels = new()
    {
        [TransactionType.SPIN_WHEEL] = "Spin Wheel Reward",
        [TransactionType.ADS] = "Watch Ad Reward",
        [TransactionType.WIN_CREDIT] = "Winning Amount",
        [TransactionType.LOOSE_CREDIT] = "Lose Amount",
        [TransactionType.LOGIN_BONUS] = "Login Bonus",
        [TransactionType.REFERED_BY_SOMEONE] = "Referred by someone Reward",
        [TransactionType.REFERING_TO_OTHERS] = "Referring to others Reward",
        [TransactionType.LEADERBOARD_REWARD] = "Leaderboard Reward",
        [TransactionType.DEBIT] = "Debit Amount",
        [TransactionType.VANTACASH_DEBIT] = "VantaCash Debit",
        [TransactionType.GAME_CANCELATION_REFUND] = "Game Cancellation Refund",
        [TransactionType.VANTACASH_CONVERSION] = "VantaCash Conversion",
        [TransactionType.PROMOTIONAL_BONUS] = "Promotional Bonus",
        [TransactionType.FEE_DEBIT] = "Debit Amount",
        [TransactionType.TOURNAMENT_DEBIT] = "Tournament Played",
        [TransactionType.TOURNAMENT_REFUND] = "Tournament Refunded",
        [TransactionType.TOURNAMENT_CREDIT] = "Tournament Reward",
        [TransactionType.TOURNAMENT_HINT_AMOUNT] = "Tournament Hint Deduction",
        [TransactionType.BUY_THEME] = "Buy theme",
    };

    /// <summary>
    /// What the history shows for this movement: "Redeem Amount" for every redemption, the
    /// server's own message or the type's label for the other known types, "None" for an unknown
    /// number, and a type that is not a number as it came.
    /// </summary>
    public string GetTransactionType()
    {
        if (!int.TryParse(transaction_type, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)) return transaction_type ?? "";
        var type = (TransactionType)number;
        if (type is TransactionType.REDEEM or TransactionType.PV_REDEEM or TransactionType.PLAYSTORE_REDEEM) return RedeemLabel;
        return Labels.TryGetValue(type, out var label) ? message ?? label : UnknownLabel;
    }
}
