using Lettrix.Game.Play;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.UI;
namespace Lettrix.Game.Contracts;

/// <summary>The transaction history screen, as the navigation closes it.</summary>
public interface ITransactionHistory
{
    /// <summary>Destroys the listed entries.</summary>
    void ClearData();
}
