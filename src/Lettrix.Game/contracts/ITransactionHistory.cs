namespace Lettrix.Game.Contracts;

/// <summary>The transaction history screen, as the navigation closes it.</summary>
public interface ITransactionHistory
{
    /// <summary>Destroys the listed entries.</summary>
    void ClearData();
}
