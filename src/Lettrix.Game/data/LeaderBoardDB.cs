namespace Lettrix.Game.Data;

/// <summary>Wrapper of a bare leaderboard array, under the key leader_board.</summary>
public sealed class LeaderBoardDB
{
    public LeaderBoardData[]? leader_board;
}
