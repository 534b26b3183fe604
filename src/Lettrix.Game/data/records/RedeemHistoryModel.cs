namespace Lettrix.Game.Data.Records;

/// <summary>The player's voucher orders.</summary>
public sealed class RedeemHistoryModel
{
    public List<RedeemHistoryData>? response = [];
}
