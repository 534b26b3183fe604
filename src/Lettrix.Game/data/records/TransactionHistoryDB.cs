namespace Lettrix.Game.Data.Records;

/// <summary>Wrapper of a bare transaction array, under the key response.</summary>
public sealed class TransactionHistoryDB
{
    public TransactionHistoryData[]? response;
}
