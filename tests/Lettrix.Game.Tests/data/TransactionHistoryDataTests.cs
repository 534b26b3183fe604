/*
 * Checks how a history entry gets its title: the theory feeds a type and a message, both strings,
 * into GetTransactionType and compares the text.
 */
using Lettrix.Game.Data.Records;

namespace Lettrix.Game.Tests.Data;

public sealed class TransactionHistoryDataTests
{
    /// <summary>
    /// Types 11, 15 and 16 share one title whatever the message says, while type 1 prefers its
    /// message and falls back to a fixed title on null. The numbers 0, 23 and -3 give "None";
    /// "bonus" and "3.5" come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("11", "Voucher #42", "Redeem Amount")]
    [InlineData("15", null, "Redeem Amount")]
    [InlineData("16", "Play Store card", "Redeem Amount")]
    [InlineData("1", null, "Spin Wheel Reward")]
    [InlineData("1", "Spin prize", "Spin prize")]
    [InlineData("5", null, "Login Bonus")]
    [InlineData("17", null, "Debit Amount")]
    [InlineData("22", null, "Buy theme")]
    [InlineData("18", "Tournament: Capitals", "Tournament: Capitals")]
    [InlineData("0", "ignored", "None")]
    [InlineData("23", null, "None")]
    [InlineData("-3", null, "None")]
    [InlineData("bonus", "ignored", "bonus")]
    [InlineData("3.5", "ignored", "3.5")]
    [InlineData(null, "ignored", "")]
    public void A_transaction_is_titled_by_its_kind_redemptions_alike_and_the_server_message_otherwise(string? type, string? message, string title) =>
        Assert.Equal(title, new TransactionHistoryData { transaction_type = type, message = message }.GetTransactionType());
}
