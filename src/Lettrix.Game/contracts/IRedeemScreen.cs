namespace Lettrix.Game.Contracts;

/// <summary>The voucher catalogue (the first redeem page), as the navigation reaches it.</summary>
public interface IRedeemScreen
{
    /// <summary>Slides the catalogue and its history out and closes the coin conversion.</summary>
    void OnGuestLoginBack();
}
