namespace Lettrix.Game.Data.Records;

/// <summary>Wrapper of a bare leaderboard array, under the key leader_board.</summary>
public sealed class LeaderBoardDB
{
    public LeaderBoardData[]? leader_board;
}
