namespace Lettrix.Game.Data;

/// <summary>Wrapper of a bare transaction array, under the key response.</summary>
public sealed class TransactionHistoryDB
{
    public TransactionHistoryData[]? response;
}
