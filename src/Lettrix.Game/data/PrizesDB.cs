namespace Lettrix.Game.Data;

/// <summary>Wrapper of a bare prize array, under the key response.</summary>
public sealed class PrizesDB
{
    public LeaderBoardPrize[]? response;
}
