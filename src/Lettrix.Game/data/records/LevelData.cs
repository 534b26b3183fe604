/*
 * Describes a level's board, XP figures and progress, with field names serving as the JSON keys in
 * RecordJson.
 */
namespace Lettrix.Game.Data.Records;

/// <summary>One level of the level map.</summary>
public sealed class LevelData
{
    public string? _id;
    public int level_no;
    public int row_count;
    public int column_count;
    public int total_XP;
    /// <summary>
    /// Stays -1 when the key is missing or null, so 0 remains a distinct value.
    /// </summary>
    public int next_total_XP = -1;
    public int earned_total_XP;
    public int word_count;
    public int theme;
    public int min_length;
    public int max_length;
    public bool is_opened;
    public bool is_played;
    /// <summary>
    /// Text: a bare JSON number here fails the whole read.
    /// </summary>
    public string? high_record;
    public string? total_star;
    public bool theme_change;
    public int played_categories;
    public int all_categories;
    public int total_coins;
    public CatDetails[]? category_details;
    public string[]? category_id;
}
