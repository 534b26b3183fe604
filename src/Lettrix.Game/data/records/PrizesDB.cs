namespace Lettrix.Game.Data.Records;

/// <summary>Wrapper of a bare prize array, under the key response.</summary>
public sealed class PrizesDB
{
    public LeaderBoardPrize[]? response;
}
