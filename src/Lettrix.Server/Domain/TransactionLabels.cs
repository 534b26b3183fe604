/*
 * Maps a wallet movement's type to the fixed English text shown for it in the transaction history.
 * It is a pure switch without state, and a type that has no arm throws instead of getting a vague
 * label.
 */
namespace Lettrix.Server.Domain;

/// <summary>What the transaction history calls each kind of movement when its row carries no message of its own.</summary>
public static class TransactionLabels
{
    /// <summary>
    /// A new TransactionType needs an arm here, or asking for its label throws
    /// ArgumentOutOfRangeException. Labels are not unique: the three redeem types share one, as do
    /// DEBIT and FEE_DEBIT, so a label cannot be turned back into its type.
    /// </summary>
    public static string Of(TransactionType type) => type switch
    {
        TransactionType.SPIN_WHEEL => "Spin Wheel Reward",
        TransactionType.ADS => "Watch Ad Reward",
        TransactionType.WIN_CREDIT => "Winning Amount",
        TransactionType.LOOSE_CREDIT => "Lose Amount",
        TransactionType.LOGIN_BONUS => "Login Bonus",
        TransactionType.REFERED_BY_SOMEONE => "Referred by someone Reward",
        TransactionType.REFERING_TO_OTHERS => "Referring to others Reward",
        TransactionType.LEADERBOARD_REWARD => "Leaderboard Reward",
        TransactionType.DEBIT => "Debit Amount",
        TransactionType.VANTACASH_DEBIT => "VantaCash Debit",
        TransactionType.REDEEM or TransactionType.PV_REDEEM or TransactionType.PLAYSTORE_REDEEM => "Redeem Amount",
        TransactionType.GAME_CANCELATION_REFUND => "Game Cancellation Refund",
        TransactionType.VANTACASH_CONVERSION => "VantaCash Conversion",
        TransactionType.PROMOTIONAL_BONUS => "Promotional Bonus",
        TransactionType.FEE_DEBIT => "Debit Amount",
        TransactionType.TOURNAMENT_DEBIT => "Tournament Played",
        TransactionType.TOURNAMENT_REFUND => "Tournament Refunded",
        TransactionType.TOURNAMENT_CREDIT => "Tournament Reward",
        TransactionType.TOURNAMENT_HINT_AMOUNT => "Tournament Hint Deduction",
        TransactionType.BUY_THEME => "Buy theme",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Not a kind of wallet movement."),
    };
}
