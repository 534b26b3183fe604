namespace Lettrix.Game.Data.Records;

/// <summary>The level opened by the level-by-number call.</summary>
public sealed class CurrentLevelData
{
    public string? level_id;
    public bool is_opened;
    public bool is_played;
    public int theme;
    public int winning_xp;
    public int current_level_XP;
    public int next_level_XP;
    public Categories[]? categoryData;
}
