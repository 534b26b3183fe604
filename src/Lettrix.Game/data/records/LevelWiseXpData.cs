namespace Lettrix.Game.Data.Records;

/// <summary>XP the player has won on one level.</summary>
public sealed class LevelWiseXpData
{
    public string? _id;
    public int level_no;
    public int totalXp;
}
