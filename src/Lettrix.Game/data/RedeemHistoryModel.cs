namespace Lettrix.Game.Data;

/// <summary>The player's voucher orders.</summary>
public sealed class RedeemHistoryModel
{
    public List<RedeemHistoryData>? response = [];
}
