namespace Lettrix.Game.Data.Records;

/// <summary>One leaderboard row, or the player's own standing; -1 means not ranked.</summary>
public sealed class LeaderBoardData
{
    public string? _id;
    public int total_XP = -1;
    public string? name;
    public int rank = -1;
    public int dp;
}
