namespace Lettrix.Game.Contracts;

/// <summary>The voucher order screen (the second redeem page), as the navigation closes it.</summary>
public interface IRedeemVoucherScreen
{
    /// <summary>Empties the order form for the next voucher.</summary>
    void ResetData();
}
