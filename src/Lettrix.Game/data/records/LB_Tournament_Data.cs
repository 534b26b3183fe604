namespace Lettrix.Game.Data.Records;

/// <summary>A page of a tournament leaderboard.</summary>
public sealed class LB_Tournament_Data
{
    public List<LB_Tournament_Item>? leaderboard = [];
    public string? categoryName;
    public string? message;
    /// <summary>The player's own row.</summary>
    public LB_Tournament_Item? myData;
}
