namespace Lettrix.Game.Contracts;

/// <summary>The redemption history, as the navigation closes it.</summary>
public interface IRedeemHistoryScreen
{
    /// <summary>Slides the history out and closes its details popup.</summary>
    void OnBack();
}
