using Lettrix.Game.Play;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.UI;
namespace Lettrix.Game.Data.Records;

/// <summary>Wrapper of a bare transaction array, under the key response.</summary>
public sealed class TransactionHistoryDB
{
    public TransactionHistoryData[]? response;
}
