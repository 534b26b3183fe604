/*
 * Names the numbers that TransactionHistoryData.GetTransactionType parses from text and casts, so
 * renumbering a member changes which label is shown.
 */
namespace Lettrix.Game.Data.Records;

/// <summary>The kinds of wallet movement, numbered as the server sends them.</summary>
public enum TransactionType
{
    SPIN_WHEEL = 1,
    ADS = 2,
    WIN_CREDIT = 3,
    LOOSE_CREDIT = 4,
    LOGIN_BONUS = 5,
    REFERED_BY_SOMEONE = 6,
    REFERING_TO_OTHERS = 7,
    LEADERBOARD_REWARD = 8,
    DEBIT = 9,
    VANTACASH_DEBIT = 10,
    /// <summary>
    /// Redemption types return one fixed label before any server message is considered.
    /// </summary>
    REDEEM = 11,
    GAME_CANCELATION_REFUND = 12,
    VANTACASH_CONVERSION = 13,
    PROMOTIONAL_BONUS = 14,
    PV_REDEEM = 15,
    PLAYSTORE_REDEEM = 16,
    FEE_DEBIT = 17,
    TOURNAMENT_DEBIT = 18,
    TOURNAMENT_REFUND = 19,
    TOURNAMENT_CREDIT = 20,
    TOURNAMENT_HINT_AMOUNT = 21,
    BUY_THEME = 22,
}
