namespace Lettrix.Game.Data.Records;

/// <summary>One row of a tournament leaderboard; -1 means not set.</summary>
public sealed class LB_Tournament_Item
{
    public string? userName;
    /// <summary>Milliseconds.</summary>
    public int bestTimeTaken = -1;
    public int rank = -1;
    public int winningAmount;
    public DateTime createdAt;
}
