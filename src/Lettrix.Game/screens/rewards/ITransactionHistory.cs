namespace Lettrix.Game.Screens.Rewards;

/// <summary>The transaction history screen, as the navigation closes it.</summary>
public interface ITransactionHistory
{
    /// <summary>Destroys the listed entries.</summary>
    void ClearData();
}
