using Lettrix.Game.Play;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.UI;
namespace Lettrix.Game.Data.Records;

/// <summary>The player's voucher orders.</summary>
public sealed class RedeemHistoryModel
{
    public List<RedeemHistoryData>? response = [];
}
