using Lettrix.Game.Play;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.UI;
namespace Lettrix.Game.Contracts;

/// <summary>The voucher order screen (the second redeem page), as the navigation closes it.</summary>
public interface IRedeemVoucherScreen
{
    /// <summary>Empties the order form for the next voucher.</summary>
    void ResetData();
}
